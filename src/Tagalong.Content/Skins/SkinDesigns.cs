/*
 * Builds the model template of each skin by dressing the body that FigureBuilder makes. Build
 * picks a method by skin; that method calls Start with a FigureLook for the bare body, hangs
 * costume pieces on it and ends with Finish, which adds the components and returns the root.
 * Pieces on the head or hips go through OnHead and OnBody, while things that must swing with an
 * arm are parented to that arm with FigureBuilder.Part. Nothing is cached here, so each call
 * yields a new tree. Depths are tuned to hundredths of a unit, so a piece moved slightly can sink
 * into the body or hide the eyes.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Content.SkinPalette;

namespace Tagalong.Content;

/// <summary>
/// The costume of each skin on the shared chibi body. Head pieces are placed from the head's centre, body
/// pieces from the hips pivot (the body runs from y = 0 to 0.29, 0.16 wide and 0.12 deep each side).
/// </summary>
internal static class SkinDesigns
{
    /// <summary>
    /// Turns a cylinder's height onto the z axis, so its y scale becomes depth: a scale of (0.09,
    /// 0.015, 0.09) gives a disc 0.015 thick that faces forward.
    /// </summary>
    private static readonly Vector3 AlongZ = new(90, 0, 0);
    /// <summary>
    /// Turns a cylinder's height onto the x axis, for discs that face sideways such as ear cups.
    /// </summary>
    private static readonly Vector3 AlongX = new(0, 0, 90);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// SkinCatalog uses this both to load one model and to fill its table of main colours. That
    /// table builds every PlayerSkin value, so a value without an arm here would make
    /// SkinCatalog.MainColor throw for all skins, not just the new one.
    /// </summary>
    public static Node Build(PlayerSkin skin) => skin switch
    {
        PlayerSkin.Bandit => Bandit(),
        PlayerSkin.BoxerBlue => Boxer("BoxerBlue", Blue, SkinTan),
        PlayerSkin.BoxerRed => Boxer("BoxerRed", Red, SkinDark),
        PlayerSkin.Boy => Boy(),
        PlayerSkin.Businessman => Businessman(),
        PlayerSkin.Cashier => Cashier(),
        PlayerSkin.Chef => Chef(),
        PlayerSkin.Courierman => Courierman(),
        PlayerSkin.Cowboy => Cowboy(),
        PlayerSkin.Crazyscientist => Crazyscientist(),
        PlayerSkin.Farmer => Farmer(),
        PlayerSkin.FBI => Fbi(),
        PlayerSkin.Firefighter => Firefighter(),
        PlayerSkin.Girl => Girl(),
        PlayerSkin.Mafia => Mafia(),
        PlayerSkin.Miner => Miner(),
        PlayerSkin.Motorcyclist => Motorcyclist(),
        PlayerSkin.Pirate => Pirate(),
        PlayerSkin.Policeman1 => Policeman1(),
        PlayerSkin.Policeman2 => Policeman2(),
        PlayerSkin.Soldier => Soldier(),
        PlayerSkin.Streamer => Streamer(),
        PlayerSkin.Student => Student(),
        PlayerSkin.Wrestler => Wrestler(),
        _ => throw new ArgumentOutOfRangeException(nameof(skin), skin, "not a skin"),
    };

    /// <summary>
    /// Names the root like SkinCatalog.ResourceName does, so the name passed in has to be spelled
    /// as the enum member: "Cowboy" gives "CowboyModel".
    /// </summary>
    private static FigureBuilder Start(string name, FigureLook look) => new(name + "Model", look);

    // ------------------------------------------------------------------ shared pieces

    private static void Dome(FigureBuilder b, string name, Material m, float height = 0.28f, float y = 0.1f, float width = 0.53f) =>
        b.OnHead(name, Primitives.Sphere, m, V(0, y, -0.01f), V(width, height, width - 0.02f));

    /// <summary>
    /// The brim reaches from about 0.185 to 0.355 in front of the head's centre, well past the face
    /// at 0.225. The turn of 8 degrees dips its front edge.
    /// </summary>
    private static void CapBrim(FigureBuilder b, Material m) =>
        b.OnHead("CapBrim", Primitives.Cube, m, V(0, 0.1f, 0.27f), V(0.28f, 0.02f, 0.17f), V(8, 0, 0));

    /// <summary>
    /// Brim and band sit at fixed heights and only the crown grows. The hair cap tops out 0.24
    /// above the head's centre, so a crown based at 0.15 needs a height over 0.09 to rise above it;
    /// the lowest in use, 0.12, ends at 0.27.
    /// </summary>
    private static void BrimHat(FigureBuilder b, Material brim, Material crown, Material band, float brimSize, float crownHeight)
    {
        b.OnHead("HatBrim", Primitives.Cylinder, brim, V(0, 0.15f, 0), V(brimSize, 0.025f, brimSize * 0.94f));
        // A cylinder is placed by its middle, so half the height is added to keep the crown's foot
        // on the brim: 0.17 puts the middle at 0.235 and the top at 0.32.
        b.OnHead("HatCrown", Primitives.Cylinder, crown, V(0, 0.15f + crownHeight * 0.5f, 0), V(0.34f, crownHeight, 0.32f));
        // The band is 0.01 wider than the crown, so it shows around it, and its lower edge at
        // 0.1625 meets the brim's upper face.
        b.OnHead("HatBand", Primitives.Cylinder, band, V(0, 0.18f, 0), V(0.35f, 0.035f, 0.33f));
    }

    /// <summary>
    /// A ring around the body with its middle at y. The torso measures 0.32 by 0.24, so the ring
    /// stands out 0.0075 on each side; at the torso's own size the two surfaces would coincide and
    /// flicker.
    /// </summary>
    private static void Band(FigureBuilder b, string name, Material m, float y, float height = 0.045f) =>
        b.OnBody(name, Primitives.Cylinder, m, V(0, y, 0), V(0.335f, height, 0.255f));

    /// <summary>
    /// Its face lies at 0.128, just in front of the chest at 0.12.
    /// </summary>
    private static void ShirtFront(FigureBuilder b, Material m) =>
        b.OnBody("ShirtFront", Primitives.Cube, m, V(0, 0.19f, 0.118f), V(0.09f, 0.2f, 0.02f));

    /// <summary>
    /// Its face at 0.1375 lies in front of ShirtFront's 0.128, so the tie stays visible when a skin
    /// uses both.
    /// </summary>
    private static void Tie(FigureBuilder b, Material m) =>
        b.OnBody("Tie", Primitives.Cube, m, V(0, 0.17f, 0.13f), V(0.04f, 0.18f, 0.015f));

    /// <summary>
    /// Hangs a box from the right hand so that it swings with the arm. The hand's middle is 0.235
    /// below the shoulder, and half the box's height is added to put its top there: a height of
    /// 0.16 gives a middle at -0.315.
    /// </summary>
    private static void HeldBox(FigureBuilder b, string name, Material m, Vector3 size) =>
        FigureBuilder.Part(name, Primitives.Cube, m, b.ArmRight, V(0, -0.235f - size.Y * 0.5f, 0.03f), size);

    // ------------------------------------------------------------------ skins

    // Striped top, black beanie and a mask over the eyes.
    private static Node Bandit()
    {
        var b = Start("Bandit", new FigureLook { Hair = HairBlack, Top = White, Sleeves = Navy, Legs = Charcoal, Shoes = Black });
        // Three rings at heights 0.05, 0.14 and 0.23; with a height of 0.04 each, white gaps of
        // 0.05 stay between them.
        for (int i = 0; i < 3; i++) Band(b, "Stripe" + i, Navy, 0.05f + i * 0.09f, 0.04f);
        Dome(b, "Beanie", Black, 0.3f, 0.09f, 0.51f);
        b.OnHead("BeanieCuff", Primitives.Cylinder, Black, V(0, 0.06f, 0), V(0.5f, 0.07f, 0.48f));
        // The mask is a closed ring around the head, centred on the eyes' height and a little
        // wider than the head, so it covers the eyes where FigureBuilder puts them.
        b.OnHead("Mask", Primitives.Cylinder, Black, V(0, -0.02f, 0), V(0.505f, 0.085f, 0.465f));
        // The mask's surface in front of each eye is at about 0.219 and an eye is 0.04 deep, so a
        // middle at 0.215 brings its front to 0.235, clear of the mask.
        b.EyesOut(0.215f, White);
        return b.Finish(Navy.Color);
    }

    // Bare chest, shorts, big gloves and headgear, all in one colour.
    private static Node Boxer(string name, Material kit, Material skin)
    {
        // Top and Legs take the skin material to look bare; Sleeves and Hands are left null, so
        // they fall back to that material too.
        var b = Start(name, new FigureLook { Skin = skin, Hair = null, Top = skin, Legs = skin, Shoes = White });
        b.OnBody("Shorts", Primitives.Cylinder, kit, V(0, -0.02f, 0), V(0.36f, 0.13f, 0.27f));
        // Centred on the upper edge of the shorts at 0.045. The shorts are wider than the band, so
        // only its upper half shows above them.
        Band(b, "Waistband", White, 0.045f, 0.035f);
        // Gloves lowers the hands as they grow: a size of 0.17 puts the middle at -0.258, so the
        // larger glove does not swallow the arm.
        b.Gloves(kit, 0.17f);
        Dome(b, "Headgear", kit, 0.28f, 0.1f);
        b.OnHead("CheekPadLeft", Primitives.Sphere, kit, V(-0.22f, -0.03f, 0.05f), V(0.1f, 0.17f, 0.13f));
        b.OnHead("CheekPadRight", Primitives.Sphere, kit, V(0.22f, -0.03f, 0.05f), V(0.1f, 0.17f, 0.13f));
        return b.Finish(kit.Color);
    }

    // Orange tee with short sleeves, jeans, red sneakers and a tuft of hair.
    private static Node Boy()
    {
        // Sleeves in the skin material make the arms bare; the short sleeves are separate pieces
        // added next.
        var b = Start("Boy", new FigureLook { Hair = HairBrown, Top = Orange, Sleeves = SkinLight, Legs = Denim, Shoes = Red });
        // Parented to the arm so that it follows the swing, and 0.02 wider than the upper arm so
        // that it encloses it.
        FigureBuilder.Part("SleeveLeft", Primitives.Cylinder, Orange, b.ArmLeft, V(0, -0.035f, 0), V(0.105f, 0.08f, 0.105f));
        FigureBuilder.Part("SleeveRight", Primitives.Cylinder, Orange, b.ArmRight, V(0, -0.035f, 0), V(0.105f, 0.08f, 0.105f));
        b.OnHead("Tuft", Primitives.Cone, HairBrown, V(0.03f, 0.27f, -0.02f), V(0.12f, 0.14f, 0.12f), V(-10, 0, -20));
        // Despite its name this is a plain round disc, half sunk into the chest, with its face at
        // 0.1275.
        b.OnBody("Star", Primitives.Cylinder, Yellow, V(0, 0.16f, 0.12f), V(0.09f, 0.015f, 0.09f), AlongZ);
        return b.Finish(Orange.Color);
    }

    // Grey suit, white shirt, red tie and a briefcase.
    private static Node Businessman()
    {
        var b = Start("Businessman", new FigureLook { Hair = HairBlack, Top = Gray, Legs = Gray, Shoes = Black });
        ShirtFront(b, White);
        Tie(b, Red);
        // The size reads as width, height and length, so the case is thin sideways and its long
        // side points forward.
        HeldBox(b, "Briefcase", Brown, V(0.08f, 0.16f, 0.22f));
        return b.Finish(Gray.Color);
    }

    // Green cap and apron with a name tag over a white shirt.
    private static Node Cashier()
    {
        var b = Start("Cashier", new FigureLook { Hair = HairBlond, Top = White, Legs = Black, Shoes = Black });
        Dome(b, "Cap", Green, 0.26f);
        CapBrim(b, Green);
        // Reaches from 0.24 down to -0.12, past the hips pivot. It hangs from the hips, so it does
        // not bend with the running legs in front of which it lies.
        b.OnBody("Apron", Primitives.Cube, Green, V(0, 0.06f, 0.125f), V(0.24f, 0.36f, 0.02f));
        Band(b, "ApronTie", Green, 0.1f, 0.03f);
        // Starts at a depth of 0.133, inside the apron whose face is at 0.135, so that no gap
        // shows behind the tag.
        b.OnBody("NameTag", Primitives.Cube, White, V(0.06f, 0.19f, 0.138f), V(0.07f, 0.035f, 0.01f));
        return b.Finish(Green.Color);
    }

    // Tall white toque, white double-breasted jacket, red neckerchief.
    private static Node Chef()
    {
        var b = Start("Chef", new FigureLook { Hair = HairBrown, Top = White, Legs = Gray, Shoes = Black });
        b.OnHead("ToqueBand", Primitives.Cylinder, White, V(0, 0.29f, 0), V(0.4f, 0.24f, 0.38f));
        // The puff spans 0.31 to 0.53 and is wider than the band, so it swallows the band's flat
        // top at 0.41.
        b.OnHead("ToquePuff", Primitives.Sphere, White, V(0, 0.42f, 0), V(0.52f, 0.22f, 0.48f));
        for (int i = 0; i < 4; i++)
        {
            // Odd and even pick the column, and the first or second pair picks the row: button 1
            // lands at (0.05, 0.2) and button 2 at (-0.05, 0.1).
            float x = i % 2 == 0 ? -0.05f : 0.05f;
            b.OnBody("Button" + i, Primitives.Sphere, Black, V(x, i < 2 ? 0.2f : 0.1f, 0.112f), V(0.03f, 0.03f, 0.02f));
        }
        b.OnBody("Neckerchief", Primitives.Cylinder, Red, V(0, 0.29f, 0), V(0.2f, 0.06f, 0.17f));
        return b.Finish(White.Color);
    }

    // Yellow shirt, brown cap and trousers, a parcel strapped on the back.
    private static Node Courierman()
    {
        var b = Start("Courierman", new FigureLook { Hair = HairBlack, Skin = SkinTan, Top = Yellow, Legs = Brown, Shoes = Brown });
        Dome(b, "Cap", Brown, 0.26f);
        CapBrim(b, Brown);
        // With a depth of 0.2 the parcel's near face lies at -0.12, right against the torso's
        // back.
        b.OnBody("Parcel", Primitives.Cube, Cardboard, V(0, 0.17f, -0.22f), V(0.3f, 0.26f, 0.2f));
        // Shares the parcel's middle but is 0.01 larger in width and depth, so the tape shows on
        // the four upright sides.
        b.OnBody("ParcelTape", Primitives.Cube, Brown, V(0, 0.17f, -0.22f), V(0.31f, 0.04f, 0.21f));
        // The turn of 35 degrees lays the strap across the chest: its length of 0.34 then covers
        // about 0.28 in height, nearly the whole torso.
        b.OnBody("ParcelStrap", Primitives.Cube, Brown, V(0, 0.15f, 0.125f), V(0.035f, 0.34f, 0.015f), V(0, 0, 35));
        return b.Finish(Yellow.Color);
    }

    // Wide-brimmed hat, leather vest over a red shirt, neckerchief, belt with a buckle.
    private static Node Cowboy()
    {
        // The vest is the torso's own material; red sleeves and the red ShirtFront below make it
        // look like a shirt worn underneath.
        var b = Start("Cowboy", new FigureLook { Hair = HairBrown, Skin = SkinTan, Top = Leather, Sleeves = Red, Legs = Denim, Shoes = Brown });
        BrimHat(b, Brown, Brown, Black, 0.8f, 0.17f);
        ShirtFront(b, Red);
        // The half turn points the cone downward, and its small depth flattens it into a triangle
        // of cloth.
        b.OnBody("Neckerchief", Primitives.Cone, Yellow, V(0, 0.25f, 0.125f), V(0.14f, 0.1f, 0.03f), V(0, 0, 180));
        Band(b, "Belt", Black, 0.02f);
        // Reaches 0.14 forward, past the belt's face at 0.1275.
        b.OnBody("Buckle", Primitives.Cube, Gold, V(0, 0.02f, 0.13f), V(0.07f, 0.05f, 0.02f));
        return b.Finish(Leather.Color);
    }

    // Wild white hair, goggles on the forehead, long lab coat, a glowing flask.
    private static Node Crazyscientist()
    {
        var b = Start("Crazyscientist", new FigureLook { Hair = HairWhite, Top = White, Legs = Purple, Shoes = Black });
        b.OnHead("TuftLeft", Primitives.Sphere, HairWhite, V(-0.25f, 0.05f, -0.06f), V(0.17f, 0.15f, 0.17f));
        b.OnHead("TuftRight", Primitives.Sphere, HairWhite, V(0.25f, 0.05f, -0.06f), V(0.17f, 0.15f, 0.17f));
        b.OnHead("TuftTopLeft", Primitives.Sphere, HairWhite, V(-0.12f, 0.23f, -0.06f), V(0.16f, 0.16f, 0.16f));
        b.OnHead("TuftTopRight", Primitives.Sphere, HairWhite, V(0.13f, 0.22f, -0.1f), V(0.16f, 0.16f, 0.16f));
        b.OnHead("GoggleStrap", Primitives.Cylinder, Black, V(0, 0.1f, 0), V(0.5f, 0.04f, 0.47f));
        // The goggles rest on the forehead: their lower edge at 0.045 stays above the eyes, which
        // end at 0.0175, so the eyes need no moving.
        b.OnHead("GoggleLeft", Primitives.Cylinder, Orange, V(-0.08f, 0.1f, 0.2f), V(0.11f, 0.05f, 0.11f), AlongZ);
        b.OnHead("GoggleRight", Primitives.Cylinder, Orange, V(0.08f, 0.1f, 0.2f), V(0.11f, 0.05f, 0.11f), AlongZ);
        b.OnBody("CoatTail", Primitives.Cone, White, V(0, 0.04f, 0), V(0.42f, 0.5f, 0.34f));
        // Hung from the arm just below the hand's middle, from -0.24 to -0.36, so it moves with
        // the swing.
        FigureBuilder.Part("Flask", Primitives.Cylinder, Lime, b.ArmRight, V(0, -0.3f, 0.03f), V(0.07f, 0.12f, 0.07f));
        // The main colour comes from the trousers, although the coat and hair are white.
        return b.Finish(Purple.Color);
    }

    // Straw hat, denim overalls over a green shirt, a straw in the mouth.
    private static Node Farmer()
    {
        var b = Start("Farmer", new FigureLook { Hair = HairBlond, Skin = SkinTan, Top = Green, Legs = Denim, Shoes = Brown });
        BrimHat(b, Straw, Straw, Red, 0.74f, 0.12f);
        b.OnBody("OverallsBib", Primitives.Cube, Denim, V(0, 0.12f, 0.12f), V(0.18f, 0.17f, 0.02f));
        // The straps start at 0.19, inside the bib that ends at 0.205, and run to the torso's top
        // at 0.29, so the overalls look like one garment.
        b.OnBody("StrapLeft", Primitives.Cube, Denim, V(-0.065f, 0.24f, 0.112f), V(0.035f, 0.1f, 0.02f));
        b.OnBody("StrapRight", Primitives.Cube, Denim, V(0.065f, 0.24f, 0.112f), V(0.035f, 0.1f, 0.02f));
        Band(b, "OverallsWaist", Denim, 0.02f, 0.07f);
        b.OnHead("Straw", Primitives.Cylinder, Straw, V(0.09f, -0.1f, 0.22f), V(0.015f, 0.16f, 0.015f), V(0, 0, 65));
        return b.Finish(Denim.Color);
    }

    // Black suit and tie, sunglasses, a badge on the belt.
    private static Node Fbi()
    {
        // The name is in capitals, unlike the method's, to match the enum member and with it the
        // resource name "FBIModel".
        var b = Start("FBI", new FigureLook { Hair = HairBlack, Skin = SkinTan, Top = Black, Legs = Black, Shoes = Black });
        ShirtFront(b, White);
        Tie(b, Black);
        // As tall as the eyes and at the same height, with a face at 0.23 against their 0.22, so
        // one bar hides both eyes.
        b.OnHead("Sunglasses", Primitives.Cube, Black, V(0, -0.02f, 0.215f), V(0.34f, 0.075f, 0.03f));
        b.OnBody("Badge", Primitives.Cube, Gold, V(-0.09f, 0.03f, 0.11f), V(0.06f, 0.07f, 0.02f));
        return b.Finish(Black.Color);
    }

    // Red helmet with a long back brim and badge, yellow coat with reflective bands.
    private static Node Firefighter()
    {
        var b = Start("Firefighter", new FigureLook { Hair = null, Top = Yellow, Legs = Yellow, Shoes = Black });
        Dome(b, "Helmet", Red, 0.32f, 0.1f, 0.54f);
        // Shifted back by 0.07, the brim juts out 0.225 behind the head but only 0.085 in front of
        // it.
        b.OnHead("HelmetBrim", Primitives.Cylinder, Red, V(0, 0.03f, -0.07f), V(0.64f, 0.025f, 0.76f));
        // Leaning the badge back by 20 degrees follows the slope of the helmet.
        b.OnHead("HelmetShield", Primitives.Cube, Gold, V(0, 0.17f, 0.24f), V(0.13f, 0.12f, 0.02f), V(-20, 0, 0));
        Band(b, "Reflector0", Silver, 0.08f, 0.035f);
        Band(b, "Reflector1", Silver, 0.2f, 0.035f);
        return b.Finish(Red.Color);
    }

    // Blonde pigtails with red ribbons, pink dress with puffed sleeves.
    private static Node Girl()
    {
        var b = Start("Girl", new FigureLook { Hair = HairBlond, Top = Pink, Sleeves = SkinLight, Legs = SkinLight, Shoes = Red });
        b.OnHead("PigtailLeft", Primitives.Sphere, HairBlond, V(-0.28f, -0.02f, -0.06f), V(0.15f, 0.22f, 0.15f));
        b.OnHead("PigtailRight", Primitives.Sphere, HairBlond, V(0.28f, -0.02f, -0.06f), V(0.15f, 0.22f, 0.15f));
        // The ribbons sit at 0.1, where the pigtails end at 0.09, and so look like the ties that
        // hold them.
        b.OnHead("RibbonLeft", Primitives.Sphere, Red, V(-0.25f, 0.1f, -0.06f), V(0.09f, 0.09f, 0.09f));
        b.OnHead("RibbonRight", Primitives.Sphere, Red, V(0.25f, 0.1f, -0.06f), V(0.09f, 0.09f, 0.09f));
        b.OnBody("Skirt", Primitives.Cone, Pink, V(0, 0.0f, 0), V(0.48f, 0.32f, 0.42f));
        FigureBuilder.Part("PuffLeft", Primitives.Sphere, Pink, b.ArmLeft, V(0, -0.03f, 0), V(0.13f, 0.12f, 0.13f));
        FigureBuilder.Part("PuffRight", Primitives.Sphere, Pink, b.ArmRight, V(0, -0.03f, 0), V(0.13f, 0.12f, 0.13f));
        return b.Finish(Pink.Color);
    }

    // Fedora, dark pinstripe suit, black shirt with a white tie, moustache.
    private static Node Mafia()
    {
        var b = Start("Mafia", new FigureLook { Hair = HairBlack, Top = Charcoal, Legs = Charcoal, Shoes = Black });
        BrimHat(b, Black, Black, White, 0.56f, 0.15f);
        for (int i = 0; i < 4; i++)
        {
            // The first two stripes go left and the others right, giving x values of -0.12,
            // -0.075, 0.12 and 0.075. The inner ones stay clear of the shirt front, which ends at
            // 0.045.
            float x = (i < 2 ? -1 : 1) * (i % 2 == 0 ? 0.12f : 0.075f);
            // Finds the torso's surface at x, taking its outline as an ellipse of half width 0.16
            // and half depth 0.12, and adds 0.004 to lift the stripe out. For 0.12 this gives
            // about 0.083, for 0.075 about 0.110. A stripe beyond 0.16 would take the root of a
            // negative number and get NaN as its depth.
            float z = 0.12f * MathF.Sqrt(1f - x * x / (0.16f * 0.16f)) + 0.004f;
            b.OnBody("Pinstripe" + i, Primitives.Cube, White, V(x, 0.14f, z), V(0.01f, 0.28f, 0.01f));
        }
        ShirtFront(b, Black);
        Tie(b, White);
        b.OnHead("Moustache", Primitives.Cube, HairBlack, V(0, -0.09f, 0.205f), V(0.15f, 0.035f, 0.03f));
        return b.Finish(Charcoal.Color);
    }

    // Yellow helmet with a lamp, dark coveralls with orange bands, a pickaxe.
    private static Node Miner()
    {
        var b = Start("Miner", new FigureLook { Hair = null, Skin = SkinTan, Top = Charcoal, Legs = Charcoal, Shoes = Brown });
        Dome(b, "Helmet", Yellow, 0.29f, 0.1f);
        b.OnHead("HelmetBrim", Primitives.Cylinder, Yellow, V(0, 0.04f, 0), V(0.6f, 0.02f, 0.58f));
        b.OnHead("Lamp", Primitives.Cylinder, Gray, V(0, 0.14f, 0.24f), V(0.1f, 0.07f, 0.1f), AlongZ);
        // The lamp ends at 0.275 and the lens reaches 0.2875, so the glowing disc shows on its
        // front.
        b.OnHead("LampLens", Primitives.Cylinder, LampGlow, V(0, 0.14f, 0.28f), V(0.08f, 0.015f, 0.08f), AlongZ);
        Band(b, "Hiviz0", Orange, 0.08f, 0.04f);
        Band(b, "Hiviz1", Orange, 0.2f, 0.04f);
        // The handle runs forward through the hand, from -0.02 to 0.28, where the next piece sets
        // the upright head on its end.
        FigureBuilder.Part("PickHandle", Primitives.Cylinder, Leather, b.ArmRight, V(0, -0.235f, 0.13f), V(0.03f, 0.3f, 0.03f), AlongZ);
        FigureBuilder.Part("PickHead", Primitives.Cube, Gray, b.ArmRight, V(0, -0.235f, 0.28f), V(0.04f, 0.24f, 0.04f));
        return b.Finish(Yellow.Color);
    }

    // Full red helmet with a dark visor and stripe, black leathers and gloves.
    private static Node Motorcyclist()
    {
        // The gloves are just black hands here; FigureBuilder.Gloves is not used, so they keep the
        // normal size.
        var b = Start("Motorcyclist", new FigureLook { Hair = null, Top = Black, Legs = Black, Shoes = Gray, Hands = Black });
        // Larger than the head on every axis, so it encloses the eyes as well; they are not moved
        // out and stay hidden behind the visor.
        b.OnHead("Helmet", Primitives.Sphere, Red, V(0, 0.01f, -0.01f), V(0.56f, 0.52f, 0.54f));
        b.OnHead("HelmetVisor", Primitives.Sphere, Visor, V(0, -0.01f, 0.19f), V(0.42f, 0.2f, 0.2f));
        b.OnHead("HelmetStripe", Primitives.Cube, White, V(0, 0.25f, -0.02f), V(0.08f, 0.03f, 0.46f));
        b.OnBody("Zip", Primitives.Cube, Silver, V(0, 0.14f, 0.12f), V(0.02f, 0.28f, 0.015f));
        return b.Finish(Red.Color);
    }

    // Red bandana knotted at the back, eye patch, gold earring, red sash.
    private static Node Pirate()
    {
        var b = Start("Pirate", new FigureLook { Hair = HairBlack, Skin = SkinTan, Top = White, Legs = Black, Shoes = Brown });
        Dome(b, "Bandana", Red, 0.28f, 0.09f);
        b.OnHead("BandanaKnotLeft", Primitives.Sphere, Red, V(-0.05f, 0.02f, -0.25f), V(0.08f, 0.14f, 0.06f), V(0, 0, 30));
        b.OnHead("BandanaKnotRight", Primitives.Sphere, Red, V(0.05f, 0.02f, -0.25f), V(0.08f, 0.14f, 0.06f), V(0, 0, -30));
        // Sits on the eye at x = -0.085, and its face at 0.225 just covers that eye's front at
        // 0.22.
        b.OnHead("EyePatch", Primitives.Cylinder, Black, V(-0.085f, -0.02f, 0.215f), V(0.1f, 0.02f, 0.1f), AlongZ);
        // A thin ring around the whole head, tilted by 20 degrees so that the strap runs aslant.
        b.OnHead("PatchStrap", Primitives.Cylinder, Black, V(0, 0.02f, 0), V(0.5f, 0.02f, 0.465f), V(0, 0, -20));
        b.OnHead("Earring", Primitives.Sphere, Gold, V(0.24f, -0.09f, 0), V(0.045f, 0.045f, 0.045f));
        Band(b, "Sash", Red, 0.03f, 0.06f);
        return b.Finish(Red.Color);
    }

    // Navy peaked cap with a gold badge, light blue shirt, navy tie and trousers.
    private static Node Policeman1()
    {
        var b = Start("Policeman1", new FigureLook { Hair = HairBrown, Top = SkyBlue, Legs = Navy, Shoes = Black });
        b.OnHead("CapBand", Primitives.Cylinder, Black, V(0, 0.17f, 0), V(0.46f, 0.08f, 0.44f));
        // Wider than the band and overlapping it by 0.01; its top at 0.26 clears the hair, which
        // ends at 0.24.
        b.OnHead("CapTop", Primitives.Cylinder, Navy, V(0, 0.23f, -0.01f), V(0.54f, 0.06f, 0.52f));
        b.OnHead("CapVisor", Primitives.Cube, Black, V(0, 0.14f, 0.24f), V(0.26f, 0.02f, 0.12f), V(15, 0, 0));
        b.OnHead("CapBadge", Primitives.Cube, Gold, V(0, 0.19f, 0.23f), V(0.06f, 0.06f, 0.02f));
        Tie(b, Navy);
        b.OnBody("Badge", Primitives.Cube, Gold, V(-0.08f, 0.2f, 0.108f), V(0.05f, 0.06f, 0.02f));
        return b.Finish(SkyBlue.Color);
    }

    // Tall navy dome helmet with a silver badge, royal blue jacket, hi-vis vest.
    private static Node Policeman2()
    {
        var b = Start("Policeman2", new FigureLook { Hair = null, Skin = SkinTan, Top = Blue, Legs = Navy, Shoes = Black });
        b.OnHead("Helmet", Primitives.Sphere, Navy, V(0, 0.14f, -0.01f), V(0.5f, 0.52f, 0.5f));
        b.OnHead("HelmetBadge", Primitives.Cube, Silver, V(0, 0.2f, 0.215f), V(0.08f, 0.1f, 0.02f), V(-20, 0, 0));
        // The helmet's top is at 0.40, so the knob is half sunk into it.
        b.OnHead("HelmetKnob", Primitives.Sphere, Silver, V(0, 0.41f, -0.01f), V(0.06f, 0.06f, 0.06f));
        // The vest is two flat plates, front and back, so the jacket's blue shows at the sides.
        b.OnBody("VestFront", Primitives.Cube, Lime, V(0, 0.15f, 0.115f), V(0.24f, 0.22f, 0.02f));
        b.OnBody("VestBack", Primitives.Cube, Lime, V(0, 0.15f, -0.115f), V(0.26f, 0.22f, 0.02f));
        return b.Finish(Blue.Color);
    }

    // Green helmet, camouflage patches on the top, camo trousers, belt.
    private static Node Soldier()
    {
        var b = Start("Soldier", new FigureLook { Hair = null, Skin = SkinTan, Top = ArmyGreen, Legs = CamoTan, Shoes = Black });
        Dome(b, "Helmet", ArmyGreen, 0.3f, 0.1f, 0.56f);
        b.OnHead("HelmetRim", Primitives.Cylinder, CamoDark, V(0, 0.03f, -0.01f), V(0.6f, 0.03f, 0.58f));
        // The camouflage patches are flattened balls sunk into the torso; only a thin cap of each
        // breaks the surface and looks like a printed spot.
        b.OnBody("CamoFront", Primitives.Sphere, CamoDark, V(-0.06f, 0.18f, 0.105f), V(0.12f, 0.09f, 0.04f));
        b.OnBody("CamoFrontLow", Primitives.Sphere, CamoTan, V(0.07f, 0.07f, 0.105f), V(0.1f, 0.08f, 0.04f));
        b.OnBody("CamoBack", Primitives.Sphere, CamoDark, V(0.05f, 0.17f, -0.105f), V(0.13f, 0.1f, 0.04f));
        b.OnBody("CamoBackLow", Primitives.Sphere, CamoTan, V(-0.06f, 0.07f, -0.105f), V(0.11f, 0.08f, 0.04f));
        Band(b, "Belt", Black, 0.02f);
        return b.Finish(ArmyGreen.Color);
    }

    // Pink hair, headset with a microphone, purple hoodie with its hood and strings.
    private static Node Streamer()
    {
        var b = Start("Streamer", new FigureLook { Hair = HairPink, Top = Purple, Legs = Black, Shoes = White });
        // a thin disc through the head shows as an arc over the hair from ear to ear
        b.OnHead("HeadsetBand", Primitives.Sphere, Black, V(0, 0.01f, -0.01f), V(0.56f, 0.56f, 0.05f));
        // Each cup spans 0.215 to 0.285 sideways, so it starts inside the head, whose side is at
        // 0.245, and leaves no gap.
        b.OnHead("EarCupLeft", Primitives.Cylinder, Black, V(-0.25f, 0, 0), V(0.15f, 0.07f, 0.15f), AlongX);
        b.OnHead("EarCupRight", Primitives.Cylinder, Black, V(0.25f, 0, 0), V(0.15f, 0.07f, 0.15f), AlongX);
        // The turns aim the boom from the ear cup forward, down and in toward the mouth. Its front
        // end comes out near (0.11, -0.12, 0.20), which is where the microphone is placed, so
        // change the two together.
        b.OnHead("MicBoom", Primitives.Cube, Black, V(0.18f, -0.07f, 0.12f), V(0.02f, 0.02f, 0.24f), V(25, -40, 0));
        b.OnHead("Mic", Primitives.Sphere, Teal, V(0.1f, -0.12f, 0.21f), V(0.05f, 0.05f, 0.05f));
        b.OnBody("Hood", Primitives.Sphere, Purple, V(0, 0.28f, -0.12f), V(0.3f, 0.16f, 0.14f));
        b.OnBody("StringLeft", Primitives.Cylinder, White, V(-0.04f, 0.22f, 0.122f), V(0.015f, 0.1f, 0.015f));
        b.OnBody("StringRight", Primitives.Cylinder, White, V(0.04f, 0.22f, 0.122f), V(0.015f, 0.1f, 0.015f));
        return b.Finish(Purple.Color);
    }

    // Round glasses, green sweater, red backpack with straps, a book in hand.
    private static Node Student()
    {
        var b = Start("Student", new FigureLook { Hair = HairBrown, Top = Green, Legs = Khaki, Shoes = Brown });
        b.OnHead("RimLeft", Primitives.Cylinder, Black, V(-0.085f, -0.02f, 0.205f), V(0.13f, 0.02f, 0.13f), AlongZ);
        b.OnHead("RimRight", Primitives.Cylinder, Black, V(0.085f, -0.02f, 0.205f), V(0.13f, 0.02f, 0.13f), AlongZ);
        // The lens is smaller than the rim but 0.007 further forward, which leaves a black ring
        // 0.015 wide around it.
        b.OnHead("LensLeft", Primitives.Cylinder, White, V(-0.085f, -0.02f, 0.212f), V(0.1f, 0.02f, 0.1f), AlongZ);
        b.OnHead("LensRight", Primitives.Cylinder, White, V(0.085f, -0.02f, 0.212f), V(0.1f, 0.02f, 0.1f), AlongZ);
        // The rims' inner edges are 0.04 apart, so a width of 0.05 reaches into both.
        b.OnHead("Bridge", Primitives.Cube, Black, V(0, -0.01f, 0.22f), V(0.05f, 0.015f, 0.015f));
        // The lenses' faces at 0.222 would cover the eyes at 0.22; moved here, they reach 0.238.
        // The material is the look's default, passed because EyesOut repaints in any case.
        b.EyesOut(0.218f, Black);
        b.OnBody("Backpack", Primitives.Cube, Red, V(0, 0.15f, -0.18f), V(0.26f, 0.28f, 0.12f));
        b.OnBody("StrapLeft", Primitives.Cube, Red, V(-0.09f, 0.2f, 0.105f), V(0.035f, 0.16f, 0.02f));
        b.OnBody("StrapRight", Primitives.Cube, Red, V(0.09f, 0.2f, 0.105f), V(0.035f, 0.16f, 0.02f));
        HeldBox(b, "Book", Blue, V(0.05f, 0.16f, 0.13f));
        return b.Finish(Green.Color);
    }

    // Magenta full-head mask with white eye holes, bare chest, magenta tights, gold belt.
    private static Node Wrestler()
    {
        var b = Start("Wrestler", new FigureLook { Hair = null, Skin = SkinLight, Top = SkinLight, Legs = Magenta, Shoes = White });
        b.OnHead("Mask", Primitives.Sphere, Magenta, V(0, 0.005f, 0), V(0.51f, 0.47f, 0.47f));
        // The holes are white discs laid on the mask, not openings in it. They are about twice as
        // wide as an eye, so white remains around it.
        b.OnHead("EyeHoleLeft", Primitives.Sphere, White, V(-0.085f, -0.02f, 0.215f), V(0.11f, 0.13f, 0.04f));
        b.OnHead("EyeHoleRight", Primitives.Sphere, White, V(0.085f, -0.02f, 0.215f), V(0.11f, 0.13f, 0.04f));
        // The eye holes reach 0.235, so the eyes are moved until their fronts are at 0.248;
        // otherwise mask and holes would hide them.
        b.EyesOut(0.228f, Black);
        Band(b, "Belt", Gold, 0.03f, 0.07f);
        // Taller than the belt, 0.1 against 0.07, and further forward, so it stands out although
        // both are gold.
        b.OnBody("BeltPlate", Primitives.Cube, Gold, V(0, 0.03f, 0.13f), V(0.14f, 0.1f, 0.02f));
        return b.Finish(Magenta.Color);
    }
}
