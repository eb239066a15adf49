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
    /// <summary>The collar: <see cref="RigLook.Collar"/>, else the shirt's colour.</summary>
    Collar,
    Belt,
    Cap,
    Vest,
    Skirt,
    /// <summary>Forearms: the shirt's colour with long sleeves, else skin.</summary>
    Forearm,
    /// <summary>Hands: gloves, else skin.</summary>
    Hands,
    /// <summary>Thighs and shins: trousers, or bare skin under a skirt.</summary>
    Legs,
    /// <summary>Eyebrows: a shade darker than the hair.</summary>
    Brows,
    /// <summary>The mouth: a shade of the skin.</summary>
    Lips,
}
