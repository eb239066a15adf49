namespace Heistline.Game.Content;

/// <summary>The names under which the game's pictures are registered as engine resources.</summary>
public static class PictureNames
{
    /// <summary>A pointing hand for tutorial overlays.</summary>
    public const string Hand = "UiHand";

    /// <summary>The medal, the game's currency.</summary>
    public const string Medal = "UiMedal";

    /// <summary>A white rounded button face, tinted by its image colour.</summary>
    public const string Button = "UiButton";

    /// <summary>A white rounded bar for progress and health bars.</summary>
    public const string Bar = "UiBar";

    /// <summary>A white rounded panel for cards and popups.</summary>
    public const string Panel = "UiPanel";

    /// <summary>A padlock for the location unlock effect.</summary>
    public const string Lock = "UiLock";

    /// <summary>An open padlock, for what has just been unlocked.</summary>
    public const string OpenLock = "UiOpenLock";

    /// <summary>A red vignette for the blood splash.</summary>
    public const string BloodSplash = "UiBloodSplash";

    /// <summary>A downward pointer marking an enemy.</summary>
    public const string EnemyMarker = "UiEnemyMarker";

    /// <summary>A soft white disc (tap rings, glows).</summary>
    public const string Glow = "UiGlow";

    /// <summary>The heart beside the health bar.</summary>
    public const string Heart = "UiHeart";

    /// <summary>Icons of the four upgrades, in the order of the upgrade kinds.</summary>
    public static readonly string[] UpgradeIcons = ["UiIconDamage", "UiIconHealth", "UiIconMoney", "UiIconRegen"];

    /// <summary>The resource name of location position (1 … 6).</summary>
    public static string Location(int position) => "Location" + position;
}
