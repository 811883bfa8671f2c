using System.Collections;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The key counter after a pickup, one step a frame in game time: the group fades in, the new key pops into
/// its slot, and after a while the group fades out again. Started over on the same object, so a pickup
/// allocates nothing.
/// </summary>
internal sealed class KeyCounterShow : IEnumerator
{
    private const float FadeTime = 0.3f;
    private const float PopDelay = 0.3f, PopTime = 0.5f;
    private const float HideAt = 3.5f;

    private UiGroup? group;
    private Node? slot;
    private float t, hideFrom;
    private bool hiding, fresh;

    public object? Current => null;

    /// <summary>Starts over for <paramref name="keyGroup"/>; <paramref name="newSlot"/> pops in (null: none does).</summary>
    public void Restart(UiGroup keyGroup, Node? newSlot)
    {
        // a pop still running from the pickup before ends where it would have
        if (slot != null && slot.IsAlive()) slot.LocalScale = Vector3.One;
        group = keyGroup;
        slot = newSlot;
        t = 0f;
        hiding = false;
        fresh = true;
        keyGroup.Alpha = 0f;
        if (newSlot != null) newSlot.LocalScale = Vector3.Zero;
    }

    public bool MoveNext()
    {
        if (group == null || !group.IsAlive()) return false;
        // the frame of the pickup only starts the clock, as a tween made in it would
        if (fresh)
        {
            fresh = false;
            return true;
        }
        t += Time.DeltaTime;
        if (t < HideAt) group.Alpha = Easing.Evaluate(Ease.OutQuad, Math.Clamp(t / FadeTime, 0f, 1f));
        else
        {
            if (!hiding)
            {
                hiding = true;
                hideFrom = group.Alpha;
            }
            group.Alpha = hideFrom * (1f - Easing.Evaluate(Ease.OutQuad, Math.Clamp((t - HideAt) / FadeTime, 0f, 1f)));
        }
        if (slot != null && slot.IsAlive() && t >= PopDelay)
        {
            float k = Math.Clamp((t - PopDelay) / PopTime, 0f, 1f);
            slot.LocalScale = new Vector3(Easing.Evaluate(Motion.Pop, k));
            if (k >= 1f) slot = null;
        }
        return t < HideAt + FadeTime || slot != null;
    }

    public void Reset() => throw new NotSupportedException();
}
