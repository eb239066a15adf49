namespace Heistline.Platform.Animation;

/// <summary>Which colour of a <see cref="RigLook"/> a piece of a rig wears.</summary>
public enum RigPart
{
    Skin,
    Shirt,
    Trousers,
    Shoes,
    Eyes,
    Hair,
    Helmet,
    Mask,
}
