namespace Tagalong.Content;

/// <summary>The eight animations a figure can play; the names match the animator triggers.</summary>
public enum FigureState
{
    Idle = 0,
    Running = 1,
    RunningCarry = 2,
    Fly = 3,
    Jump = 4,
    Win = 5,
    Dancing = 6,
    Fall = 7,
}
