namespace Enums;

/// <summary>The minigame kinds; the member names are the keys of the once-only tutorial flags.</summary>
public enum MinigameType
{
    Grinder = 0,
    AimAndShoot = 1,
    SecondBattle = 2,
    Keypad = 3,
    Sledgehammer = 4,
    Nipper = 5,
    ShootingGallery = 6,
    WireBox = 7,
    Keylock = 8,
}
