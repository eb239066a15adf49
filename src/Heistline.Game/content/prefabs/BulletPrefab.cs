using Heistline.Game.Characters;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>Builds the hidden template of enemy tracer bullets and the level's pool of them.</summary>
public static class BulletPrefab
{
    /// <summary>Seconds a tracer flies before it goes back to the pool.</summary>
    public const float Lifetime = 3f;

    /// <summary>Builds the pool with its inactive template under it.</summary>
    public static Pool BuildPool(Scene scene)
    {
        var poolObject = scene.CreateObject("BulletsPool");
        var template = scene.CreateObject("Bullet", poolObject.Transform, active: false);
        var body = template.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        var trail = template.AddComponent<TrailRenderer>(t =>
        {
            t.Lifetime = 0.12f;
            t.StartWidth = 0.03f;
            t.EndWidth = 0f;
        });
        SceneBlocks.Shape(scene, template.Transform, "Tracer", PrimitiveShape.Sphere, System.Numerics.Vector3.Zero, new System.Numerics.Vector3(0.04f), System.Numerics.Quaternion.Identity, new Color(1f, 0.9f, 0.5f)).Emission = 1f;
        template.AddComponent<Bullet>(b =>
        {
            b._rigidbody = body;
            b._trailRenderer = trail;
            b._lifetime = Lifetime;
        });
        return poolObject.AddComponent<Pool>(p => p._template = template);
    }
}
