namespace Enums;

/// <summary>The progress values; the member names are their keys in the store.</summary>
public enum PlayerPrefsKey
{
    Level = 0,
    LocationLevel = 1,
    Medals = 2,
}
