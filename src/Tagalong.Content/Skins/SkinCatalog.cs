using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>
/// The 24 skin model templates. Each is a fresh template tree with a <see cref="SkinModel"/>, an
/// <see cref="Animator"/>, a <see cref="FigureRig"/> and a <see cref="FigurePoser"/> on its root.
/// </summary>
public static class SkinCatalog
{
    private const string Suffix = "Model";

    /// <summary>Every skin in value order.</summary>
    public static IReadOnlyList<PlayerSkin> All { get; } = Enum.GetValues<PlayerSkin>();

    /// <summary>The resource path of a skin's model ("CowboyModel").</summary>
    public static string ResourceName(PlayerSkin skin) => skin + Suffix;

    /// <summary>Builds a new template of the skin's model.</summary>
    public static Node Build(PlayerSkin skin) => SkinDesigns.Build(skin);

    /// <summary>The name shown to the player: the catalogue name in words where that name is a code.</summary>
    public static string DisplayName(PlayerSkin skin) => skin switch
    {
        PlayerSkin.BoxerBlue => "Boxer (blue)",
        PlayerSkin.BoxerRed => "Boxer (red)",
        PlayerSkin.Courierman => "Courier",
        PlayerSkin.Crazyscientist => "Crazy scientist",
        PlayerSkin.FBI => "FBI agent",
        PlayerSkin.Policeman1 => "Policeman",
        PlayerSkin.Policeman2 => "Police officer",
        _ => skin.ToString(),
    };

    /// <summary>The skin's main colour (the one its model's <see cref="SkinModel"/> carries).</summary>
    public static Color MainColor(PlayerSkin skin) => MainColors.Value[(int)skin];

    /// <summary>Makes every model loadable as "&lt;SkinName&gt;Model"; each is built the first time it is asked for.</summary>
    public static void Register(ResourceRegistry registry) => registry.AddResolver(Resolve);

    /// <summary>The model template for a resource path, or null when the path names no skin.</summary>
    public static Node? Resolve(string path)
    {
        if (!path.EndsWith(Suffix, StringComparison.Ordinal)) return null;
        var name = path.AsSpan(0, path.Length - Suffix.Length);
        foreach (var skin in All)
        {
            if (name.SequenceEqual(skin.ToString())) return Build(skin);
        }
        return null;
    }

    private static readonly Lazy<Color[]> MainColors = new(() =>
    {
        var colors = new Color[All.Count];
        foreach (var skin in All) colors[(int)skin] = Build(skin).GetComponent<SkinModel>()!.mainColor;
        return colors;
    });
}
