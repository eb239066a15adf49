namespace Enums;

/// <summary>Whose stats an upgrade shapes: the player's character or every enemy.</summary>
public enum CharacterType
{
    Main = 0,
    Enemy = 1,
}
