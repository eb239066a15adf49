using Heistline.Game.Flow;







namespace Heistline.Game.Characters;

/// <summary>The level controller's character, as the characters' own type.</summary>
public static class LevelCharacters
{
    extension(GameplayController controller)
    {
        /// <summary>The player's character.</summary>
        public MainCharacter MainCharacter => (MainCharacter)controller.MainCharacterComponent;
    }
}
