using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds an assault rifle of shaped parts, about 0.9 m long: receiver, barrel with a muzzle brake,
/// sights, a curved magazine, a pistol grip, a stock and a handguard with a vertical fore-grip. The
/// metal parts and the furniture are one mesh each, so a rifle costs two draws.
/// </summary>
public static class RiflePrefab
{
    /// <summary>Gunmetal of the receiver, barrel, sights and magazine.</summary>
    public static readonly Color MetalColour = new(0.16f, 0.17f, 0.19f);

    /// <summary>The stock, the grips and the handguard.</summary>
    public static readonly Color FurnitureColour = new(0.27f, 0.25f, 0.22f);

    /// <summary>Where the fore-grip hand's wrist sits, in the rifle's space.</summary>
    public static readonly Vector3 ForeGripPoint = new(-0.02f, -0.03f, 0.2f);

    /// <summary>The end of the barrel, in the rifle's space.</summary>
    public static readonly Vector3 MuzzlePoint = new(0f, 0.072f, 0.64f);

    private static readonly MeshData Metal = MeshData.Combine("RifleMetal",
        MeshShapes.RoundedBox("RifleReceiver", new Vector3(0f, 0.062f, 0.07f), new Vector3(0.022f, 0.034f, 0.13f), 6f),
        Rod("RifleBarrel", 0.35f, 0.6f, 0.072f, 0.011f),
        Rod("RifleBrake", 0.57f, 0.64f, 0.072f, 0.017f),
        Rod("RifleGasTube", 0.38f, 0.5f, 0.1f, 0.007f),
        MeshShapes.RoundedBox("RifleRail", new Vector3(0f, 0.104f, 0.08f), new Vector3(0.012f, 0.01f, 0.09f), 6f),
        MeshShapes.RoundedBox("RifleRearSight", new Vector3(0f, 0.124f, 0.02f), new Vector3(0.014f, 0.012f, 0.02f), 4f, 12, 6),
        MeshShapes.RoundedBox("RifleFrontSight", new Vector3(0f, 0.105f, 0.47f), new Vector3(0.005f, 0.025f, 0.007f), 4f, 12, 6),
        MeshShapes.RoundedBox("RifleMagazine", Vector3.Zero, new Vector3(0.015f, 0.07f, 0.03f), 5f)
            .Transformed(Matrix4x4.CreateRotationX(-18f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, -0.03f, 0.13f)));

    private static readonly MeshData Furniture = MeshData.Combine("RifleFurniture",
        MeshShapes.RoundedBox("RifleGrip", Vector3.Zero, new Vector3(0.016f, 0.05f, 0.022f), 4f)
            .Transformed(Matrix4x4.CreateRotationX(16f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, 0.005f, -0.01f)),
        MeshShapes.RoundedBox("RifleStock", Vector3.Zero, new Vector3(0.02f, 0.042f, 0.13f), 5f)
            .Transformed(Matrix4x4.CreateRotationX(6f * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0f, 0.045f, -0.17f)),
        MeshShapes.RoundedBox("RifleButt", new Vector3(0f, 0.03f, -0.3f), new Vector3(0.023f, 0.062f, 0.018f), 4f),
        MeshShapes.RoundedBox("RifleHandguard", new Vector3(0f, 0.07f, 0.3f), new Vector3(0.027f, 0.03f, 0.1f), 4f),
        MeshShapes.RoundedBox("RifleForeGrip", new Vector3(0f, 0.01f, 0.3f), new Vector3(0.014f, 0.04f, 0.016f), 4f, 12, 6));

    /// <summary>Builds a rifle under parent (its grip on the parent's origin, barrel along the parent's +Z).</summary>
    public static RifleModel Build(Scene scene, Transform? parent, string name = "Rifle")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(name, parent);
        Part(scene, root.Transform, "RifleMetal", Metal, MetalColour);
        Part(scene, root.Transform, "RifleFurniture", Furniture, FurnitureColour);
        var grip = SceneBlocks.Node(scene, root.Transform, "Grip", Vector3.Zero, Quaternion.Identity);
        // The supporting hand comes from below, palm up round the fore-grip, fingers pointing forward and in.
        var foreGrip = SceneBlocks.Node(scene, root.Transform, "ForeGrip", ForeGripPoint, Rotation.Euler(-80f, 0f, 0f));
        var muzzle = SceneBlocks.Node(scene, root.Transform, "Muzzle", MuzzlePoint, Quaternion.Identity);
        var min = Vector3.Min(Metal.BoundsMin, Furniture.BoundsMin);
        var max = Vector3.Max(Metal.BoundsMax, Furniture.BoundsMax);
        return root.AddComponent<RifleModel>(r =>
        {
            r._grip = grip;
            r._foreGrip = foreGrip;
            r._muzzle = muzzle;
            r.BoxCentre = (min + max) * 0.5f;
            r.BoxSize = max - min;
        });
    }

    private static void Part(Scene scene, Transform parent, string name, MeshData mesh, Color colour)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.Color = colour;
        });
    }

    // A round rod along +Z from z0 to z1 at height y.
    private static MeshData Rod(string name, float z0, float z1, float y, float radius) =>
        MeshShapes.Loft(name, [new LoftRing(z0, radius, radius, radius, 2f, 0f, -y), new LoftRing(z1, radius, radius, radius, 2f, 0f, -y)], 16)
            .Transformed(MeshShapes.YToZ);
}
