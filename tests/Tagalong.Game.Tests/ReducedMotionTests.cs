using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Xunit;

namespace Tagalong.Game.Tests;

public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_leaves_out_the_head_puff_the_burst_and_the_chain_pop_but_keeps_the_feedback(bool reduced)
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        RunFixture.RegisterLevel(t.Host, 1, RunFixture.LevelTemplate(3, 300f));
        var g = GameplayScene.Build(GameScenes.Parts());
        t.Frames(1);
        t.Host.Access.ReducedMotion = reduced;
        g.Play();
        t.Frames(5);
        var c = g.Character!;
        var feedback = (HapticFeedback)Haptics.Current;
        int light = feedback.Count(HapticKind.Light);
        var model = c.Babies[0].Model!.Node;
        float rest = model.LocalScale.X;
        c.Increase(true);
        float largest = 0f;
        int puffs = 0;
        for (int i = 0; i < 20; i++)
        {
            t.Frames(1);
            largest = MathF.Max(largest, model.LocalScale.X / rest);
            puffs = Math.Max(puffs, CoolPool.Instance!.GetPool(Character.INCREASE_ANIMATION_TAG)!.Count(n => n.ActiveSelf));
        }
        Assert.Equal(reduced ? 0 : 1, puffs);
        c.Decrease();
        t.Frames(1);
        int bursts = CoolPool.Instance!.GetPool(Character.EXPLODE_BABY_TAG)!.Count(n => n.ActiveSelf);
        Assert.Equal(reduced ? 0 : 1, bursts);
        Assert.Equal(!reduced, largest > 1.05f);
        Assert.Equal(light + 2, feedback.Count(HapticKind.Light)); // the join and the loss
        Assert.Equal(reduced ? Ease.OutQuad : Ease.OutBack, Motion.Pop);
    }
}
