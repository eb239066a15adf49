using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// A rifle held out by hand IK rather than hung from a hand: the rifle model on its own node (so it
/// keeps its aim whatever the pose, and drops free of a falling body), the two points the hands are
/// pinned to, and the muzzle with its flash and its instant of light.
/// </summary>
public static class HeldRifle
{
    /// <summary>The parts of a held rifle.</summary>
    public readonly record struct Parts(Transform Root, Transform RightGrip, Transform LeftGrip, Transform Muzzle, ParticleEffect Flash, Characters.MuzzleLight FlashLight, Characters.RifleModel Model);

    /// <summary>Builds a rifle at a local pose under parent, for the hands of rig.</summary>
    public static Parts Build(Scene scene, Transform parent, string name, Vector3 position, Quaternion rotation, HumanoidRig rig)
    {
        var root = SceneBlocks.Node(scene, parent, name, position, rotation);
        var model = RiflePrefab.Build(scene, root, "Model");
        // The right wrist sits where it would if the rifle hung in its weapon socket: the socket's offset, undone.
        var socket = rig.WeaponSocket;
        var wrist = -Vector3.Transform(socket.LocalPosition, Quaternion.Inverse(socket.LocalRotation));
        var rightGrip = SceneBlocks.Node(scene, model.Transform, "RightGrip", wrist, Quaternion.Inverse(socket.LocalRotation));
        var muzzle = model.Muzzle;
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
        var flashLight = light.SceneObject.AddComponent<Characters.MuzzleLight>();
        return new Parts(root, rightGrip, model.ForeGrip, muzzle, flash, flashLight, model);
    }
}
