using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class BabyPoolTests
{
    // a straight road with baby gates far ahead, so the run has spare babies for them
    private static Level GatedLevel(int gates)
    {
        var level = RunFixture.LevelTemplate(3, 600);
        for (int i = 0; i < gates; i++)
        {
            var gate = new Node("Gate" + i, level.Node) { LocalPosition = new Vector3(0, 0, 590) };
            gate.AddComponent<BabyElement>();
        }
        return level;
    }

    private static void Poses(Node n, List<(string, Matrix4x4, bool)> into)
    {
        into.Add((n.Name, n.LocalToWorld, n.ActiveInHierarchy));
        for (int i = 0; i < n.ChildCount; i++) Poses(n.GetChild(i), into);
    }

    /// <summary>Three joins a few frames apart, then half a second of running; the joined babies' trees.</summary>
    private static List<(string, Matrix4x4, bool)> JoinThree(bool fromSpares, out Character c)
    {
        using var t = new GameTestHost();
        var g = RunFixture.Start(t, GatedLevel(4));
        c = g.Character!;
        if (!fromSpares) c.DropSpareBabies();
        Assert.Equal(fromSpares ? 4 : 0, c.SpareBabies);
        g.Play();
        t.Frames(10);
        for (int i = 0; i < 3; i++)
        {
            c.Increase(true);
            t.Frames(7);
        }
        t.Frames(30);
        Assert.Equal(fromSpares ? 1 : 0, c.SpareBabies);
        var poses = new List<(string, Matrix4x4, bool)>();
        for (int i = 3; i < c.Babies.Count; i++)
        {
            Assert.Equal(Baby.BabyTrigger.Running, c.Babies[i].State);
            Assert.Equal(c.LeaderBaby.Model!.MainColor, c.Babies[i].Model!.MainColor);
            Poses(c.Babies[i].Node, poses);
        }
        return poses;
    }

    [Fact]
    public void A_join_from_the_spares_equals_a_fresh_copy_of_the_leader()
    {
        var spare = JoinThree(true, out var a);
        var fresh = JoinThree(false, out var b);
        Assert.Equal(6, a.Babies.Count);
        Assert.Equal(fresh.Count, spare.Count);
        Assert.Equal(a.Babies[5].Node.Name, b.Babies[5].Node.Name);
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.Equal(fresh[i].Item1, spare[i].Item1);
            Assert.Equal(fresh[i].Item3, spare[i].Item3);
            var (f, s) = (fresh[i].Item2, spare[i].Item2);
            for (int k = 0; k < 16; k++)
                Assert.True(MathF.Abs(f[k / 4, k % 4] - s[k / 4, k % 4]) <= 1e-4f, $"{fresh[i].Item1}: {f} vs {s}");
        }
    }

    [Fact]
    public void After_a_skin_change_the_spares_wear_the_new_skin()
    {
        using var t = new GameTestHost();
        // a skin model of its own, told apart by its name
        var red = Node.CreateTemplate("RedFigure");
        red.AddComponent<SkinModel>();
        t.Host.Resources.Register(PlayerSkin.BoxerRed + "Model", red);
        var g = RunFixture.Start(t, GatedLevel(2));
        var c = g.Character!;
        Profile.Instance!.CurrentSkin = PlayerSkin.BoxerRed;
        c.RefreshCharParticle(); // the shop closing
        Assert.Equal("RedFigure", c.LeaderBaby.Model!.Node.Name);
        Assert.Equal(2, c.SpareBabies);
        g.Play();
        c.Increase(true);
        t.Frames(5);
        Assert.Equal(1, c.SpareBabies);
        var joined = c.Babies[^1];
        Assert.Equal("RedFigure", joined.Model!.Node.Name);
        Assert.True(joined.Model.Node.ActiveInHierarchy);
        // the authored figure comes along hidden, as in the leader
        var models = joined.Node.GetComponentsInChildren<SkinModel>(true);
        Assert.Equal(2, models.Count);
        Assert.Single(models, m => m.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Joins_through_the_gates_allocate_nothing_once_warm()
    {
        // the gates are used up, so a stretch a collection spoiled is run again from the start
        Assert.Equal(0, ThreadAllocation.Rerun(WarmJoins));
    }

    private static ThreadAllocation.Window WarmJoins()
    {
        using var t = new GameTestHost();
        Tagalong.Content.GameContent.AttachResources(t.Host); // the join's sounds
        var g = RunFixture.Start(t, GatedLevel(16));
        var c = g.Character!;
        var gates = g.Level!.Node.GetComponentsInChildren<BabyElement>(true);
        Assert.Equal(16, c.SpareBabies);
        g.Play();
        t.Frames(10);
        // joins in quick succession, their pop waves, head effects and the effects' returns to the pool
        void Joins(int from)
        {
            for (int i = from; i < from + 8; i++)
            {
                gates[i].OnHit(c.Babies[0].Node);
                t.Frames(i % 2 == 0 ? 3 : 20);
            }
            t.Frames(240);
        }
        Joins(0); // warm-up: the effect pools grow to what this pace needs
        var w = ThreadAllocation.Measure(() => Joins(8));
        Assert.Equal(19, c.Babies.Count);
        Assert.Equal(0, c.SpareBabies);
        return w;
    }
}
