/*
 * Gives the panel builders and the code that looks up their nodes one shared spelling for each
 * name listed here. The builders pass these strings when they create nodes, so changing a value
 * renames the node at the next build of the panel. The values are compile-time constants, copied
 * into any assembly that uses them, so such an assembly must be rebuilt after a change. A name
 * need not be unique: the win and lose layouts both use ResultTitle, and a settings card reuses
 * the same control names wherever it is built. The small methods join a stem and a suffix for rows
 * that come in sets.
 */
using Tagalong.Content;

namespace Tagalong.Scenes;

/// <summary>Node names of the panels' controls and texts, for tests and the autopilot.</summary>
public static class PanelNames
{
    // home
    public const string Play = "PlayButton";
    public const string Skins = "SkinsButton";
    public const string Gems = "GemsButton";
    public const string Menu = "MenuButton";
    public const string Sound = "SoundButton";
    public const string Vibrate = "VibrateButton";
    public const string Privacy = "PrivacyButton";
    /// <summary>
    /// The settings card's close button, which also answers the default and the cancel input.
    /// </summary>
    public const string Back = "BackButton";
    public const string HomeLevel = "HomeLevelText";
    public const string HomeGems = "GemTotalText";
    /// <summary>
    /// SettingsCard.Build hands the image under this name back to its caller, which keeps it beside
    /// the vibration icon; the pause scene stores both.
    /// </summary>
    public const string SoundIcon = "SoundIcon";
    public const string VibrateIcon = "VibrateIcon";
    public const string Settings = "SettingsCard";
    public const string ProfileGems = "ProfileGemText";
    public const string Fullscreen = "FullscreenButton";
    /// <summary>
    /// Also a stem: the settings card names the row's tag "RenderScaleButtonState" and the text in
    /// it "RenderScaleButtonStateText", so a change here renames all three nodes.
    /// </summary>
    public const string RenderScale = "RenderScaleButton";
    /// <summary>
    /// Parent of the two volume buttons, the value text and the ten bar steps, whose names
    /// "VolumeStep0" to "VolumeStep9" are built in the settings card.
    /// </summary>
    public const string Volume = "VolumeRow";
    public const string VolumeDown = "VolumeDownButton";
    public const string VolumeUp = "VolumeUpButton";
    public const string VolumeValue = "VolumeValueText";
    public const string Controls = "ControlsButton";

    // controls and accessibility
    public const string ControlsSection = "ControlsSection";
    public const string ControlsBack = "ControlsBackButton";
    public const string ControlsTab = "ControlsTabButton";
    public const string AccessTab = "AccessTabButton";
    public const string ControlsPage = "ControlsPage";
    public const string AccessPage = "AccessPage";
    public const string ControlsStatus = "ControlsStatusText";
    public const string ResetBindings = "ResetBindingsButton";
    public const string InvertStick = "InvertStickButton";
    public const string TextSize = "TextSizeButton";
    public const string ReducedMotion = "ReducedMotionButton";
    public const string HighContrast = "HighContrastButton";
    public const string HoldToSteer = "HoldToSteerButton";

    /// <summary>The button of one binding slot, for example "BindJump0".</summary>
    public static string Bind(Tagalong.Engine.InputAction action, int slot) => "Bind" + action + slot;

    /// <summary>The − and + of a sensitivity row, for example "SteerDragDown", and its value.</summary>
    public static string SensitivityDown(string key) => key + "Down";
    /// <summary>
    /// The suffix is joined without a separator, so the key "SteerDrag" gives "SteerDragUp"; the
    /// key must be spelled the same when building and when searching.
    /// </summary>
    public static string SensitivityUp(string key) => key + "Up";
    public static string SensitivityValue(string key) => key + "Value";

    // result
    public const string Continue = "ContinueButton";
    public const string X3 = "X3Button";
    public const string Replay = "ReplayButton";
    public const string Skip = "SkipButton";
    /// <summary>
    /// Carried by two nodes, "LEVEL COMPLETE!" under WinGroup and "LEVEL FAILED" under LoseGroup,
    /// so search below the right group to get the one you mean.
    /// </summary>
    public const string ResultTitle = "ResultTitle";
    public const string ResultLevel = "ResultLevelText";
    public const string ResultGems = "EarnedGemText";
    public const string ResultTotal = "ResultGemTotalText";
    public const string X3Gems = "X3GemText";
    /// <summary>
    /// Root of the win layout, with the backdrop, stars, title, level text and x3 offer; the card,
    /// CONTINUE and REPLAY lie outside it because both outcomes share them.
    /// </summary>
    public const string WinGroup = "WinGroup";
    public const string LoseGroup = "LoseGroup";
    /// <summary>
    /// The gem icon of the result panel's total counter, where the flying gems end.
    /// </summary>
    public const string GemTarget = "GemCounterIcon";

    // skin shop
    public const string UnlockRandom = "UnlockRandomButton";
    public const string ShopAd = "ShopAdButton";
    public const string ShopBack = "ShopBackButton";
    public const string SkinButtonPrefix = "SkinButton";
    public const string ShopGems = "ShopGemTotalText";
    public const string ShopPrice = "UnlockPriceText";
    public const string ShopAdGems = "ShopAdGemText";
    public const string ShopRow = "SkinRow";
    public const string ShopViewport = "SkinPages";
    public const string UnlockedPopUp = "UnlockedPopUp";
    public const string UnlockedName = "UnlockedSkinName";
    public const string ShopLoading = "ShopLoadingCover";
    public const string SkinPreview = "SkinPreview";

    // gem panel
    public const string GemAd = "GemAdButton";
    public const string GemBack = "GemBackButton";
    public const string GemPanelTotal = "GemPanelTotalText";
    public const string GemAdValue = "GemAdValueText";

    // chest room
    public const string Chest = "Chest"; // Chest0 .. Chest8
    public const string Get3Keys = "Get3KeysButton";
    public const string ChestClose = "ChestCloseButton";
    public const string ChestGems = "ChestGemTotalText";
    public const string ChestGuide = "ChestGuideText";
    public const string ChestPrize = "PrizeText";
    public const string Key = "Key"; // Key0 .. Key2

    // skin reward
    public const string ClaimSkin = "ClaimSkinButton";
    public const string SkipSkin = "SkipSkinButton";
    public const string RewardSkinName = "RewardSkinName";
    public const string RewardGems = "RewardGemTotalText";

    // pause
    public const string Resume = "ResumeButton";
    public const string Restart = "RestartButton";
    public const string PauseSettings = "PauseSettingsButton";
    public const string PauseHome = "PauseHomeButton";
    public const string Quit = "QuitButton";
    public const string HomeQuit = "HomeQuitButton";
    public const string HomeTitle = "HomeTitle";
    public const string HomeHint = "HomeHint";
    /// <summary>
    /// The text is empty when the pause panel is built, so finding this node does not mean that a
    /// countdown is running.
    /// </summary>
    public const string Countdown = "CountdownText";
    /// <summary>
    /// Names the whole layer, backdrop included, not just the card on it. The controls section
    /// inside takes the same name with "Controls" added, "PauseSettingsCardControls".
    /// </summary>
    public const string PauseSettingsCard = "PauseSettingsCard";

    // splash
    public const string LoadingText = "LoadingText";
    public const string LoadingBar = "LoadingBarFill";
}
