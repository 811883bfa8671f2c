using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// A finish-line balloon: caught at its centre it pays gems, raises the multiplier and sends the touching
/// baby off carrying the gem; missed, or with the chain used up, the run lands.
/// </summary>
public sealed class BonusCoinElement : Element
{
    public const int BONUS_GEM_VALUE = 10;

    private static readonly HostLocal<int> Multiplier = new(static () => 1);

    /// <summary>The finish multiplier reached in the current host's run.</summary>
    public static int XCount { get => Multiplier.Value; set => Multiplier.Value = value; }

    public Node? model;
    public ParticleBurst? earnCoinFx;
    public TextMesh? textMesh;
    public MeshRenderer? balloonRender;
    /// <summary>The label's renderer; the label text itself is drawn by <see cref="textMesh"/>.</summary>
    public TextMesh? textRender;
    public float radius = 1.5f;

    private readonly List<Collider> colliderScratch = new();

    private TextMesh? Label => textRender ?? textMesh;

    public override void Init()
    {
        earnCoinFx?.Node.SetActive(false);
        model?.SetActive(false);
    }

    protected override void ManualValidate() => Init();

    // the baby sent off drifts sideways and down
    internal override TweenCounts PrepareHits()
    {
        // the hit lists the colliders to turn them off: the list is sized now
        Node.GetComponentsInChildren(true, colliderScratch);
        colliderScratch.Clear();
        return new TweenCounts(2);
    }

    public void SetText(string text)
    {
        if (textMesh != null) textMesh.Text = text;
    }

    /// <summary>Balloon body and burst take the main colour; the label is white.</summary>
    public void SetColor(Color mainColor, Color secondColor)
    {
        var body = balloonRender?.Material;
        if (body != null) body.Color = mainColor;
        if (earnCoinFx != null) earnCoinFx.startColor = mainColor;
        if (Label != null) Label.Color = new Color(1, 1, 1, 1);
    }

    /// <summary>Sets the alpha of both body materials and of the label, keeping their colours.</summary>
    public void SetAlpha(float alpha)
    {
        if (balloonRender != null)
        {
            var mats = balloonRender.Materials;
            for (int i = 0; i < mats.Length && i < 2; i++) mats[i].Color = mats[i].Color.WithAlpha(alpha);
        }
        if (Label != null) Label.Color = Label.Color.WithAlpha(alpha);
    }

    public override void OnHit(Node collider)
    {
        var run = Gameplay.Instance;
        if (run == null || run.Finished) return;
        var baby = collider.GetComponent<Baby>();
        if (baby == null) return;
        var character = run.Character!;
        baby.SwitchAnimation(Baby.BabyTrigger.RunningCarry);
        colliderScratch.Clear();
        Node.GetComponentsInChildren(true, colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = false;
        colliderScratch.Clear();

        var probe = character.Head.TransformPoint(new Vector3(0, 0.5f, 0));
        var centre = earnCoinFx != null ? earnCoinFx.Node.Position : Node.Position;
        if (Vector3.Distance(probe, centre) >= radius)
        {
            run.Land();
            return;
        }

        XCount += 1;
        run.EarnedGem += BONUS_GEM_VALUE;
        if (earnCoinFx != null) PickupEffects.Release(earnCoinFx.Node);
        balloonRender?.Node.SetActive(false);
        baby.Node.Position = character.Head.Position;
        if (model != null)
        {
            model.SetActive(true);
            baby.CatchGem(model);
            model.LocalPosition = new Vector3(0, 0.04f, 1.2f);
        }
        SoundManager.Instance?.PlaySFX("DM-CGS-32", 0.5f);

        if (character.Length <= 2 && character.Babies.Count == 0)
        {
            character.FreeFirst();
            run.Land();
        }
        if (character.Length > 1)
        {
            baby.Node.SetParent(character.Node, true);
            float side = Host.Current.Random.Range(0, 2) == 1 ? -15f : 15f;
            var local = baby.Node.LocalPosition;
            Tweens.LocalMoveX(baby.Node, local.X + side, 4f);
            Tweens.LocalMoveY(baby.Node, local.Y - 10f, 5f);
            character.FreeFirst();
            return;
        }
        character.FreeFirst();
        run.Land();
    }
}
