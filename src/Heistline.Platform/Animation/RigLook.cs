namespace Heistline.Platform.Animation;

/// <summary>The colours of a humanoid rig's parts, so heroes, enemies and hostages read apart at a glance.</summary>
public sealed record RigLook
{
    /// <summary>Face, neck, forearms and hands.</summary>
    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f);

    /// <summary>Chest, waist and upper arms.</summary>
    public Color Shirt { get; init; } = new(0.25f, 0.42f, 0.7f);

    /// <summary>Pelvis and legs.</summary>
    public Color Trousers { get; init; } = new(0.2f, 0.22f, 0.28f);

    /// <summary>Feet.</summary>
    public Color Shoes { get; init; } = new(0.12f, 0.1f, 0.09f);

    /// <summary>Eyes on the face, so the facing reads from afar.</summary>
    public Color Eyes { get; init; } = new(0.08f, 0.08f, 0.1f);

    /// <summary>A cap of hair on the head, or none.</summary>
    public Color? Hair { get; init; } = new(0.3f, 0.2f, 0.12f);

    /// <summary>A helmet over the head (drawn instead of hair), or none.</summary>
    public Color? Helmet { get; init; }

    /// <summary>A mask over the lower face, or none.</summary>
    public Color? Mask { get; init; }

    /// <summary>The plain default look.</summary>
    public static RigLook Default { get; } = new();
}
