namespace Tagalong.Engine;

/// <summary>What a player can bind keys and gamepad buttons to.</summary>
public enum InputAction
{
    SteerLeft, SteerRight, Jump, Pause, Confirm, Back,
    Count,
}
