/*
 * Checks the elements that speed up the run or make the character jump. Each test builds a run
 * through ElementFixture, starts it with Play, places its elements and calls their OnHit directly,
 * so no collision has to be steered. Time passes through Frames, at 60 frames a second, and the
 * results are read from the run's speed, the Jumping flag, the tweens and the list of played
 * sounds.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Tests.ElementFixture;

namespace Tagalong.Game.Tests;

public class BoosterTests
{
    [Fact]
    public void A_speed_pad_acts_once_and_the_first_boost_to_end_brings_the_speed_back()
    {
        using var t = new GameTestHost();
        var g = Run(t, roadLength: 600f);
        g.Play();
        var first = Place<SpeedUp>(ElementTemplates.SpeedPad());
        var second = Place<SpeedUp>(ElementTemplates.SpeedPad());
        first.OnHit(BabyAt(0));
        Assert.Equal(17f, g.Speed, 3);
        Assert.All(first.Node.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
        Assert.Contains(second.Node.GetComponentsInChildren<Collider>(true), c => c.Enabled);
        Assert.Equal(1, Plays(t.Host, "DM-CGS-15"));
        // 120 + 185 = 305 frames put the check 5.08 s after the first hit but 3.08 s after the
        // second. A speed of 10 there shows that the end of one boost also cuts the other short.
        t.Frames(120);
        second.OnHit(BabyAt(0));
        t.Frames(185); // the first boost's five seconds are over, the second's not
        Assert.Equal(10f, g.Speed, 3);
    }

    [Fact]
    public void Springs_and_kickers_start_one_jump_and_the_mega_kicker_does_nothing()
    {
        using var t = new GameTestHost();
        var g = Run(t);
        g.Play();
        var c = g.Character!;
        var spring = Place<Springs>(ElementTemplates.Springs());
        var kicker = Place<Kicker>(ElementTemplates.Kicker());
        var mega = Place<MegaKicker>(ElementTemplates.MegaKicker());

        mega.OnHit(BabyAt(0));
        Assert.False(c.Jumping);
        spring.OnHit(BabyAt(0));
        Assert.True(c.Jumping);
        t.Frames(3);
        spring.OnHit(BabyAt(0)); // still over it: the top is sent up again, no second jump
        kicker.OnHit(BabyAt(0));
        t.Frames(10);
        Assert.Equal(0.5f, spring.model!.LocalPosition.Y, 3);
        Assert.Equal(1, Plays(t.Host, "DM-CGS-47"));
        t.Frames(60);
        Assert.False(c.Jumping);
        Assert.Equal(0.5f, spring.model.LocalPosition.Y, 3); // never lowered
        Assert.False(Tweens.IsTweening(spring.model));
        spring.OnHit(BabyAt(0)); // the top is up: its tween starts again all the same
        Assert.True(Tweens.IsTweening(spring.model));
        Assert.True(c.Jumping);
        t.Frames(10);
        Assert.Equal(0.5f, spring.model.LocalPosition.Y, 3);
        // The spring's jump has to end first, since a kicker hit in mid-jump starts nothing. The
        // three sounds counted below are then two spring jumps and one kicker jump.
        t.Frames(60);
        kicker.OnHit(BabyAt(0));
        Assert.True(c.Jumping);
        Assert.Equal(3, Plays(t.Host, "DM-CGS-47"));
    }
}
