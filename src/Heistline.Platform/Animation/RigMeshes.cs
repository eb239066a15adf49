/*
 * Holds the body, clothing and hair shapes that HumanoidRig hangs on its joints, as static fields
 * built by lofting rings, combining parts and moving them. Each finished mesh passes through Shape
 * into a RigMesh, which records its centre and size and keeps a copy fitted to a unit box; the
 * rig's Dress later turns those two values back into node position and scale. Static fields
 * initialise in textual order, so HeadKeys, NoseKeys and ShortHairKeys must stay above the shapes
 * that read them. Since rigs share these objects, a changed number alters every rig. Joint offsets
 * live in HumanoidRig, so lengths here must be kept in step with its constants.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using static Heistline.Platform.Rendering.LoftRing;

namespace Heistline.Platform.Animation;

/// <summary>
/// The shapes of a humanoid rig's pieces, authored in metres in their joint's space (Y up the bone,
/// Z forward) and built once for every rig to share. Pieces overlap at the joints so a bent limb
/// shows no gap.
/// </summary>
internal static class RigMeshes
{
    // Cross-section points: enough for smooth silhouettes at the game's distances, few enough for crowds.
    private const int Round = 16;
    private const int Limb = 12;
    private const int Small = 12;

    /// <summary>
    /// In these rings the first number is the height, followed by half width, front depth and back
    /// depth; the sixth and seventh, where given, shift the ring's centre in X and Z. A Pole closes
    /// an end at a point. The belt and skirt use the same Belly width factor as this piece, so they
    /// stay fitted around it when the build changes.
    /// </summary>
    public static readonly RigMesh Pelvis = Shape(MeshShapes.SmoothLoft("RigPelvis",
    [
        Pole(-0.14f),
        new(-0.1f, 0.135f, 0.085f, 0.09f, 2.5f),
        new(-0.03f, 0.165f, 0.097f, 0.105f, 2.7f),
        new(0.04f, 0.16f, 0.095f, 0.1f, 2.7f),
        new(0.09f, 0.152f, 0.092f, 0.097f, 2.6f),
        Pole(0.12f),
    ], Round));

    /// <summary>
    /// Overlaps both neighbours. The spine joint is 0.08 above the pelvis joint, so the lower pole
    /// at -0.05 lies at 0.03 in pelvis space, beneath the pelvis top at 0.12. The chest joint is
    /// 0.20 up, so the upper pole at 0.265 reaches 0.065 into the chest.
    /// </summary>
    public static readonly RigMesh Abdomen = Shape(MeshShapes.SmoothLoft("RigAbdomen",
    [
        Pole(-0.05f),
        new(-0.01f, 0.152f, 0.094f, 0.098f, 2.6f),
        new(0.1f, 0.146f, 0.1f, 0.092f, 2.6f),
        new(0.19f, 0.16f, 0.104f, 0.095f, 2.6f),
        new(0.235f, 0.161f, 0.105f, 0.095f, 2.6f),
        Pole(0.265f),
    ], Round));

    // Full in front, flat behind, widest at the shoulders, sloping up to the neck.
    public static readonly RigMesh Chest = Shape(MeshShapes.SmoothLoft("RigChest",
    [
        Pole(-0.03f),
        new(0f, 0.156f, 0.101f, 0.092f, 2.6f),
        new(0.1f, 0.172f, 0.115f, 0.1f, 2.7f),
        new(0.18f, 0.19f, 0.115f, 0.1f, 3f),
        new(0.24f, 0.2f, 0.1f, 0.09f, 3.2f),
        new(0.28f, 0.13f, 0.075f, 0.07f, 2.5f),
        Pole(0.31f),
    ], Round));

    /// <summary>
    /// The band circles the neck in chest space at 0.305, just under the chest's top pole at 0.31.
    /// The two tips are one shape mirrored by the sign passed to CollarTip.
    /// </summary>
    public static readonly RigMesh Collar = Shape(MeshData.Combine("RigCollar",
        MeshShapes.Band("RigCollarBand", 0.305f, 0.066f, 0.064f, 0.011f, 0.022f, 2f, 20, 6),
        CollarTip(-1f),
        CollarTip(1f)));

    /// <summary>
    /// Authored in chest space but reaching down to -0.1, so it also covers the upper abdomen. It
    /// stands outside the chest in front (0.123 deep at height 0.03, against 0.101 to 0.115), yet
    /// narrows to 0.17 at 0.215, where the chest is wider, which leaves the shoulders showing the
    /// shirt. Deepen the shell and the pouches' Z must move too, or they sink into it.
    /// </summary>
    public static readonly RigMesh Vest = Shape(MeshData.Combine("RigVest",
        MeshShapes.SmoothLoft("RigVestShell",
        [
            Pole(-0.1f),
            new(-0.075f, 0.165f, 0.113f, 0.108f, 3f),
            new(0.03f, 0.173f, 0.123f, 0.109f, 3f),
            new(0.14f, 0.187f, 0.132f, 0.113f, 3.2f),
            new(0.215f, 0.17f, 0.118f, 0.1f, 3f),
            Pole(0.25f),
        ], Round),
        MeshShapes.RoundedBox("RigVestPouch", new Vector3(-0.075f, 0.02f, 0.128f), new Vector3(0.03f, 0.037f, 0.02f), 4f, 8, 4),
        MeshShapes.RoundedBox("RigVestPouch", new Vector3(0f, 0.02f, 0.131f), new Vector3(0.03f, 0.037f, 0.02f), 4f, 8, 4),
        MeshShapes.RoundedBox("RigVestPouch", new Vector3(0.075f, 0.02f, 0.128f), new Vector3(0.03f, 0.037f, 0.02f), 4f, 8, 4)));

    /// <summary>
    /// Sits at 0.065 in pelvis space, over the place where trousers and shirt meet. The buckle's Z
    /// of 0.111 is the band's front depth of 0.1 plus its 0.011, so change them together.
    /// </summary>
    public static readonly RigMesh Belt = Shape(MeshData.Combine("RigBelt",
        MeshShapes.Band("RigBeltBand", 0.065f, 0.158f, 0.1f, 0.011f, 0.022f, 2.6f, 24, 6),
        MeshShapes.RoundedBox("RigBuckle", new Vector3(0f, 0.065f, 0.111f), new Vector3(0.026f, 0.02f, 0.008f), 4f, 12, 6)));

    /// <summary>
    /// One rigid piece on the pelvis, so thigh rotation does not move it. The hip joints are at
    /// -0.05 and the thigh is 0.42 long, which puts the knees at -0.47; the skirt ends at -0.39 and
    /// leaves them bare.
    /// </summary>
    public static readonly RigMesh Skirt = Shape(MeshShapes.SmoothLoft("RigSkirt",
    [
        Pole(-0.39f),
        new(-0.36f, 0.225f, 0.165f, 0.16f, 2.2f),
        new(-0.2f, 0.2f, 0.145f, 0.14f, 2.3f),
        new(-0.05f, 0.175f, 0.118f, 0.12f, 2.5f),
        new(0.07f, 0.158f, 0.1f, 0.104f, 2.6f),
        Pole(0.1f),
    ], Round));

    /// <summary>
    /// Hangs under the head joint and turns with it. The lower end at -0.04 is sunk in the chest,
    /// whose top is 0.02 above that joint, and the upper end at 0.13 is hidden inside the skull.
    /// </summary>
    public static readonly RigMesh Neck = Shape(MeshShapes.SmoothLoft("RigNeck",
    [
        Pole(-0.04f),
        new(-0.02f, 0.05f, 0.048f),
        new(0.06f, 0.045f, 0.043f),
        new(0.11f, 0.044f, 0.042f),
        Pole(0.13f),
    ], Small, 2));

    /// <summary>
    /// The top pole sets the body's height: joint offsets 0.95 + 0.08 + 0.20 + 0.29 put the head
    /// joint at 1.52, and 0.285 more gives about 1.8, matching HumanoidRig.Height. Hair, cap,
    /// helmet and mask are sized to clear these rings, so a larger skull would poke through them.
    /// </summary>
    private static readonly LoftRing[] HeadKeys =
    [
        Pole(0.035f, 0f, 0.025f),
        new(0.055f, 0.05f, 0.055f, 0.04f, 2.2f, 0f, 0.03f),
        new(0.09f, 0.075f, 0.075f, 0.07f, 2.2f, 0f, 0.015f),
        new(0.13f, 0.093f, 0.09f, 0.09f, 2.3f, 0f, 0.008f),
        new(0.18f, 0.1f, 0.092f, 0.1f, 2.3f),
        new(0.23f, 0.097f, 0.085f, 0.1f, 2.2f, 0f, -0.005f),
        new(0.265f, 0.077f, 0.066f, 0.084f, 2.1f, 0f, -0.01f),
        Pole(0.285f, 0f, -0.012f),
    ];

    /// <summary>
    /// Shared by the head and the mask, so a reshaped nose carries its cover along.
    /// </summary>
    private static readonly LoftRing[] NoseKeys =
    [
        Pole(0.118f, 0f, 0.1f),
        new(0.126f, 0.016f, 0.014f, 0.012f, 2f, 0f, 0.096f),
        new(0.15f, 0.011f, 0.01f, 0.012f, 2f, 0f, 0.092f),
        Pole(0.178f, 0f, 0.086f),
    ];

    // A skull narrowing to the jaw and chin, with a nose and ears; eyes, brows and mouth are pieces of their own colours.
    public static readonly RigMesh Head = Shape(MeshData.Combine("RigHead",
        MeshShapes.SmoothLoft("RigSkull", HeadKeys, Round),
        MeshShapes.SmoothLoft("RigNose", NoseKeys, Small, 2),
        MeshShapes.Ellipsoid("RigEar", new Vector3(-0.097f, 0.165f, -0.005f), new Vector3(0.012f, 0.026f, 0.018f), Small, 6),
        MeshShapes.Ellipsoid("RigEar", new Vector3(0.097f, 0.165f, -0.005f), new Vector3(0.012f, 0.026f, 0.018f), Small, 6)));

    /// <summary>
    /// Centred on zero because the rig supplies the place on the face; one shape serves both eyes.
    /// </summary>
    public static readonly RigMesh Eye = Shape(MeshShapes.Ellipsoid("RigEye", Vector3.Zero, new Vector3(0.013f, 0.015f, 0.009f), 8, 4));

    /// <summary>
    /// Also centred on zero; the rig places each brow and tilts it by mirrored angles.
    /// </summary>
    public static readonly RigMesh Brow = Shape(MeshShapes.Ellipsoid("RigBrow", Vector3.Zero, new Vector3(0.021f, 0.0055f, 0.007f), 8, 4));

    /// <summary>
    /// Centred on zero and placed by MouthAt. The rig removes this piece while a mask is worn.
    /// </summary>
    public static readonly RigMesh Mouth = Shape(MeshShapes.Ellipsoid("RigMouth", Vector3.Zero, new Vector3(0.02f, 0.005f, 0.006f), 8, 4));

    /// <summary>
    /// The low rings are shallow in front so the face stays clear: at 0.12 the hair's front is at Z
    /// 0.03 - 0.012 = 0.018, well inside the skull. By 0.215 it reaches 0.087 and emerges as the
    /// hairline.
    /// </summary>
    private static readonly LoftRing[] ShortHairKeys =
    [
        new(0.12f, 0.098f, 0.03f, 0.098f, 2.3f, 0f, -0.012f),
        new(0.17f, 0.104f, 0.05f, 0.106f, 2.3f, 0f, -0.008f),
        new(0.215f, 0.106f, 0.092f, 0.108f, 2.3f, 0f, -0.005f),
        new(0.255f, 0.093f, 0.084f, 0.098f, 2.2f, 0f, -0.008f),
        new(0.28f, 0.07f, 0.064f, 0.076f, 2.1f, 0f, -0.01f),
        Pole(0.302f, 0f, -0.012f),
    ];

    /// <summary>
    /// Returns raw MeshData rather than a RigMesh, so longer styles can combine it with their own
    /// parts before the result is measured and fitted.
    /// </summary>
    private static MeshData ShortHair(string name) => MeshShapes.SmoothLoft(name, [Pole(0.1f, 0f, -0.02f), .. ShortHairKeys], Round);

    public static readonly RigMesh HairShort = Shape(ShortHair("RigHairShort"));

    /// <summary>
    /// Lies closer than the short cut: its top is 0.007 above the skull's 0.285, against 0.017 for
    /// short hair.
    /// </summary>
    public static readonly RigMesh HairCropped = Shape(MeshShapes.SmoothLoft("RigHairCropped",
    [
        Pole(0.11f, 0f, -0.02f),
        new(0.13f, 0.096f, 0.02f, 0.096f, 2.3f, 0f, -0.01f),
        new(0.2f, 0.103f, 0.089f, 0.104f, 2.3f, 0f, -0.004f),
        new(0.25f, 0.091f, 0.079f, 0.095f, 2.2f, 0f, -0.007f),
        new(0.272f, 0.072f, 0.062f, 0.08f, 2.1f, 0f, -0.01f),
        Pole(0.292f, 0f, -0.012f),
    ], Round));

    /// <summary>
    /// The back sheet starts inside the short hair and falls to -0.035, below the head joint,
    /// standing behind the skull and neck. It is part of the head's piece and swings rigidly with
    /// it.
    /// </summary>
    public static readonly RigMesh HairLong = Shape(MeshData.Combine("RigHairLong",
        ShortHair("RigHairTop"),
        MeshShapes.SmoothLoft("RigHairBack",
        [
            Pole(-0.035f, 0f, -0.075f),
            new(-0.005f, 0.1f, 0.03f, 0.045f, 2.4f, 0f, -0.078f),
            new(0.1f, 0.112f, 0.04f, 0.045f, 2.4f, 0f, -0.075f),
            new(0.2f, 0.107f, 0.05f, 0.045f, 2.3f, 0f, -0.06f),
            Pole(0.27f, 0f, -0.04f),
        ], Round)));

    /// <summary>
    /// The tail's root near 0.2 is buried in the back of the short hair; lower rings shift further
    /// back, to -0.155 at the tip, so it hangs clear of the neck.
    /// </summary>
    public static readonly RigMesh HairPonytail = Shape(MeshData.Combine("RigHairPonytail",
        ShortHair("RigHairTop"),
        MeshShapes.SmoothLoft("RigPonytail",
        [
            Pole(-0.01f, 0f, -0.155f),
            new(0.04f, 0.022f, 0.022f, 0.022f, 2f, 0f, -0.148f),
            new(0.12f, 0.03f, 0.03f, 0.03f, 2f, 0f, -0.132f),
            new(0.19f, 0.028f, 0.028f, 0.028f, 2f, 0f, -0.112f),
            Pole(0.23f, 0f, -0.1f),
        ], Small + 4)));

    /// <summary>
    /// The bun's centre lies close to the hair's back surface, so it is partly sunk in and leaves
    /// no gap.
    /// </summary>
    public static readonly RigMesh HairBun = Shape(MeshData.Combine("RigHairBun",
        ShortHair("RigHairTop"),
        MeshShapes.Ellipsoid("RigBun", new Vector3(0f, 0.25f, -0.1f), new Vector3(0.045f, 0.04f, 0.04f), Small + 4, 8)));

    /// <summary>
    /// Drawn together with the hair, so the crown must stay outside it: half width 0.109 against
    /// 0.106 at height 0.215, and top 0.31 against 0.302. The peak is tilted about its own centre
    /// first, dipping its front edge, and only then moved to the brow.
    /// </summary>
    public static readonly RigMesh Cap = Shape(MeshData.Combine("RigCap",
        MeshShapes.SmoothLoft("RigCapCrown",
        [
            Pole(0.2f, 0f, -0.01f),
            new(0.215f, 0.109f, 0.098f, 0.113f, 2.3f, 0f, -0.004f),
            new(0.25f, 0.101f, 0.091f, 0.106f, 2.2f, 0f, -0.006f),
            new(0.283f, 0.076f, 0.07f, 0.081f, 2.1f, 0f, -0.01f),
            Pole(0.31f, 0f, -0.012f),
        ], Round),
        MeshShapes.RoundedBox("RigCapPeak", Vector3.Zero, new Vector3(0.085f, 0.006f, 0.055f), 4f, 16, 6)
            .Transformed(Matrix4x4.CreateRotationX(12f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, 0.222f, 0.135f))));

    // A dome with a rolled rim, tipped back so the rim clears the brows in front and covers the nape behind.
    public static readonly RigMesh Helmet = Shape(MeshData.Combine("RigHelmet",
        MeshShapes.SmoothLoft("RigHelmetDome",
        [
            Pole(0.15f),
            new(0.17f, 0.118f, 0.112f, 0.122f, 2.2f),
            new(0.22f, 0.122f, 0.116f, 0.125f, 2.2f),
            new(0.27f, 0.105f, 0.1f, 0.11f, 2.1f),
            new(0.3f, 0.075f, 0.07f, 0.08f, 2f),
            Pole(0.318f),
        ], Round),
        MeshShapes.Band("RigHelmetRim", 0.168f, 0.121f, 0.119f, 0.011f, 0.009f, 2.2f, 24, 6)).Transformed(Matrix4x4.CreateTranslation(0f, -0.2f, 0f) * Matrix4x4.CreateRotationX(-20f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f)));

    /// <summary>
    /// Ends at 0.165, just where the eyes begin (centre 0.18, half height 0.015). The nose cover
    /// reuses NoseKeys with wider rings, while its poles pass through unscaled.
    /// </summary>
    public static readonly RigMesh Mask = Shape(MeshData.Combine("RigMask",
        MeshShapes.SmoothLoft("RigMaskShell",
        [
            Pole(-0.01f),
            new(0.02f, 0.058f, 0.056f, 0.054f),
            new(0.05f, 0.062f, 0.07f, 0.05f, 2.2f, 0f, 0.02f),
            new(0.09f, 0.082f, 0.085f, 0.078f, 2.2f, 0f, 0.013f),
            new(0.13f, 0.099f, 0.099f, 0.097f, 2.3f, 0f, 0.007f),
            new(0.155f, 0.104f, 0.1f, 0.104f, 2.3f, 0f, 0.002f),
            Pole(0.165f),
        ], Round),
        MeshShapes.SmoothLoft("RigMaskNose", [.. NoseKeys.Select(k => k.IsPole ? k : k.Scaled(1.35f))], Small, 2)));

    /// <summary>
    /// Keys run from shoulder to elbow. The lower pole at -0.3 passes the elbow joint at -0.28, and
    /// the forearm starts 0.03 above that joint, giving 5 cm of overlap for bending.
    /// </summary>
    public static readonly RigMesh UpperArm = Shape(MeshShapes.SmoothLoft("RigUpperArm",
    [
        Pole(0.065f),
        new(0.02f, 0.064f, 0.062f, 0.06f),
        new(-0.06f, 0.063f, 0.06f, 0.058f),
        new(-0.16f, 0.055f, 0.052f, 0.05f),
        new(-0.26f, 0.047f, 0.045f, 0.045f),
        Pole(-0.3f),
    ], Limb, 2));

    /// <summary>
    /// Ends at -0.275, past the wrist at -0.26, so it runs into the hand's top. It is a piece of
    /// its own because its colour switches between shirt and skin with the sleeves.
    /// </summary>
    public static readonly RigMesh Forearm = Shape(MeshShapes.SmoothLoft("RigForearm",
    [
        Pole(0.03f),
        new(0f, 0.047f, 0.046f, 0.045f),
        new(-0.07f, 0.05f, 0.05f, 0.046f),
        new(-0.19f, 0.038f, 0.036f, 0.034f),
        new(-0.245f, 0.033f, 0.031f, 0.03f),
        Pole(-0.275f),
    ], Limb, 2));

    public static readonly RigMesh RightHand = Shape(Hand("RigRightHand"));

    /// <summary>
    /// Mirrors a freshly built hand in X, turning the palm from -X to +X. RightHand cannot be
    /// reused for this, as its mesh is already squeezed into the unit box.
    /// </summary>
    public static readonly RigMesh LeftHand = Shape(Hand("RigLeftHand").Transformed(Matrix4x4.CreateScale(-1f, 1f, 1f)));

    /// <summary>
    /// Ends at -0.45, 3 cm past the knee joint at -0.42, while the shin starts 3.5 cm above it.
    /// </summary>
    public static readonly RigMesh Thigh = Shape(MeshShapes.SmoothLoft("RigThigh",
    [
        Pole(0.06f),
        new(0.02f, 0.087f, 0.088f, 0.09f),
        new(-0.12f, 0.08f, 0.083f, 0.082f),
        new(-0.3f, 0.063f, 0.064f, 0.064f),
        new(-0.41f, 0.056f, 0.056f, 0.056f),
        Pole(-0.45f),
    ], Limb, 2));

    /// <summary>
    /// The deeper back at -0.1 (0.066 against 0.058 in front) forms the calf. The end at -0.405
    /// just passes the ankle joint at -0.40, inside the shoe.
    /// </summary>
    public static readonly RigMesh Shin = Shape(MeshShapes.SmoothLoft("RigShin",
    [
        Pole(0.035f),
        new(0f, 0.057f, 0.057f, 0.056f),
        new(-0.1f, 0.058f, 0.058f, 0.066f),
        new(-0.28f, 0.045f, 0.044f, 0.046f),
        new(-0.37f, 0.04f, 0.04f, 0.04f),
        Pole(-0.405f),
    ], Limb, 2));

    // Built heel to toe along +Y, then laid along +Z: the ring's front depth becomes the sole (a flat 8 cm under the ankle).
    public static readonly RigMesh Shoe = Shape(MeshShapes.SmoothLoft("RigShoe",
    [
        Pole(-0.085f, 0f, 0.05f),
        new(-0.065f, 0.038f, 0.03f, 0.05f, 3.5f, 0f, 0.05f),
        new(-0.02f, 0.045f, 0.03f, 0.085f, 3f, 0f, 0.05f),
        new(0.04f, 0.05f, 0.03f, 0.055f, 3f, 0f, 0.05f),
        new(0.11f, 0.052f, 0.03f, 0.035f, 3.2f, 0f, 0.05f),
        new(0.16f, 0.046f, 0.03f, 0.028f, 3f, 0f, 0.05f),
        Pole(0.2f, 0f, 0.055f),
    ], Limb, 2).Transformed(MeshShapes.YToZ));

    /// <summary>The hair shape of a style.</summary>
    public static RigMesh HairOf(HairStyle style) => style switch
    {
        HairStyle.Cropped => HairCropped,
        HairStyle.Long => HairLong,
        HairStyle.Ponytail => HairPonytail,
        HairStyle.Bun => HairBun,
        _ => HairShort,
    };

    /// <summary>
    /// Must be the last step, after combining and transforming, because the RigMesh constructor
    /// measures the bounds it is handed.
    /// </summary>
    private static RigMesh Shape(MeshData authored) => new(authored);

    // A mitten with the palm facing in (−X for the right hand), fingers curling in a little, and a thumb forward.
    private static MeshData Hand(string name)
    {
        // Thin in X and broad in Z, so the flat sides face in and out. The lower rings' growing X
        // shift, down to -0.014, makes the finger curl.
        var palm = MeshShapes.SmoothLoft(name + "Palm",
        [
            Pole(0.012f),
            new(-0.01f, 0.02f, 0.036f, 0.034f, 2.5f),
            new(-0.055f, 0.025f, 0.045f, 0.043f, 3f),
            new(-0.1f, 0.022f, 0.042f, 0.04f, 3f, -0.004f),
            new(-0.13f, 0.017f, 0.034f, 0.032f, 2.6f, -0.01f),
            Pole(-0.148f, -0.014f),
        ], Small, 2);
        // Authored upright from the origin, so that turning it pivots about its root.
        var thumb = MeshShapes.SmoothLoft(name + "Thumb",
        [
            Pole(0f),
            new(0.012f, 0.013f, 0.013f),
            new(0.042f, 0.011f, 0.011f),
            Pole(0.062f),
        ], 8, 2);
        // Inwards, down and mostly forward for the right hand; the left hand gets its mirror
        // image.
        var along = Vector3.Normalize(new Vector3(-0.35f, -0.55f, 0.8f));
        var turn = Rotation.FromToRotation(Vector3.UnitY, along);
        // Turns first, then moves: the left matrix applies first, and the reverse order would
        // swing the offset as well. The root lands inside the palm, hiding the joint.
        return MeshData.Combine(name, palm, thumb.Transformed(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(-0.01f, -0.03f, 0.026f)));
    }

    // A narrow collar point lying on the chest, from beside the throat down and outwards.
    private static MeshData CollarTip(float side) =>
        MeshShapes.RoundedBox("RigCollarTip", Vector3.Zero, new Vector3(0.012f, 0.025f, 0.0045f), 3f, 8, 4)
            .Transformed(Matrix4x4.CreateRotationZ(side * 32f * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationX(28f * MathUtil.Deg2Rad)
                * Matrix4x4.CreateTranslation(side * 0.03f, 0.283f, 0.068f));
}
