using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds a rifle model along its node's +Z: stock, receiver, barrel, magazine, grip and sight, with
/// the two points the hands are pinned to and the muzzle with its flash.
/// </summary>
public static class RiflePrefab
{
    /// <summary>How far the muzzle sits in front of the rifle's node.</summary>
    public const float MuzzleZ = 0.52f;

    private static readonly Color Metal = new(0.16f, 0.17f, 0.19f);
    private static readonly Color DarkMetal = new(0.08f, 0.08f, 0.09f);

    /// <summary>The parts of a built rifle.</summary>
    public readonly record struct Parts(Transform Root, Transform RightGrip, Transform LeftGrip, Transform Muzzle, ParticleEffect Flash, Light FlashLight);

    /// <summary>Builds a rifle at a local pose under parent, its furniture in colour furniture.</summary>
    public static Parts Build(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation, Color furniture)
    {
        var root = SceneBlocks.Node(scene, parent, name, position, rotation);
        SceneBlocks.Box(scene, root, "Stock", new(0f, -0.02f, -0.2f), new(0.05f, 0.09f, 0.2f), furniture);
        SceneBlocks.Box(scene, root, "Receiver", new(0f, 0f, 0.04f), new(0.06f, 0.08f, 0.3f), Metal);
        SceneBlocks.Box(scene, root, "Handguard", new(0f, -0.005f, 0.27f), new(0.055f, 0.065f, 0.18f), furniture);
        SceneBlocks.Shape(scene, root, "Barrel", PrimitiveShape.Cylinder, new(0f, 0.01f, 0.42f), new(0.022f, 0.1f, 0.022f), Rotation.Euler(90f, 0f, 0f), DarkMetal);
        SceneBlocks.Box(scene, root, "Magazine", new(0f, -0.09f, 0.09f), new(0.035f, 0.12f, 0.06f), DarkMetal).Transform.LocalRotation = Rotation.Euler(12f, 0f, 0f);
        SceneBlocks.Box(scene, root, "Grip", new(0f, -0.075f, -0.04f), new(0.035f, 0.09f, 0.045f), furniture).Transform.LocalRotation = Rotation.Euler(-15f, 0f, 0f);
        SceneBlocks.Box(scene, root, "Sight", new(0f, 0.055f, 0.03f), new(0.025f, 0.03f, 0.08f), DarkMetal);

        // Fingers (the hand's −Y) along the barrel, palms inward.
        var rightGrip = SceneBlocks.Node(scene, root, "RightGrip", new(0.02f, -0.07f, -0.06f), Rotation.Euler(-90f, 0f, -70f));
        var leftGrip = SceneBlocks.Node(scene, root, "LeftGrip", new(-0.02f, -0.03f, 0.27f), Rotation.Euler(-90f, 0f, 70f));
        var muzzle = SceneBlocks.Node(scene, root, "Muzzle", new(0f, 0.01f, MuzzleZ), Quaternion.Identity);
        var flash = muzzle.SceneObject.AddComponent<ParticleEffect>(e =>
        {
            // A flash rather than a shower: big, bright, gone in a tenth of a second, with a few sparks flying on.
            e.ApplyPreset(GameParticles.Sparks);
            e.StartSize = new FloatRange(0.04f, 0.17f);
            e.StartSpeed = new FloatRange(0.5f, 5f);
            e.StartLifetime = new FloatRange(0.04f, 0.12f);
            e.StartColor = new ColorRange(new Color(1f, 1f, 0.85f), new Color(1f, 0.8f, 0.35f));
            e.ConeAngle = 18f;
            e.ClearBursts();
            e.AddBurst(0f, 14);
        });
        // Off until a shot lights it for an instant.
        var light = SceneBlocks.PointLight(scene, muzzle, "FlashLight", new(0f, 0f, 0.08f), new Color(1f, 0.8f, 0.45f), 0f, 3.5f);
        return new Parts(root, rightGrip, leftGrip, muzzle, flash, light);
    }
}
