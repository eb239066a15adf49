using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>The smallest building blocks of prefabs: a named primitive with a colour at a local pose.</summary>
public static class SceneBlocks
{
    /// <summary>A cube from its centre and full size.</summary>
    public static MeshRenderer Box(Scene scene, Transform? parent, string name, Vector3 centre, Vector3 size, Color colour) =>
        Shape(scene, parent, name, PrimitiveShape.Cube, centre, size, Quaternion.Identity, colour);

    /// <summary>Any primitive at a local position, scale and rotation.</summary>
    public static MeshRenderer Shape(Scene scene, Transform? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Quaternion rotation, Color colour)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        return o.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = colour;
        });
    }

    /// <summary>An empty node at a local pose.</summary>
    public static Transform Node(Scene scene, Transform? parent, string name, Vector3 position, Quaternion rotation)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o.Transform;
    }

    /// <summary>A point light.</summary>
    public static Light PointLight(Scene scene, Transform? parent, string name, Vector3 position, Color colour, float intensity, float range)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = colour;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    /// <summary>A colour made a little darker (factor below 1) or lighter (above 1), alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
