namespace Tagalong.Game;

/// <summary>What a rewarded advertisement grants once it has been watched.</summary>
public readonly record struct Reward(string Type, double Amount);
