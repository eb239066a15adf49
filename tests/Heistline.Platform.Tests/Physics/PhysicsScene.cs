/*
 * Builds a fresh headless engine with one empty scene and fills it with colliders, bodies and a
 * jointed ragdoll for the physics tests. The shape builders go through Object, which places the
 * node, and then add and configure the component. Tests query World directly, or advance time with
 * Engine.Frame or RunSeconds in slices of Step. An instance has its own engine and scene, so
 * fixtures built in one are not placed in another.
 */
using System.Numerics;
using Heistline.Platform.Physics;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Physics;

/// <summary>A headless engine with an empty scene and builders for the usual physics fixtures.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Tests count one physics step for a frame of this length: after n frames a falling body has
    /// speed 9.81 * 0.02 * n. Changing it changes those sums and the number of frames RunSeconds
    /// plays.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Engine = HeadlessEngine.Create();
        Scene = Engine.Scenes.LoadEmpty("Physics");
    }

    public Engine Engine { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Scene.Physics;

    /// <summary>
    /// The parent is attached at creation and the position is set afterwards through
    /// Transform.Position, not as a local offset. A null rotation leaves the node's rotation
    /// untouched.
    /// </summary>
    public SceneObject Object(string name, Vector3 position, Quaternion? rotation = null, int layer = Layers.Default, Transform? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.Position = position;
        if (rotation is { } r) o.Transform.Rotation = r;
        return o;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = Layers.Default) =>
        Object(name, position, rotation, layer).AddComponent<BoxCollider>(c => c.Size = size);

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = Layers.Default) =>
        Object(name, position, null, layer).AddComponent<SphereCollider>(c => c.Radius = radius);

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, Quaternion? rotation = null) =>
        Object(name, position, rotation).AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Direction = direction;
        });

    /// <summary>A wide static floor whose top face is at y = 0.</summary>
    public BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>
    /// The collider is built first and the Rigidbody joins the same object, so the two share one
    /// transform. Mass is the only body setting given here; callers change gravity, drag or the
    /// kinematic flag on the returned body.
    /// </summary>
    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, float mass = 1f)
    {
        var box = Box(name, position, size, rotation);
        return box.SceneObject.AddComponent<Rigidbody>(b => b.Mass = mass);
    }

    /// <summary>An animated ragdoll of eleven jointed parts (kinematic, collisions off) standing at the origin, ragdoll layer.</summary>
    public Rigidbody[] Ragdoll(SceneObject root)
    {
        // The position is given in the root's space and converted to world space, so a forearm's
        // numbers do not depend on the upper arm it hangs from. The body is made kinematic with
        // collisions off while it is being added, so the figure holds its pose until a test
        // releases it.
        Rigidbody Part(string name, Transform parent, Vector3 at, Action<SceneObject> shape)
        {
            var o = Object(name, root.Transform.TransformPoint(at), null, 10, parent);
            shape(o);
            return o.AddComponent<Rigidbody>(b =>
            {
                b.IsKinematic = true;
                b.DetectCollisions = false;
            });
        }
        void Limb(SceneObject o, float r, float h) => o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = r;
            c.Height = h;
            c.Direction = 1;
        });
        // Takes the joint's place in the root's space, goes through world space and stores it in
        // the child's local space, as Anchor expects. It reads the transforms as they are now, so
        // the parts must already be in their standing pose.
        void Join(Rigidbody child, Rigidbody parent, Vector3 at) => child.SceneObject.AddComponent<Joint>(j =>
        {
            j.ConnectedBody = parent;
            j.Anchor = child.Transform.InverseTransformPoint(root.Transform.TransformPoint(at));
        });
        // Parents come before children because a part needs its parent's Transform. The chain runs
        // from pelvis to chest to head and arms, and from pelvis to thighs and shins.
        var pelvis = Part("pelvis", root.Transform, new Vector3(0, 1.0f, 0), o => o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.2f, 0.2f)));
        var chest = Part("chest", pelvis.Transform, new Vector3(0, 1.3f, 0), o => o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.35f, 0.35f, 0.2f)));
        var head = Part("head", chest.Transform, new Vector3(0, 1.62f, 0), o => o.AddComponent<SphereCollider>(c => c.Radius = 0.12f));
        var lua = Part("upperArmL", chest.Transform, new Vector3(-0.28f, 1.3f, 0), o => Limb(o, 0.05f, 0.3f));
        var lla = Part("forearmL", lua.Transform, new Vector3(-0.28f, 1.0f, 0), o => Limb(o, 0.045f, 0.3f));
        var rua = Part("upperArmR", chest.Transform, new Vector3(0.28f, 1.3f, 0), o => Limb(o, 0.05f, 0.3f));
        var rla = Part("forearmR", rua.Transform, new Vector3(0.28f, 1.0f, 0), o => Limb(o, 0.045f, 0.3f));
        var lul = Part("thighL", pelvis.Transform, new Vector3(-0.1f, 0.72f, 0), o => Limb(o, 0.07f, 0.42f));
        var lll = Part("shinL", lul.Transform, new Vector3(-0.1f, 0.28f, 0), o => Limb(o, 0.06f, 0.42f));
        var rul = Part("thighR", pelvis.Transform, new Vector3(0.1f, 0.72f, 0), o => Limb(o, 0.07f, 0.42f));
        var rll = Part("shinR", rul.Transform, new Vector3(0.1f, 0.28f, 0), o => Limb(o, 0.06f, 0.42f));
        // Ten joints link the eleven parts; the pelvis is the top of the tree and gets none.
        // Anchors sit where neighbours meet: the shin's top is 0.28 + 0.21 = 0.49 and the thigh's
        // bottom 0.72 - 0.21 = 0.51, so the knee is at 0.5.
        Join(chest, pelvis, new Vector3(0, 1.12f, 0));
        Join(head, chest, new Vector3(0, 1.5f, 0));
        Join(lua, chest, new Vector3(-0.2f, 1.45f, 0));
        Join(lla, lua, new Vector3(-0.28f, 1.15f, 0));
        Join(rua, chest, new Vector3(0.2f, 1.45f, 0));
        Join(rla, rua, new Vector3(0.28f, 1.15f, 0));
        Join(lul, pelvis, new Vector3(-0.1f, 0.93f, 0));
        Join(lll, lul, new Vector3(-0.1f, 0.5f, 0));
        Join(rul, pelvis, new Vector3(0.1f, 0.93f, 0));
        Join(rll, rul, new Vector3(0.1f, 0.5f, 0));
        return root.GetComponentsInChildren<Rigidbody>();
    }

    /// <summary>Distance between the two ends of a joint in world space.</summary>
    public static float Gap(Joint j) =>
        Vector3.Distance(j.Transform.TransformPoint(j.Anchor),
            j.ConnectedBody is null ? j.ConnectedAnchor : j.ConnectedBody.Transform.TransformPoint(j.ConnectedAnchor));

    public void RunSeconds(float seconds)
    {
        // Rounding matters because a float quotient just under a whole number would lose a step if
        // truncated; 1.5 seconds gives 75 frames. A time under half a step plays none.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) Engine.Frame(Step);
    }
}
