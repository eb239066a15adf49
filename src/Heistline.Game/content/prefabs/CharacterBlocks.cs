using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>Pieces every fighting character has: the blood burst at chest height and the outline, hidden until a fight shows it.</summary>
public static class CharacterBlocks
{
    /// <summary>Height of the blood burst over the feet.</summary>
    public const float ChestHeight = 1.3f;

    /// <summary>Thickness of the outline in pixels.</summary>
    public const float OutlineWidth = 4f;

    /// <summary>A blood burst at chest height, a little in front of the body.</summary>
    public static ParticleEffect Blood(Scene scene, Transform root)
    {
        var node = SceneBlocks.Node(scene, root, "Blood", new(0f, ChestHeight, 0.1f), Quaternion.Identity);
        return node.SceneObject.AddComponent<ParticleEffect>(e => e.ApplyPreset(GameParticles.Blood));
    }

    /// <summary>An outline of colour around everything under root, gathered at once (its alpha decides whether it shows).</summary>
    public static Outline Outline(SceneObject root, Color colour)
    {
        var outline = root.AddComponent<Outline>(l =>
        {
            l.OutlineColor = colour;
            l.OutlineWidth = OutlineWidth;
        });
        outline.Prepare();
        return outline;
    }
}
