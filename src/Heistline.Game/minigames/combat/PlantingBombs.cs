using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// The bomb-planting minigame's object. For now a level only switches it on and off through
/// <see cref="GameplayController.SetActivePlantingBombs"/>; the charges and their drag come with the minigame itself.
/// </summary>
public sealed class PlantingBombs : Component
{
}
