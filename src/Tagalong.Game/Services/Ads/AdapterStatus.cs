namespace Tagalong.Game;

public enum AdapterState { NotReady, Ready }

/// <summary>One mediation adapter as reported by initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description);
