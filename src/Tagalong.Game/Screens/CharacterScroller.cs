using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The shop's paged row of skin buttons and the large preview. The row (its anchored x) is dragged by a
/// scroll view; this clamps it to the pages and snaps it one page per drag. x = 0 shows the first page,
/// −<see cref="pageWidth"/> × (k − 1) page k.
/// </summary>
public sealed class CharacterScroller : Component
{
    public const float pageWidth = 982f;
    public const int pageItemCount = 6;
    public const int Columns = 2;
    public static readonly Vector2 MarkerOffset = new(160f, 55f);

    public UiRect? contentRect;
    public CharacterData? characterData;
    /// <summary>One skin button; carries a <see cref="CharacterSelectButton"/>.</summary>
    public Node? characterButtonTemplate;
    public Node? modelViewParent;
    /// <summary>Button background of owned skins.</summary>
    public Color highlightImage = Color.White;
    public float snapSpeed = 0.5f;
    /// <summary>Page dots, first page first; they and <see cref="pagesSlider"/> share a parent.</summary>
    public UiRect[] pageIcons = Array.Empty<UiRect>();
    public UiRect? pagesSlider;
    public UiRect? equippedImage;
    /// <summary>A layer that, while shown, covers the row (the unlock pop-up): the keys and wheel leave the pages alone.</summary>
    public Node? coveredBy;
    /// <summary>Distance between the two columns' centres and between rows, and the first row's top.</summary>
    public Vector2 itemSpacing = new(470f, 300f);
    public float firstRowY = -150f;

    public Vector2 startPos;
    public Vector2 endPos;
    public int pages;
    public int currentpages = 1;

    /// <summary>The leftmost x of the row: the last page showing.</summary>
    public float MinX => -(pages - 1) * pageWidth;

    protected override void OnCreated()
    {
        int count = characterData?.allCharacters.Count ?? 0;
        pages = (count + pageItemCount - 1) / pageItemCount;
        UpdateCharacterPages();
    }

    protected override void OnStart()
    {
        if (pagesSlider != null && pageIcons.Length > 0)
            pagesSlider.AnchoredPosition = new Vector2(pageIcons[0].AnchoredPosition.X, pagesSlider.AnchoredPosition.Y);
        var view = contentRect?.Node.GetComponentInParent<UiScrollView>();
        if (view != null) view.TurnPage = TurnPageFromFocus;
    }

    /// <summary>PageUp and PageDown, the gamepad's shoulder buttons and the mouse wheel turn the pages.</summary>
    protected override void OnUpdate()
    {
        var input = Host.Current.Input;
        int turn = 0;
        if (input.GetKeyDown(Key.PageUp) || input.GetPadButtonDown(PadButton.LeftShoulder)) turn = -1;
        else if (input.GetKeyDown(Key.PageDown) || input.GetPadButtonDown(PadButton.RightShoulder)) turn = 1;
        else if (input.Scroll != 0f) turn = input.Scroll > 0f ? -1 : 1;
        if (turn == 0 || !IsFront()) return;
        int from = currentpages;
        if (!TurnTo(currentpages + turn, animate: true)) return;
        // a ring on a tile of the page that left goes to the same place on the page that came
        if (Host.Current.Ui.FocusedButton is { } ring && ring.GetComponent<CharacterSelectButton>() is { } tile)
        {
            int slot = tile.skinIndex - (from - 1) * pageItemCount;
            if (slot >= 0 && slot < pageItemCount && ButtonAt((currentpages - 1) * pageItemCount + slot) is { } landed)
                Host.Current.Ui.MoveFocusTo(landed);
        }
    }

    // nothing turns while the unlock pop-up covers the row
    private bool IsFront() => contentRect != null && contentRect.Node.ActiveInHierarchy && coveredBy is not { ActiveInHierarchy: true };

    /// <summary>The page number (1-based) a skin's button is on.</summary>
    public static int PageOf(int skinIndex) => skinIndex / pageItemCount + 1;

    /// <summary>
    /// Shows page <paramref name="page"/> (1-based), with the snap's tween or at once; false when there is no
    /// such page or it is already showing.
    /// </summary>
    public bool TurnTo(int page, bool animate)
    {
        if (contentRect == null || page < 1 || page > pages || page == currentpages) return false;
        float x = -(page - 1) * pageWidth;
        Tweens.Kill(contentRect);
        if (animate) Tweens.AnchorPosX(contentRect, x, snapSpeed, true);
        else contentRect.AnchoredPosition = new Vector2(x, contentRect.AnchoredPosition.Y);
        currentpages = page;
        MoveSlider(page - 1);
        return true;
    }

    /// <summary>Left or Right past a page's edge: the next page at once, the ring on the same row's near tile.</summary>
    private UiButton? TurnPageFromFocus(int direction, UiButton from)
    {
        var tile = from.GetComponent<CharacterSelectButton>();
        if (tile == null || !TurnTo(currentpages + direction, animate: false)) return null;
        int row = tile.skinIndex % pageItemCount / Columns;
        int column = direction > 0 ? 0 : Columns - 1;
        int count = characterData?.allCharacters.Count ?? 0;
        int index = Math.Min(count - 1, (currentpages - 1) * pageItemCount + row * Columns + column);
        return ButtonAt(index);
    }

