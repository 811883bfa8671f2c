using Tagalong.Content;
using Tagalong.Engine;

namespace Tagalong.Scenes;

/// <summary>Keeps a drop-shadow text showing what its main text shows, at its size.</summary>
internal sealed class TextShadow : Component
{
    private readonly List<(UiText Main, UiText Shadow)> pairs = new();

    public void Bind(UiText main, UiText shadow) => pairs.Add((main, shadow));

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var (main, shadow) = pairs[i];
            if (!ReferenceEquals(shadow.Text, main.Text)) shadow.Text = main.Text;
            if (shadow.FontSize != main.FontSize) shadow.FontSize = main.FontSize;
        }
    }
}
