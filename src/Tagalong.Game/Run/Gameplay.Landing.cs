using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

public sealed partial class Gameplay
{
    private Action? landingArrived, landingHalfway;
    private string[] multiplierTexts = Array.Empty<string>();

    /// <summary>
    /// Makes at the run's start what the landing plays: its callbacks and the multiplier's text for every
    /// count the level's balloons can reach; and the tweens of the landing, the hits and the fog.
    /// </summary>
    private void PrepareLanding(int balloons, TweenCounts hitTweens)
    {
        int points = finishStage?.babyPoints.Length ?? 0;
        // the head (two moves and a turn), the runner and the babies released, then each baby settling;
        // the near fog before the finish and the win's far fog
        var landing = new TweenCounts(3 + 3 * points, 1 + points, 2, 1);
        // the babies released and settled and the runner move under the stage
        finishStage?.Node.ReserveChildren(2 * points + 1);
        landingArrived ??= OnLandingArrived;
        landingHalfway ??= OnLandingHalfway;
        // never all at once, but a bound that stays small
        Host.Current.Tweens.Prepare(hitTweens + landing);
        if (multiplierTexts.Length < balloons + 2)
        {
            multiplierTexts = new string[balloons + 2];
            for (int i = 0; i < multiplierTexts.Length; i++) multiplierTexts[i] = MultiplierText(i);
        }
    }

    private static string MultiplierText(int count) => "X" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Where the stage appears, in the runner's frame: below and ahead.</summary>
    public static readonly Vector3 StageOffset = new(0, -10, 35);

    /// <summary>
    /// The finish landing, once: the stage appears ahead, released babies walk to its points, the runner
    /// glides onto it, the view switches to the stage camera half way, then the win.
    /// </summary>
    public void Land()
    {
        if (Finished) return;
        Finished = true;
        var stage = finishStage;
        var c = character;
        if (stage == null || c == null)
        {
            Win();
            return;
        }
        int x = BonusCoinElement.XCount;
        if (stage.xText != null) stage.xText.Text = x >= 0 && x < multiplierTexts.Length ? multiplierTexts[x] : MultiplierText(x);
        var stageNode = stage.Node;
        stageNode.Position = c.Node.TransformPoint(StageOffset);
        var outDir = level?.CurrentPart?.OutDirection ?? c.Node.Forward;
        stageNode.Rotation = MathUtil.LookRotation(outDir, Vector3.UnitY);
        stageNode.SetActive(true);

        var head = c.Head;
        Tweens.LocalMoveX(head, 0f, 0.5f);
        Tweens.LocalMoveY(head, 0f, 0.5f);
        Tweens.LocalRotate(head, Vector3.Zero, 0.5f);

        float d = Speed > 0f ? Vector3.Distance(c.Node.Position, stageNode.Position) / Speed : 0f;
        var points = stage.babyPoints;
        int released = Math.Min(points.Length, c.FreeBabies.Count);
        for (int i = 0; i < released; i++)
        {
            var baby = c.FreeBabies[i];
            baby.Node.SetParent(stageNode, true);
            Tweens.Kill(baby.Node);
            Tweens.Move(baby.Node, points[i].Position, d);
            baby.SwitchAnimation(Baby.BabyTrigger.Win);
        }
        c.Node.SetParent(stageNode, true);
        Tweens.LocalMove(c.Node, Vector3.Zero, d).SetEase(Ease.Linear).OnComplete(landingArrived ??= OnLandingArrived);
        Tweens.DelayedCall(d * 0.5f, landingHalfway ??= OnLandingHalfway, ignoreTimeScale: true);
    }

    private void OnLandingHalfway()
    {
        if (cameraController != null)
        {
            cameraController.ChaseEnable = false;
            cameraController.Node.SetActive(false);
        }
        if (finishStage?.finishCamera != null) finishStage.finishCamera.Enabled = true;
    }

    private void OnLandingArrived()
    {
        var c = character;
        var stage = finishStage;
        if (c == null || stage == null) return;
        c.SnakeEnable = false;
        var rnd = Host.Current.Random;
        int settled = Math.Min(stage.babyPoints.Length, c.Babies.Count);
        for (int i = 0; i < settled; i++)
        {
            var baby = c.Babies[i];
            Tweens.Kill(baby.Node);
            baby.Node.SetParent(stage.Node, true);
            Tweens.LocalMoveY(baby.Node, 0f, 0.5f);
            Tweens.LocalMoveX(baby.Node, rnd.Range(-0.5f, 0.5f), 0.5f);
            Tweens.LocalRotate(baby.Node, Vector3.Zero, 0.5f);
            baby.SwitchAnimation(baby.HoldingGem ? Baby.BabyTrigger.Win : Baby.BabyTrigger.Dancing);
        }
        var leader = c.LeaderBaby;
        leader.SwitchAnimation(leader.HoldingGem ? Baby.BabyTrigger.Win : Baby.BabyTrigger.Dancing);
        Win();
    }
}
