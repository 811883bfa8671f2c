/*
 * Checks how flights and finish lines lay out and drive the elements below them. CourseRun builds
 * a four-part level in code, registers it as level 1 and builds the gameplay scene from it; the
 * tests then pick their part from levelParts by index, 1 for the flight and 3 for the finish.
 * Expected places are worked out from the part's own GetPointAtTime, turned into its local space,
 * so they follow the arc whatever its shape. The last test uses a plain run and a separate
 * FinishLinePlus instead.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Tests.ElementFixture;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

/// <summary>Flight sections and finish lines.</summary>
public class CourseTests
{
    /// <summary>
    /// Fewer colours than the seven balloons, so that the colours have to start over: balloon 3 is
    /// red again.
    /// </summary>
    private static readonly Color[] Three = { new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1) };

    /// <summary>Road, flight over five gems, road, finish line of seven balloons (length 100, start 25, spacing 5).</summary>
    private static Gameplay CourseRun(GameTestHost t)
    {
        GameContent.AttachResources(t.Host);
        SkinCatalog.Register(t.Host.Resources);
        var root = Node.CreateTemplate("Course");
        root.AddComponent<Level>().snakeLength = 3;
        new Node("Road0", root).AddComponent<GroupPath>().points = new[] { Vector3.Zero, new Vector3(0, 0, 40) };
        var flight = new Node("Flight", root).AddComponent<AirLine>();
        flight.length = 50f;
        // Height factor over the flight: 0 at both ends and 1 half way, so the arc comes back down
        // to the level of the next road.
        flight.flyCurve = new Curve(new CurveKey(0, 0, 0, 8), new CurveKey(0.5f, 1), new CurveKey(1, 0, -8, 0));
        for (int i = 0; i < 5; i++)
        {
            var gem = Node.Instantiate(ElementTemplates.Gem(), flight.Node, false);
            gem.LocalPosition = new Vector3(i * 0.5f, 0, 0);
        }
        new Node("Road1", root).AddComponent<GroupPath>().points = new[] { Vector3.Zero, new Vector3(0, 0, 40) };
        var finish = new Node("Finish", root).AddComponent<FinishLine>();
        finish.length = 100f;
        finish.colors = Three;
        finish.textColors = new[] { Color.White };
        for (int i = 0; i < 7; i++) Node.Instantiate(ElementTemplates.Balloon(), finish.Node, false);
        // Called once the whole tree stands, and before it is registered. The order in which the
        // children were added above is the order the tests rely on in levelParts.
        root.GetComponent<Level>()!.ManualInit();
        RunFixture.RegisterLevel(t.Host, 1, root.GetComponent<Level>()!);
        var g = GameplayScene.Build(GameScenes.Parts());
        t.Frames(1);
        return g;
    }

    [Fact]
    public void A_flight_spreads_its_elements_from_a_fifth_of_the_arc_by_index_keeping_their_sideways_place()
    {
        using var t = new GameTestHost();
        var g = CourseRun(t);
        var flight = (AirLine)g.Level!.levelParts[1];
        var gems = flight.Node.GetComponentsInChildren<CoinElement>();
        // Element i of n sits at 0.2 + 0.6 * i / n. With five gems the step is 0.12, so the last
        // one is at 0.68 and not at 0.8.
        float[] fractions = { 0.2f, 0.32f, 0.44f, 0.56f, 0.68f };
        for (int i = 0; i < 5; i++)
        {
            var arc = flight.Node.InverseTransformPoint(flight.GetPointAtTime(fractions[i]));
            Near(new Vector3(i * 0.5f, arc.Y, arc.Z), gems[i].Node.LocalPosition, 1e-3f);
        }
        Assert.True(gems[2].Node.Position.Y > 2.5f); // near the top of a 3 high arc
        Near(flight.Next!.Node.Position, flight.GetPointAtTime(1f), 1e-3f); // lands on the next road
    }

    [Fact]
    public void Balloons_are_laid_out_along_the_finish_arc_labelled_scaled_coloured_in_turn_and_hidden_until_entry()
    {
        using var t = new GameTestHost();
        var g = CourseRun(t);
        var finish = (FinishLine)g.Level!.levelParts[3];
        var balloons = finish.bonusElements;
        Assert.Equal(7, balloons.Count);
        for (int i = 0; i < 7; i++)
        {
            var b = balloons[i];
            // Start 25 and spacing 5 on a length of 100 give the fractions 0.25 and 0.05: balloon
            // 0 is at 0.25 and balloon 6 at 0.55.
            var arc = finish.Node.InverseTransformPoint(finish.GetPointAtTime(0.25f + 0.05f * i));
            var local = b.Node.LocalPosition;
            Near(arc.Y, local.Y, 1e-3f);
            Near(arc.Z, local.Z, 1e-3f);
            // Sideways the balloons don't follow the arc, so X is checked against a range, and
            // below neighbours 0 and 1 have to differ.
            Assert.InRange(local.X, -2f, 1f);
            Near(1f + 0.01f * i, b.Node.LocalScale.X);
            Assert.Equal("X" + (i + 1), b.textMesh!.Text);
            Assert.Equal(Three[i % 3], b.balloonRender!.Material!.Color);
            Assert.Equal(Color.White, b.textMesh.Color);
            Assert.False(b.Node.ActiveSelf);
        }
        Near(1.03f, balloons[3].Node.LocalScale.X);
        Assert.NotEqual(balloons[0].Node.LocalPosition.X, balloons[1].Node.LocalPosition.X);
        finish.Enter();
        Assert.All(balloons, b => Assert.True(b.Node.ActiveSelf));
        Assert.Equal(1, Plays(t.Host, "DM-CGS-46"));
    }

    /// <summary>
    /// Alpha is (25 - distance) / 5 held between 0 and 1: full up to 20, gone from 25, and at 22.5
    /// it is 2.5 / 5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(20f, 1f)]
    [InlineData(22.5f, 0.5f)]
    [InlineData(25f, 0f)]
    [InlineData(60f, 0f)]
    public void Balloons_fade_in_between_the_far_and_the_near_fog_distance(float distance, float alpha)
    {
        using var t = new GameTestHost();
        var g = CourseRun(t);
        var finish = (FinishLine)g.Level!.levelParts[3];
        finish.Enter();
        var b = finish.bonusElements[0];
        // Set straight ahead of the head along z, so that the offset is exactly the distance being
        // tested. The fade is then worked out during the next frame.
        b.Node.Position = g.Character!.Head.Position + new Vector3(0, 0, distance);
        t.Frames(1);
        var mats = b.balloonRender!.Materials;
        Near(alpha, mats[0].Color.A);
        Near(alpha, mats[1].Color.A);
        Near(alpha, b.textMesh!.Color.A);
        Assert.Equal(Three[0].R, mats[0].Color.R); // the colour itself is kept
        finish.Exit();
        // Moves the balloon to a distance that mostly calls for another alpha: 10 becomes 50,
        // where a fade would give 0 instead of 1, and 60 becomes 0, where it would give 1 instead
        // of 0.
        b.Node.Position = g.Character.Head.Position + new Vector3(0, 0, 60f - distance);
        t.Frames(1);
        Near(alpha, b.textMesh.Color.A); // no fading once left
    }

    [Fact]
    public void Entering_a_run_through_finish_plays_its_sound_and_jumps_once()
    {
        using var t = new GameTestHost();
        var g = Run(t);
        g.Play();
        var plus = new Node("Plus").AddComponent<FinishLinePlus>();
        var balloon = Node.Instantiate(ElementTemplates.Balloon(), plus.Node, false);
        // Init labels the balloon but leaves bonusElements empty, so the label can't be taken as a
        // sign that the balloon was laid out along an arc.
        plus.Init();
        Assert.Empty(plus.bonusElements);
        Assert.Equal("X1", balloon.GetComponent<BonusCoinElement>()!.textMesh!.Text);
        Assert.False(plus.IsAirLine);
        // One call has to give both sounds, the finish's own and the one that springs and kickers
        // also play when a jump starts.
        plus.Enter();
        Assert.True(g.Character!.Jumping);
        Assert.Equal(1, Plays(t.Host, "DM-CGS-46"));
        Assert.Equal(1, Plays(t.Host, "DM-CGS-47"));
    }
}
