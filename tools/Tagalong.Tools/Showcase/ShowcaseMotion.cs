using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>Turns the node about its up axis.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;
    private float angle;

    protected override void OnUpdate()
    {
        angle += degreesPerSecond * Time.DeltaTime;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
    }
}

/// <summary>Bobs the node up and down like a small runner's step.</summary>
public sealed class Bob : Component
{
    public float height = 0.15f;
    public float speed = 9f;
    public float phase;
    private Vector3 rest;

    protected override void OnStart() => rest = Node.LocalPosition;

    protected override void OnUpdate()
    {
        float t = Time.TimeSinceStart * speed + phase;
        Node.LocalPosition = rest + new Vector3(0f, MathF.Abs(MathF.Sin(t)) * height, 0f);
    }
}

/// <summary>A corner label from the immediate-mode GUI pass, and a welcome toast once.</summary>
public sealed class ShowcaseHud : Component
{
    public const string Hint = "F11 fullscreen   F12 screenshot";
    public bool welcome = true;

    protected override void OnStart()
    {
        if (welcome) Host.Current.Ui.Toasts.Show(ShowcaseScene.WelcomeToast, 3f);
    }

    protected override void OnGui(Gui gui)
    {
        var s = Host.Current.Screen;
        float size = MathF.Max(10f, s.Height * 0.016f);
        gui.Label(new RectF(s.Width * 0.03f, s.Height - size * 1.8f, s.Width * 0.94f, size * 1.4f), Hint, size, new Color(1f, 1f, 1f, 0.8f));
    }
}
