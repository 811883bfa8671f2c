/*
 * Builds the finish stage template, instantiates it and checks the copy in two passes. The first
 * pass works in the stage's local space: standing points, camera and text. The second moves and
 * turns the copy, then projects its parts through its own camera, so the framing has to hold in
 * world space too.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class FinishStageModelTests
{
    [Fact]
    public void Stage_exposes_ten_standing_points_on_its_top_a_disabled_camera_and_the_multiplier_text()
    {
        using var t = new GameTestHost();
        var template = FinishStageModel.Build();
        Assert.True(template.IsTemplate);
        var stage = Node.Instantiate(template);

        var points = new List<Vector3>();
        for (int i = 0; i < FinishStageModel.PointCount; i++)
        {
            var point = stage.Find(FinishStageModel.PointName(i));
            Assert.NotNull(point);
            Assert.Same(stage, point!.Parent);
            var p = point.LocalPosition;
            Assert.Equal(0f, p.Y);
            // Together with the next check this keeps each point in a ring on the X/Z plane, more
            // than 1.5 from the centre and at least half a unit inside the rim.
            Assert.True(new Vector2(p.X, p.Z).Length() < FinishStageModel.PodiumRadius - 0.5f, $"Point{i} at {p} is off the podium");
            Assert.True(new Vector2(p.X, p.Z).Length() > 1.5f, $"Point{i} at {p} stands on the runner");
            // Only earlier points are in the list, because the point is added after this check;
            // each pair is therefore compared once and never with itself.
            foreach (var q in points) Assert.True(Vector3.Distance(p, q) >= 1.2f, $"Point{i} crowds another point");
            points.Add(p);
        }
        // Names count from 0, so this index is one past the last point and must find nothing.
        Assert.Null(stage.Find(FinishStageModel.PointName(FinishStageModel.PointCount)));

        var camera = stage.Find(FinishStageModel.CameraName)!.GetComponent<Camera>()!;
        Assert.False(camera.Enabled);
        Assert.NotSame(camera, Camera.Main);
        Assert.True(camera.Node.LocalPosition.Y > 2f && camera.Node.LocalPosition.Z > FinishStageModel.PodiumRadius,
            "the camera should be in front of and above the stage");

        var text = stage.Find(FinishStageModel.TextName)!.GetComponent<TextMesh>()!;
        Assert.Equal("X1", text.Text);
        Assert.True(text.Node.LocalPosition.Y > 3f);

        // the copy's stage component points at the copy's own parts
        var wired = stage.GetComponent<FinishStage>()!;
        Assert.Same(camera, wired.FinishCamera);
        Assert.Same(text, wired.XText);
        Assert.Equal(FinishStageModel.PointCount, wired.BabyPoints.Length);
        for (int i = 0; i < wired.BabyPoints.Length; i++) Assert.Same(stage.Find(FinishStageModel.PointName(i)), wired.BabyPoints[i]);

        // the camera frames the centre, every point and the text, wherever the stage is put
        stage.SetPose(new Vector3(40, -10, 75), MathUtil.FromEuler(0, 60, 0));
        float w = t.Host.Screen.Width, h = t.Host.Screen.Height;
        var targets = new List<Vector3> { stage.Position, text.Node.Position };
        for (int i = 0; i < FinishStageModel.PointCount; i++) targets.Add(stage.Find(FinishStageModel.PointName(i))!.Position);
        foreach (var world in targets)
        {
            // Z above 0 means in front of the camera. The 5% margin would accept 50 to 950 on a
            // screen 1000 wide.
            var s = camera.WorldToScreenPoint(world);
            Assert.True(s.Z > 0 && s.X > 0.05f * w && s.X < 0.95f * w && s.Y > 0.05f * h && s.Y < 0.95f * h,
                $"{world} is outside the finish camera's view ({s})");
        }
    }
}
