using System.Numerics;

namespace Heistline.Game.Minigames.Combat;

/// <summary>One spawn point of a gallery: where an enemy appears, and the floor points it runs through before it stops to shoot.</summary>
public sealed record GalleryRun(Vector3 From, params Vector3[] Path);
