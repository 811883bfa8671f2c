using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A rating prompt: stars to choose from, then thanks, or the store page for four stars or more.</summary>
public sealed class RatePopup
{
    public UiImage[] stars = Array.Empty<UiImage>();
    public int starNumber;

    /// <summary>Star buttons pass 1 to the number of stars; stars up to the chosen one show their filled look.</summary>
    public void OnStarClicked(int index)
    {
        starNumber = index;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null || star.Node.ChildCount == 0) continue;
            star.Node.GetChild(0).SetActive(i < index);
        }
    }

    public void OnRateClicked()
    {
        if (starNumber <= 0) Utils.Toast("Click on the heart!");
        else if (starNumber > 3) WebLinks.Open(WebLinks.StorePage);
        else Utils.Toast("Thank you!");
    }

    public void Close()
    {
    }
}
