namespace Heistline.Game.Platform;

/// <summary>Marks a reference field that the scene's author must set; <see cref="ReferenceCheck"/> fails a scene build that leaves it empty.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
