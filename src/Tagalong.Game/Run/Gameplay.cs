using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The run controller: owns one run from set-up to win or loss. The run states receive it.</summary>
public sealed class Gameplay : Component
{
}
