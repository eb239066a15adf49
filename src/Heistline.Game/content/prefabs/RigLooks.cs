using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Game.Content;

/// <summary>
/// The outfits people wear in the levels. Enemies share one uniform (dark blue, a near-black tactical
/// vest, gloves and boots, a helmet or a cap) and differ in face, headwear and build; hostages wear
/// everyday clothes in light colours, so neither is ever mistaken for the other or for the crew.
/// </summary>
public static class RigLooks
{
    private static readonly Color Navy = new(0.13f, 0.2f, 0.38f);
    private static readonly Color NavyCollar = new(0.18f, 0.27f, 0.48f);
    private static readonly Color VestBlack = new(0.07f, 0.085f, 0.13f);
    private static readonly Color UniformTrousers = new(0.1f, 0.13f, 0.24f);
    private static readonly Color Boots = new(0.05f, 0.05f, 0.06f);
    private static readonly Color TacticalGloves = new(0.06f, 0.06f, 0.07f);
    private static readonly Color HelmetBlue = new(0.1f, 0.15f, 0.27f);

    private static readonly Color FairSkin = new(0.95f, 0.78f, 0.66f);
    private static readonly Color WarmSkin = new(0.86f, 0.64f, 0.48f);
    private static readonly Color TanSkin = new(0.72f, 0.52f, 0.37f);
    private static readonly Color DarkSkin = new(0.47f, 0.32f, 0.23f);

    private static readonly RigLook Uniform = RigLook.Default with
    {
        Shirt = Navy,
        Collar = NavyCollar,
        Trousers = UniformTrousers,
        Shoes = Boots,
        Vest = VestBlack,
        Gloves = TacticalGloves,
        Belt = new Color(0.04f, 0.04f, 0.05f),
        LongSleeves = true,
    };

    /// <summary>The enemies' looks, one per variant.</summary>
    public static IReadOnlyList<RigLook> EnemyVariants { get; } =
    [
        Uniform with { Skin = FairSkin, Helmet = HelmetBlue, Build = BodyBuild.Broad },
        Uniform with { Skin = WarmSkin, Cap = new Color(0.09f, 0.14f, 0.3f), Hair = new Color(0.2f, 0.13f, 0.08f), HairStyle = HairStyle.Cropped },
        Uniform with { Skin = DarkSkin, Helmet = HelmetBlue, Build = BodyBuild.Heavy },
        Uniform with { Skin = TanSkin, Cap = new Color(0.09f, 0.14f, 0.3f), Hair = new Color(0.08f, 0.07f, 0.07f), HairStyle = HairStyle.Short, Build = BodyBuild.Slim },
    ];

    /// <summary>The hostages' looks, one per variant.</summary>
    public static IReadOnlyList<RigLook> HostageVariants { get; } =
    [
        // A white shirt and jeans.
        RigLook.Default with
        {
            Skin = FairSkin, Shirt = new Color(0.94f, 0.94f, 0.92f), Collar = new Color(0.98f, 0.98f, 0.97f),
            Trousers = new Color(0.26f, 0.38f, 0.6f), Shoes = new Color(0.36f, 0.22f, 0.12f),
            Hair = new Color(0.38f, 0.24f, 0.13f), HairStyle = HairStyle.Short,
        },
        // A yellow blouse and a plum skirt, long fair hair.
        RigLook.Default with
        {
            Skin = WarmSkin, Shirt = new Color(0.98f, 0.8f, 0.25f), Skirt = new Color(0.45f, 0.2f, 0.38f), Belt = null,
            Shoes = new Color(0.7f, 0.16f, 0.16f), Hair = new Color(0.92f, 0.78f, 0.45f), HairStyle = HairStyle.Long, Build = BodyBuild.Slim,
        },
        // A light blue shirt and sand trousers, grey hair.
        RigLook.Default with
        {
            Skin = FairSkin, Shirt = new Color(0.62f, 0.8f, 0.95f), Collar = new Color(0.9f, 0.94f, 0.98f),
            Trousers = new Color(0.76f, 0.67f, 0.5f), Shoes = new Color(0.3f, 0.2f, 0.14f),
            Hair = new Color(0.72f, 0.72f, 0.7f), HairStyle = HairStyle.Cropped, Build = BodyBuild.Heavy, LongSleeves = true,
        },
        // A coral top and jeans, an auburn ponytail.
        RigLook.Default with
        {
            Skin = TanSkin, Shirt = new Color(0.95f, 0.45f, 0.38f), Trousers = new Color(0.22f, 0.3f, 0.5f),
            Shoes = new Color(0.92f, 0.92f, 0.9f), Hair = new Color(0.55f, 0.22f, 0.1f), HairStyle = HairStyle.Ponytail, Build = BodyBuild.Slim,
        },
        // A green shirt and grey trousers, black hair in a bun.
        RigLook.Default with
        {
            Skin = DarkSkin, Shirt = new Color(0.35f, 0.72f, 0.45f), Collar = new Color(0.9f, 0.95f, 0.88f),
            Trousers = new Color(0.5f, 0.5f, 0.52f), Shoes = new Color(0.15f, 0.12f, 0.1f),
            Hair = new Color(0.07f, 0.06f, 0.06f), HairStyle = HairStyle.Bun,
        },
        // An orange jumper and a teal skirt, long dark hair.
        RigLook.Default with
        {
            Skin = WarmSkin, Shirt = new Color(0.96f, 0.58f, 0.2f), Skirt = new Color(0.12f, 0.5f, 0.52f), Belt = null,
            Shoes = new Color(0.12f, 0.1f, 0.1f), Hair = new Color(0.16f, 0.1f, 0.07f), HairStyle = HairStyle.Long, LongSleeves = true,
        },
    ];

    /// <summary>An enemy's look; any variant number picks one (wrapping round the list).</summary>
    public static RigLook Enemy(int variant) => Pick(EnemyVariants, variant);

    /// <summary>A hostage's look; any variant number picks one (wrapping round the list).</summary>
    public static RigLook Hostage(int variant) => Pick(HostageVariants, variant);

    private static RigLook Pick(IReadOnlyList<RigLook> looks, int variant) => looks[((variant % looks.Count) + looks.Count) % looks.Count];
}
