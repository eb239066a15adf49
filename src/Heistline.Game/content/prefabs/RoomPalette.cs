using Heistline.Platform;

namespace Heistline.Game.Content;

/// <summary>The colours and light of one room: what makes one level's room look unlike another's.</summary>
public sealed record RoomPalette
{
    /// <summary>Floor colour.</summary>
    public Color Floor { get; init; } = new(0.42f, 0.36f, 0.3f);

    /// <summary>Wall colour.</summary>
    public Color Walls { get; init; } = new(0.78f, 0.76f, 0.7f);

    /// <summary>Skirting, door frame and other trim.</summary>
    public Color Trim { get; init; } = new(0.3f, 0.28f, 0.26f);

    /// <summary>Ceiling colour.</summary>
    public Color Ceiling { get; init; } = new(0.9f, 0.9f, 0.88f);

    /// <summary>The door leaf.</summary>
    public Color Door { get; init; } = new(0.45f, 0.3f, 0.2f);

    /// <summary>Colour of the ceiling lamps' light.</summary>
    public Color Lamp { get; init; } = new(1f, 0.93f, 0.8f);

    /// <summary>Brightness of each ceiling lamp.</summary>
    public float LampIntensity { get; init; } = 1.4f;

    /// <summary>Ambient light on surfaces no lamp reaches.</summary>
    public Color Ambient { get; init; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>What the camera shows beyond the room.</summary>
    public Color Background { get; init; } = new(0.08f, 0.09f, 0.12f);

    /// <summary>A warm office: wood floor, cream walls.</summary>
    public static RoomPalette Office { get; } = new();

    /// <summary>A cold server room: dark floor, blue-grey walls, bluish lamps.</summary>
    public static RoomPalette ServerRoom { get; } = new()
    {
        Floor = new(0.2f, 0.22f, 0.26f), Walls = new(0.45f, 0.52f, 0.6f), Trim = new(0.15f, 0.18f, 0.22f),
        Ceiling = new(0.6f, 0.65f, 0.7f), Door = new(0.55f, 0.58f, 0.62f), Lamp = new(0.75f, 0.85f, 1f),
        Ambient = new(0.35f, 0.4f, 0.5f), Background = new(0.03f, 0.05f, 0.08f),
    };

    /// <summary>A warehouse: concrete floor, brick-red walls, yellow lamps.</summary>
    public static RoomPalette Warehouse { get; } = new()
    {
        Floor = new(0.5f, 0.5f, 0.48f), Walls = new(0.62f, 0.32f, 0.25f), Trim = new(0.25f, 0.22f, 0.2f),
        Ceiling = new(0.35f, 0.33f, 0.32f), Door = new(0.3f, 0.45f, 0.3f), Lamp = new(1f, 0.85f, 0.55f),
        LampIntensity = 1.6f, Ambient = new(0.4f, 0.38f, 0.35f),
    };

    /// <summary>A hotel corridor: carpet red, green walls, gold trim.</summary>
    public static RoomPalette Hotel { get; } = new()
    {
        Floor = new(0.5f, 0.12f, 0.14f), Walls = new(0.35f, 0.5f, 0.42f), Trim = new(0.75f, 0.6f, 0.3f),
        Ceiling = new(0.92f, 0.88f, 0.8f), Door = new(0.35f, 0.2f, 0.12f), Lamp = new(1f, 0.88f, 0.7f),
        Ambient = new(0.45f, 0.42f, 0.4f),
    };

    /// <summary>A basement: dark stone, a single greenish lamp.</summary>
    public static RoomPalette Basement { get; } = new()
    {
        Floor = new(0.28f, 0.27f, 0.25f), Walls = new(0.4f, 0.4f, 0.36f), Trim = new(0.2f, 0.2f, 0.18f),
        Ceiling = new(0.3f, 0.3f, 0.28f), Door = new(0.4f, 0.25f, 0.15f), Lamp = new(0.85f, 1f, 0.8f),
        LampIntensity = 1.2f, Ambient = new(0.3f, 0.32f, 0.3f), Background = new(0.02f, 0.02f, 0.02f),
    };

    /// <summary>A bank lobby: marble floor, white walls, gold trim.</summary>
    public static RoomPalette BankLobby { get; } = new()
    {
        Floor = new(0.78f, 0.76f, 0.72f), Walls = new(0.8f, 0.78f, 0.72f), Trim = new(0.8f, 0.65f, 0.25f),
        Ceiling = new(0.9f, 0.9f, 0.88f), Door = new(0.5f, 0.35f, 0.2f), Lamp = new(1f, 0.96f, 0.88f),
        LampIntensity = 1.1f, Ambient = new(0.45f, 0.45f, 0.46f),
    };

    /// <summary>A bank's back office: blue carpet, grey walls.</summary>
    public static RoomPalette BankOffice { get; } = new()
    {
        Floor = new(0.18f, 0.25f, 0.45f), Walls = new(0.7f, 0.72f, 0.75f), Trim = new(0.25f, 0.28f, 0.35f),
        Door = new(0.6f, 0.6f, 0.62f), Lamp = new(0.95f, 0.97f, 1f),
    };

    /// <summary>The way to the vault: steel walls, hard white light.</summary>
    public static RoomPalette VaultCorridor { get; } = new()
    {
        Floor = new(0.3f, 0.3f, 0.32f), Walls = new(0.55f, 0.57f, 0.6f), Trim = new(0.75f, 0.6f, 0.2f),
        Ceiling = new(0.45f, 0.47f, 0.5f), Door = new(0.7f, 0.72f, 0.75f), Lamp = new(0.95f, 0.98f, 1f),
        LampIntensity = 1.7f, Ambient = new(0.4f, 0.42f, 0.46f),
    };

    /// <summary>The security room: dark green walls, red alarm light.</summary>
    public static RoomPalette SecurityRoom { get; } = new()
    {
        Floor = new(0.22f, 0.22f, 0.22f), Walls = new(0.25f, 0.35f, 0.3f), Trim = new(0.1f, 0.12f, 0.1f),
        Ceiling = new(0.3f, 0.32f, 0.3f), Door = new(0.5f, 0.5f, 0.5f), Lamp = new(1f, 0.55f, 0.45f),
        LampIntensity = 1.5f, Ambient = new(0.35f, 0.3f, 0.3f),
    };

    /// <summary>The vault's antechamber: gold and black, with a steel door that stands out of its gold frame.</summary>
    public static RoomPalette VaultAntechamber { get; } = new()
    {
        Floor = new(0.1f, 0.1f, 0.12f), Walls = new(0.2f, 0.2f, 0.22f), Trim = new(0.85f, 0.68f, 0.25f),
        Ceiling = new(0.15f, 0.15f, 0.17f), Door = new(0.46f, 0.5f, 0.56f), Lamp = new(1f, 0.9f, 0.65f),
        LampIntensity = 1.8f, Ambient = new(0.35f, 0.33f, 0.3f), Background = new(0.02f, 0.02f, 0.03f),
    };
}
