using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds a hostage: a civilian in bright everyday clothes with a box collider tagged "Hostages" on
/// the "Hittable" layer, a green outline, blood and a ragdoll body.
/// </summary>
public static class HostagePrefab
{

    /// <summary>The outline's colour (shown at alpha 1).</summary>
    public static readonly Color OutlineColour = new(0.3f, 1f, 0.45f, 0f);

    /// <summary>Builds hostage number index (its everyday clothes cycle through the hostage looks) at a floor point facing a yaw.</summary>
    public static Hostages Build(Scene scene, Transform? parent, string name, Vector3 position, float yaw, int index)
    {
        var root = SceneBlocks.Node(scene, parent, name, position, Rotation.Euler(0f, yaw, 0f));
        var o = root.SceneObject;
        o.Tag = Hostages.Tag;
        o.Layer = GameLayers.Hittable;
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.95f, 0f); c.Size = new Vector3(0.5f, 1.9f, 0.4f); });
        var animator = o.AddComponent<Animator>();
        var rig = HumanoidRig.Build(scene, root, RigLooks.Hostage(index));
        var ragdoll = RagdollPrefab.Build(rig, rig.SceneObject, animator);

        var blood = CharacterBlocks.Blood(scene, root);
        var outline = CharacterBlocks.Outline(o, OutlineColour);

        return o.AddComponent<Hostages>(h =>
        {
            h._animator = animator;
            h._ragdollController = ragdoll;
            h._bloodParticle = blood;
            h._outline = outline;
        });
    }
}