    private UiButton? ButtonAt(int skinIndex)
    {
        if (contentRect == null) return null;
        var row = contentRect.Node;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var b = row.GetChild(i).GetComponent<CharacterSelectButton>();
            if (b != null && b.skinIndex == skinIndex && !b.IsDestroyed) return b.GetComponent<UiButton>();
        }
        return null;
    }

    /// <summary>Builds one button per skin entry; owned skins are highlighted and the worn one marked and previewed.</summary>
    public void UpdateCharacterPages()
    {
        if (characterData == null || contentRect == null || characterButtonTemplate == null) return;
        var profile = Profile.Instance;
        var worn = profile?.CurrentSkin ?? PlayerSkin.Bandit;
        var entries = characterData.allCharacters;
        for (int i = 0; i < entries.Count; i++)
        {
            var node = Node.Instantiate(characterButtonTemplate, contentRect.Node);
            node.Name = "SkinButton" + i;
            var rect = node.GetComponent<UiRect>();
            if (rect != null) rect.AnchoredPosition = SlotPosition(i);
            var button = node.GetComponent<CharacterSelectButton>();
            if (button == null) continue;
            var entry = entries[i];
            if (button.charImage != null)
            {
                button.charImage.Picture = entry.charImage ?? SkinPictures.Instance?.Get((PlayerSkin)i);
            }
            if (button.charName != null) button.charName.Text = entry.name;
            button.charTemplate = entry.charModel;
            button.skinIndex = i;
            button.modelParent = modelViewParent;

            // the first skin is always owned
            bool owned = i == (int)PlayerSkin.Bandit || (profile != null && profile.OwnedSkin((PlayerSkin)i));
            button.SetUnlocked(owned, owned ? highlightImage : null);
            if (owned && (int)worn == i)
            {
                SkinPreview.PlaceMarker(equippedImage?.Node, node);
                CharacterModelSpawn((PlayerSkin)i);
            }
        }
    }

    /// <summary>Where skin button <paramref name="i"/> sits in the row: pages side by side, two columns by three rows each.</summary>
    public Vector2 SlotPosition(int i)
    {
        int page = i / pageItemCount, slot = i % pageItemCount;
        int column = slot % Columns, row = slot / Columns;
        float x = page * pageWidth + pageWidth * 0.5f + (column - (Columns - 1) * 0.5f) * itemSpacing.X;
        return new Vector2(x, firstRowY - row * itemSpacing.Y);
    }

    /// <summary>Shows the skin's model in the large preview.</summary>
    public void CharacterModelSpawn(PlayerSkin playerSkin)
    {
        var entries = characterData?.allCharacters;
        int i = (int)playerSkin;
        if (entries == null || i < 0 || i >= entries.Count) return;
        SkinPreview.Show(modelViewParent, entries[i].charModel, 3);
    }

    /// <summary>Rebuilds the list after a skin was won.</summary>
    public void UnlockCharacter(PlayerSkin playerSkin)
    {
        if (contentRect == null) return;
        var row = contentRect.Node;
        for (int i = row.ChildCount - 1; i >= 0; i--) Node.Destroy(row.GetChild(i));
        UpdateCharacterPages();
    }

    // ---------------------------------------------------------------- dragging

    public void OnBeginDrag(PointerData data)
    {
        if (contentRect != null) startPos = contentRect.AnchoredPosition;
    }

    public void OnDrag(PointerData data)
    {
        if (contentRect == null) return;
        var p = contentRect.AnchoredPosition;
        contentRect.AnchoredPosition = new Vector2(Math.Clamp(p.X, MinX, 0f), p.Y);
    }

    public void OnEndDrag(PointerData data)
    {
        if (contentRect == null) return;
        endPos = contentRect.AnchoredPosition;
        float x = endPos.X;
        // at either end the row stays where it is
        if (x <= MinX || x >= 0f) return;
        bool busy = Tweens.IsTweening(contentRect);
        if (x < startPos.X && currentpages < pages)
        {
            if (!busy) Tweens.AnchorPosX(contentRect, startPos.X - pageWidth, snapSpeed, true).OnComplete(() => currentpages++);
            MoveSlider(currentpages);
            return;
        }
        if (x >= startPos.X && currentpages >= 2)
        {
            if (!busy) Tweens.AnchorPosX(contentRect, startPos.X + pageWidth, snapSpeed, true).OnComplete(() => currentpages--);
            MoveSlider(currentpages - 2);
            return;
        }
        Tweens.AnchorPosX(contentRect, startPos.X, snapSpeed, true);
    }

    private void MoveSlider(int dot)
    {
        if (pagesSlider == null || dot < 0 || dot >= pageIcons.Length) return;
        Tweens.To(() => pagesSlider.AnchoredPosition.X,
            v => pagesSlider.AnchoredPosition = new Vector2(v, pagesSlider.AnchoredPosition.Y),
            pageIcons[dot].AnchoredPosition.X, snapSpeed).SetTarget(pagesSlider);
    }
}
