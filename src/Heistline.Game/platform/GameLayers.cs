using Heistline.Platform;

namespace Heistline.Game.Platform;

/// <summary>The physics layers the game's scenes and code share, named on the engine at start-up.</summary>
public static class GameLayers
{
    /// <summary>Targets of the character's shot rays.</summary>
    public const int Hittable = 6;

    /// <summary>The bars a grinder cuts.</summary>
    public const int Grinding = 7;

    /// <summary>Wires and their sockets.</summary>
    public const int Wire = 8;

    /// <summary>The keypad's digit keys.</summary>
    public const int Keypad = 9;

    /// <summary>Limbs of fallen characters.</summary>
    public const int Ragdoll = 10;

    /// <summary>Pieces of broken walls and doors.</summary>
    public const int Debris = 11;

    /// <summary>Mask of the hittable layer.</summary>
    public const int HittableMask = 1 << Hittable;

    /// <summary>Mask of the grinding layer.</summary>
    public const int GrindingMask = 1 << Grinding;

    /// <summary>Mask of the wire layer.</summary>
    public const int WireMask = 1 << Wire;

    /// <summary>Mask of the keypad layer.</summary>
    public const int KeypadMask = 1 << Keypad;

    /// <summary>Names the layers on the engine (once per process; again is harmless).</summary>
    public static void Register()
    {
        Layers.Define(Hittable, "Hittable");
        Layers.Define(Grinding, "Grinding");
        Layers.Define(Wire, "Wire");
        Layers.Define(Keypad, "Keypad");
        Layers.Define(Ragdoll, "Ragdoll");
        Layers.Define(Debris, "Debris");
    }
}
