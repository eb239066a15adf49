using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Tweens;

namespace Heistline.Bench;

/// <summary>
/// A headless scene as busy as a heavy level: 2,000 objects in small hierarchies, 100 endless tweens,
/// 20 raycasts a frame and 50 rigid bodies tumbling in a walled pit (relaunched when they settle).
/// Larger scenes repeat that block side by side, so bodies, rays and tweens grow with the objects.
/// </summary>
public static class BusyScene
{
    // The layer the rays look for, named here as a game would name its own.
    private const int TargetLayer = 20;

    static BusyScene() => Layers.Define(TargetLayer, "Target");

    public const int ObjectCount = 2000;
    public const int TweenCount = 100;
    public const int RaycastsPerFrame = 20;
    public const int BodyCount = 50;
    // Far enough apart that one block's pit and props never touch the next one's.
    private const float BlockSpacing = 100f;

    public static Engine Build(int blocks = 1)
    {
        var engine = HeadlessEngine.Create(seed: 7);
        engine.Scenes.Register("Busy", scene =>
        {
            AddCamera(scene);
            for (int b = 0; b < blocks; b++) Populate(scene, new Vector3(b * BlockSpacing, 0, 0));
        });
        engine.Scenes.LoadImmediately("Busy");
        return engine;
    }

    /// <summary>Hits counted by every block's shooter so far.</summary>
    public static long TotalHits(Scene scene)
    {
        long hits = 0;
        var roots = scene.RootTransforms;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].SceneObject.GetComponent<RaycastShooter>() is { } shooter) hits += shooter.Hits;
        return hits;
    }

    private static void AddCamera(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 8, -20);
        cam.Transform.LookAt(Vector3.Zero);
    }

    private static void Populate(Scene scene, Vector3 offset)
    {
        int made = 1;

        var floor = scene.CreateObject("Floor");
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        floor.Transform.Position = offset + new Vector3(0, -0.5f, 0);
        made++;
        for (int i = 0; i < 4; i++)
        {
            var wall = scene.CreateObject("Wall" + i);
            bool alongX = i < 2;
            wall.AddComponent<BoxCollider>(b => b.Size = alongX ? new Vector3(12, 4, 1) : new Vector3(1, 4, 12));
            float s = i % 2 == 0 ? 1 : -1;
            wall.Transform.Position = offset + (alongX ? new Vector3(0, 2, 6 * s) : new Vector3(6 * s, 2, 0));
            made++;
        }

        var rng = scene.Engine.Random;
        for (int i = 0; i < BodyCount; i++)
        {
            var o = scene.CreateObject("Body" + i);
            o.Transform.Position = offset + new Vector3(rng.Range(-4f, 4f), 1f + i * 0.4f, rng.Range(-4f, 4f));
            if (i % 2 == 0) o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f));
            else o.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
            o.AddComponent<Rigidbody>();
            o.AddComponent<Relauncher>();
            o.AddComponent<MeshRenderer>(m => m.Shape = i % 2 == 0 ? PrimitiveShape.Cube : PrimitiveShape.Sphere);
            made++;
        }

        var shooter = scene.CreateObject("Shooter");
        shooter.AddComponent<RaycastShooter>(r => r.Offset = offset);
        made++;

        // The rest: small trees of props, some tweened, some spinning, some hittable.
        int tweens = 0;
        int index = 0;
        while (made < ObjectCount)
        {
            var root = scene.CreateObject("Prop" + index);
            root.Transform.Position = offset + new Vector3(20 + index % 20 * 2f, 0, index / 20 * 2f);
            made++;
            for (int c = 0; c < 9 && made < ObjectCount; c++)
            {
                var child = scene.CreateObject("Part" + c, root.Transform);
                child.Transform.LocalPosition = new Vector3(0, c * 0.3f, 0);
                child.AddComponent<MeshRenderer>();
                if (c == 0)
                {
                    child.Layer = TargetLayer;
                    child.AddComponent<BoxCollider>();
                }
                if (c == 1) child.AddComponent<Spinner>();
                if (c == 2 && tweens < TweenCount)
                {
                    child.AddComponent<Bobber>();
                    tweens++;
                }
                made++;
            }
            index++;
        }
    }

    /// <summary>Starts an endless yoyo tween on first activation.</summary>
    private sealed class Bobber : Component
    {
        /// <summary>
        /// The target builds on the height Populate set before adding this component: a part at 0.6
        /// swings up to 1.1 and back.
        /// </summary>
        protected override void OnFirstActivate() =>
            Transform.MoveLocalYTo(Transform.LocalPosition.Y + 0.5f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>Per-frame game code touching its node.</summary>
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaling by frame time keeps the turn rate independent of the step; a frame of 1/60 s
        /// adds 1.5.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }

    /// <summary>Casts a fan of rays each frame, as the combat minigames do.</summary>
    private sealed class RaycastShooter : Component
    {
        private readonly RaycastHit[] _hits = new RaycastHit[8];
        public int Hits;
        public Vector3 Offset;

        protected override void OnFrame()
        {
            var cam = Scene.MainCamera!;
            for (int i = 0; i < RaycastsPerFrame; i++)
            {
                var ray = cam.ViewportPointToRay(new Vector2(0.05f + i * 0.045f, 0.4f));
                ray = new Ray(ray.Origin + Offset, ray.Direction);
                if (Scene.Physics.Raycast(ray, out var hit, 200f, Layers.GetMask("Default", "Target"))) Hits++;
                if (i == 0) Hits += Scene.Physics.RaycastAll(ray, _hits, 200f);
            }
        }
    }

    /// <summary>Throws a resting body back up so the pit never goes quiet.</summary>
    private sealed class Relauncher : Component
    {
        private Rigidbody _body = null!;

        protected override void OnCreate() => _body = GetComponent<Rigidbody>()!;

        protected override void OnPhysicsStep()
        {
            // The speed is compared squared, so 0.01 means 0.1 units per second. The height test
            // keeps a body that is briefly still at the top of its arc from being thrown again.
            if (_body.IsSleeping || (_body.Velocity.LengthSquared() < 0.01f && _body.Position.Y < 1f))
            {
                _body.WakeUp();
                _body.Velocity = new Vector3(Engine.Random.Range(-2f, 2f), Engine.Random.Range(4f, 7f), Engine.Random.Range(-2f, 2f));
            }
        }
    }
}
