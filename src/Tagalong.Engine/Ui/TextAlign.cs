/*
 * Horizontal and vertical text alignment, which UiSystem copies into text UiDrawItems.
 */
namespace Tagalong.Engine;

public enum TextAlign { Left, Center, Right }

public enum TextVAlign { Top, Middle, Bottom }
