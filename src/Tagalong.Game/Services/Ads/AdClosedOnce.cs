namespace Tagalong.Game;

/// <summary>Runs work once when an advertisement is closed; the handler removes itself first.</summary>
public static class AdClosedOnce
{
    public static void WhenClosed(this IAd ad, Action work)
    {
        Action? handler = null;
        handler = () =>
        {
            ad.OnAdFullScreenContentClosed -= handler;
            work();
        };
        ad.OnAdFullScreenContentClosed += handler;
    }
}
