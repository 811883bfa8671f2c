/*
 * Exercises a single baby outside any level: its animation choice by height, its scale pop and the
 * gem it carries. MakeBaby builds the baby under a live GameTestHost, so each test creates the
 * host first and then steps frames wherever an effect needs time.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Baby;

namespace Tagalong.Game.Tests;

public class BabyTests
{
    private static Baby MakeBaby()
    {
        var n = new Node("baby");
        var baby = n.AddComponent<Baby>();
        // The figure has to hang under the node before Init, after which the tests read Model, its
        // Animator and Neck.
        Node.Instantiate(GameplayScene.PlainFigure(), n, false);
        baby.Init();
        return baby;
    }

    [Fact]
    public void Height_sequence_picks_jump_fly_and_running_only_on_changes()
    {
        using var t = new GameTestHost();
        var baby = MakeBaby();
        var animator = baby.Model!.Animator!;
        var seen = new List<BabyTrigger>();
        foreach (var h in new[] { 0f, 0.5f, 1f, 6f, 6f, 0.5f })
        {
            baby.UpdateGroundDistance(h);
            seen.Add(baby.State);
        }
        // idle at 0 and not rising switches to running; then jump, fly, fly held, running again
        Assert.Equal(new[] { BabyTrigger.Running, BabyTrigger.Running, BabyTrigger.Jump, BabyTrigger.Fly, BabyTrigger.Fly, BabyTrigger.Running }, seen);
        // Six heights give four triggers: running at 0, jump at 1, fly at the first 6 and running
        // at the last 0.5. The repeated states send none.
        Assert.Equal(4, animator.TriggerCount);
        baby.SwitchAnimation(BabyTrigger.Running);
        Assert.Equal(4, animator.TriggerCount); // already current: nothing sent
        Assert.Equal("Running", animator.CurrentState);
    }

    [Fact]
    public void Pop_restarts_from_the_rest_scale_and_ends_there()
    {
        using var t = new GameTestHost();
        var baby = MakeBaby();
        var model = baby.Model!.Node;
        baby.Scale(1.25f, 0.065f);
        t.Frames(3);
        // Three frames are about 0.05 seconds, still inside the 0.065 given, so the second call
        // interrupts a pop under way.
        Assert.True(model.LocalScale.X > 1.05f);
        baby.Scale(1.25f, 0.065f); // cut off: starts growing from rest again
        t.Frames(1);
        Assert.True(model.LocalScale.X <= 1.25f);
        t.Frames(20);
        // The comparison is exact: the pop must finish on the rest scale itself, with no drift
        // left by the interrupted one.
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void Gem_is_carried_on_the_neck_until_destroyed()
    {
        using var t = new GameTestHost();
        var baby = MakeBaby();
        Assert.False(baby.HoldingGem);
        var gem = new Node("gem") { Position = new Vector3(1, 2, 3) };
        baby.CatchGem(gem);
        Assert.True(baby.HoldingGem);
        Assert.Same(baby.Neck, gem.Parent);
        // Reparenting keeps the world position, so the gem does not jump when caught.
        Assert.Equal(new Vector3(1, 2, 3), gem.Position);
        Node.Destroy(gem);
        t.Frames(1);
        Assert.False(baby.HoldingGem);
    }
}
