namespace Heistline.Platform.Animation;

/// <summary>
/// What a humanoid rig wears, so heroes, enemies and hostages read apart at a glance. Every colour a
/// piece wears can change later through <see cref="HumanoidRig.Look"/>; which pieces exist (cap,
/// helmet, vest, mask, skirt, hair and its style) and the build are fixed when the rig is built.
/// </summary>
public sealed record RigLook
{
    /// <summary>Face, neck, bare forearms and hands.</summary>
    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f);

    /// <summary>Chest, waist and upper arms (and forearms with long sleeves).</summary>
    public Color Shirt { get; init; } = new(0.25f, 0.42f, 0.7f);

    /// <summary>Pelvis and legs.</summary>
    public Color Trousers { get; init; } = new(0.2f, 0.22f, 0.28f);

    /// <summary>Feet.</summary>
    public Color Shoes { get; init; } = new(0.12f, 0.1f, 0.09f);

    /// <summary>Eyes on the face, so the facing reads from afar.</summary>
    public Color Eyes { get; init; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>Hair on the head, or none (bald).</summary>
    public Color? Hair { get; init; } = new(0.3f, 0.2f, 0.12f);

    /// <summary>The cut of the hair.</summary>
    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    /// <summary>A helmet over the head (drawn instead of hair and cap), or none.</summary>
    public Color? Helmet { get; init; }

    /// <summary>A peaked cap over the hair, or none.</summary>
    public Color? Cap { get; init; }

    /// <summary>A mask over the lower face and nose, or none.</summary>
    public Color? Mask { get; init; }

    /// <summary>The collar round the neck; none means the shirt's own colour.</summary>
    public Color? Collar { get; init; }

    /// <summary>A belt round the waist, or none.</summary>
    public Color? Belt { get; init; } = new(0.2f, 0.13f, 0.08f);

    /// <summary>A padded vest with pouches over the torso, or none.</summary>
    public Color? Vest { get; init; }

    /// <summary>Gloves on the hands, or bare hands.</summary>
    public Color? Gloves { get; init; }

    /// <summary>A skirt over the hips and thighs (legs then bare), or trousers.</summary>
    public Color? Skirt { get; init; }

    /// <summary>Sleeves down to the wrists; otherwise the forearms are bare.</summary>
    public bool LongSleeves { get; init; }

    /// <summary>How broad the body is.</summary>
    public BodyBuild Build { get; init; } = BodyBuild.Average;

    /// <summary>The plain default look.</summary>
    public static RigLook Default { get; } = new();
}
