/*
 * Runs pickups against a live game: balloons touched directly through OnHit, a gate, gems and a
 * key laid on the road and run over under keyboard steering, and a baby gate dressed for the worn
 * skin. Each test owns a GameTestHost and builds its run or element with the ElementFixture
 * helpers. Balloon tests start play and run two frames before BalloonAtHead, which reads the
 * head's current position. Multiplier, profile and pool are reached through statics, so the checks
 * read whatever state the latest run left there.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Tests.ElementFixture;

namespace Tagalong.Game.Tests;

public class PickupTests
{
    /// <summary>A balloon whose centre is <paramref name="off"/> to the side of the catch point above the head.</summary>
    private static BonusCoinElement BalloonAtHead(Character c, float off)
    {
        var probe = c.Head.TransformPoint(new Vector3(0, 0.5f, 0));
        // A balloon's node sits BalloonCenterHeight below its body, so the wanted centre is
        // lowered by that much to get the node's place.
        var at = probe + new Vector3(off, -ElementModels.BalloonCenterHeight, 0);
        var balloon = Place<BonusCoinElement>(ElementTemplates.Balloon(), at);
        balloon.Node.SetActive(true);
        return balloon;
    }

    /// <summary>
    /// A chain without followers has only its leader to touch with, which is what the "caught
    /// alone" case relies on.
    /// </summary>
    private static Node Toucher(Character c) => c.Babies.Count > 0 ? c.Babies[0].Node : c.LeaderBaby.Node;

    // case → multiplier after, gems after, landed, colliders left on, babies released
    [Theory]
    [InlineData("caught", 2, 10, false, false, 1)]
    [InlineData("missed", 1, 0, true, false, 0)]
    [InlineData("after landing", 1, 0, true, true, 0)]
    [InlineData("caught alone", 2, 10, true, false, 0)]
    public void A_balloon_touch_pays_and_releases_when_caught_and_lands_otherwise(
        string path, int xCount, int gems, bool landed, bool collidersOn, int released)
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: path == "caught alone" ? 0 : 3);
        g.Play();
        t.Frames(2);
        var c = g.Character!;
        // Landing first turns the same near touch into one without effect: multiplier 1, no gems,
        // colliders still on.
        if (path == "after landing") g.Land();
        // 1.6 to the side counts as a miss and 0.2 as a catch; the exact limit between them is not
        // pinned here.
        var balloon = BalloonAtHead(c, path == "missed" ? 1.6f : 0.2f);
        var toucher = Toucher(c);
        balloon.OnHit(toucher);

        Assert.Equal(xCount, BonusCoinElement.XCount);
        Assert.Equal(gems, g.EarnedGem);
        Assert.Equal(landed, g.Finished);
        Assert.Equal(released, c.FreeBabies.Count);
        Assert.All(balloon.Node.GetComponentsInChildren<Collider>(true), col => Assert.Equal(collidersOn, col.Enabled));
        var baby = toucher.GetComponent<Baby>()!;
        // No baby takes part after landing, so the carrying and hiding checks below are for the
        // other three cases.
        if (path == "after landing") return;
        Assert.Equal(Baby.BabyTrigger.RunningCarry, baby.State);
        // The 10 gems of a catch tell both caught cases from the miss, where the baby carries too
        // but holds no gem.
        bool caught = gems > 0;
        Assert.Equal(caught, baby.HoldingGem);
        Assert.Equal(!caught, balloon.balloonRender!.Node.ActiveSelf);
        Assert.Equal(!caught, balloon.textMesh!.Node.ActiveInHierarchy); // the label goes with the body
        if (path == "caught alone") Assert.Same(c.LeaderBaby, baby); // the leader itself takes the gem
    }

    [Fact]
    public void Three_balloons_caught_in_a_row_raise_the_multiplier_to_four_and_pay_thirty()
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: 5);
        g.Play();
        t.Frames(2);
        var c = g.Character!;
        var released = new List<Baby>();
        for (int i = 0; i < 3; i++)
        {
            // Read anew on each pass, because a catch releases the baby that touched and the next
            // one moves to the front.
            var baby = c.Babies[0];
            BalloonAtHead(c, 0f).OnHit(baby.Node);
            released.Add(baby);
        }
        // The multiplier goes 1, 2, 3, 4 while each catch pays a flat 10, so the gems come to 30
        // and are not multiplied.
        Assert.Equal(4, BonusCoinElement.XCount);
        Assert.Equal(30, g.EarnedGem);
        Assert.Equal(released, c.FreeBabies);
        Assert.Equal(2, c.Babies.Count);
        // Length counts the leader as well: 5 babies less 3 released leaves 2, plus the leader
        // makes 3.
        Assert.Equal(3, c.Length);
        Assert.False(g.Finished);
        var start = released[0].Node.LocalPosition;
        t.Frames(300); // each released baby drifts 15 to a side and 10 down in the runner's frame
        var end = released[0].Node.LocalPosition;
        Assert.Same(c.Node, released[0].Node.Parent);
        Assert.Equal(15f, MathF.Abs(end.X - start.X), 2);
        Assert.Equal(-10f, end.Y - start.Y, 2);
    }

    [Fact]
    public void Gate_gem_and_key_in_their_lanes_act_once_each_when_the_head_runs_through_them()
    {
        using var t = new GameTestHost();
        var g = Run(t, babies: 2);
        var road = g.Level!.levelParts[0].Node;
        // Lays a copy of the template on the road, at distance at and lane offset x. The lane is
        // applied before the distance, and lastPosition is set to -1, unlike any distance used
        // here, before UpdatePosition runs.
        Element Lay(Node template, float at, float x)
        {
            var node = Node.Instantiate(template, road, false);
            node.GetComponent<ElementLane>()!.x = x;
            node.GetComponent<ElementLane>()!.Apply();
            var e = node.GetComponent<Element>()!;
            e.SetPosition(at);
            e.lastPosition = -1f;
            e.UpdatePosition();
            e.Init();
            return e;
        }
        var gate = Lay(ElementTemplates.BabyGate(), 20f, 2f);
        var gem = Lay(ElementTemplates.Gem(), 30f, 2f);
        var key = Lay(ElementTemplates.Key(), 40f, -2f);
        // By distance 45 the runner has steered left for the key, so this gem in the right lane
        // must stay untouched.
        var missed = Lay(ElementTemplates.Gem(), 45f, 2f);
        int keys = Profile.Instance!.KeyAmount;
        g.Play();
        var c = g.Character!;
        // Holds the key until the lane is reached or 600 frames have passed, then lets go so that
        // the next steer starts with no key down.
        void SteerTo(Key key, Func<bool> there)
        {
            t.Host.Input.SetKey(key, true);
            t.Host.RunUntil(there, 600);
            t.Host.Input.SetKey(key, false);
        }
        SteerTo(Key.Right, () => c.LaneTime >= 2f);
        // The gem at 30 has to be behind before steering left, which leaves about 8 units to cross
        // over to the key at 40.
        t.Host.RunUntil(() => g.Level.TravelDistance > 32f, 600);
        SteerTo(Key.Left, () => c.LaneTime <= -2f);
        t.Host.RunUntil(() => g.Level.TravelDistance > 50f, 600);

        Assert.Equal(3, g.Character!.Babies.Count);
        Assert.Equal(1, g.EarnedGem);
        Assert.Equal(keys + 1, Profile.Instance.KeyAmount);
        Assert.All(new[] { gate, gem, key }, e => Assert.False(e.Node.ActiveSelf));
        Assert.True(missed.Node.ActiveSelf);
        // the collect effects stay on show under the pool
        var fx = ((CoinElement)gem).earnCoinFx!;
        Assert.True(fx.ActiveSelf);
        Assert.Same(CoolPool.Instance!.Node, fx.Parent);
        Assert.Equal(1, Plays(t.Host, "gem"));
        Assert.Equal(1, Plays(t.Host, "DM-CGS-45"));
    }

    [Theory]
    [InlineData(PlayerSkin.Bandit)]
    [InlineData(PlayerSkin.BoxerRed)]
    public void A_baby_gate_shows_the_worn_skin_and_keeps_its_own_figure_for_the_first(PlayerSkin skin)
    {
        using var t = new GameTestHost();
        Run(t);
        Profile.Instance!.CurrentSkin = skin;
        var gate = Place<BabyElement>(ElementTemplates.BabyGate());
        // Taken before the first frame, so that identity can later tell whether the gate kept this
        // figure or put another in its place.
        var authored = gate.Node.GetComponentInChildren<SkinModel>();
        t.Frames(1); // the gate dresses before its first frame
        var shown = gate.Node.GetComponentsInChildren<SkinModel>().Where(m => m.Node.ActiveInHierarchy).ToList();
        var figure = Assert.Single(shown);
        // Compares two truths: the Bandit must show the authored figure itself, another skin must
        // show a different one.
        Assert.Equal(skin == PlayerSkin.Bandit, figure == authored);
        Assert.Same(gate.model, figure.Node.Parent);
        Assert.All(figure.Node.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(10, r.Node.Layer));
    }
}
