using System.Collections;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Capture aid for skin pictures: shows every skin model of the catalogue in turn under a holder, each in
/// exactly one drawn frame, so that an outside frame capture gets one picture per skin. It captures
/// nothing itself.
/// </summary>
public sealed class TakeScreenShot : Component
{
    public Node? modelParent;
    public CharacterData? characterData;
    /// <summary>When set, this camera frames each model by its own bounds before the model's frame is drawn.</summary>
    public Camera? frameCamera;

    /// <summary>Models shown so far.</summary>
    [Runtime] public int shown;
    /// <summary>Set when the last model has been shown and removed (or there was nothing to show).</summary>
    [Runtime] public bool finished;

    protected override void OnStart() => Tweens.DelayedCall(0.2f, Begin, ignoreTimeScale: true).SetTarget(this);

    private void Begin()
    {
        if (!IsDestroyed && Node.ActiveInHierarchy) StartRoutine(ScreenShotByFrame());
    }

    private IEnumerator ScreenShotByFrame()
    {
        var entries = characterData?.allCharacters;
        if (entries == null || modelParent == null)
        {
            finished = true;
            yield break;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            var template = entries[i].charModel;
            if (template != null)
            {
                var model = Node.Instantiate(template, modelParent, false);
                if (frameCamera != null) ModelFraming.Frame(frameCamera, model, PictureAspect(frameCamera));
            }
            shown++;
            // the front-end draws between frames: the next step runs after this frame was drawn
            yield return null;
            if (modelParent.ChildCount > 0)
            {
                var first = modelParent.GetChild(0);
                first.SetActive(false);
                Node.Destroy(first);
            }
        }
        finished = true;
    }

    private static float PictureAspect(Camera camera) =>
        camera.targetTexture is { Width: > 0, Height: > 0 } p ? p.Width / (float)p.Height : 1f;
}
