using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A baby gate: shows a baby in the worn skin; touching it adds one baby to the chain.</summary>
public sealed class BabyElement : Element
{
    public Node? model;

    public override void Init() { }

    protected override void OnStart() => RefreshModel();

    protected override void ManualValidate() => Init();

    /// <summary>Shows the gate's baby in the player's current skin (the authored figure for the first skin).</summary>
    public void RefreshModel()
    {
        var found = Node.GetComponentInChildren<SkinModel>();
        var skin = Profile.Instance?.CurrentSkin ?? PlayerSkin.Bandit;
        if (skin == PlayerSkin.Bandit) return;
        var template = AssetManager.Instance?.GetSkinModel(skin);
        if (template == null || model == null) return;
        found?.Node.SetActive(false);
        var copy = Node.Instantiate(template, model, false);
        Utils.SetLayerRecursively(copy.Node, GameConstanst.Element);
    }

    public override void OnHit(Node collider)
    {
        Node.SetActive(false);
        Gameplay.Instance?.Character?.Increase(true);
    }
}
