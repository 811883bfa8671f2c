using Tagalong.Content;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class AuthoredLevelTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 5).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Authored_level_loads_chained_and_is_won_headless(int n)
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        Profile.Instance!.Level = n;
        var g = GameplayScene.Build(new GameplaySceneParts());
        t.Frames(1);
        var level = g.Level;
        Assert.NotNull(level);
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Levels/"));
        Assert.InRange(level!.SnakeLength, 3, 5);
        Assert.True(level.levelParts.Length >= 3);
        for (int i = 1; i < level.levelParts.Length; i++)
        {
            // each part starts where the previous one ends
            var prev = level.levelParts[i - 1];
            GameTestHost.Near(prev.EndPoint, level.levelParts[i].Node.Position, 1e-3f);
            Assert.Same(prev, level.levelParts[i].Backward);
        }
        Assert.True(RunFixture.PlayUntilOver(t, g));
        Assert.Equal(Gameplay.GameState.Win, g.States.CurrentStateKey);
    }
}
