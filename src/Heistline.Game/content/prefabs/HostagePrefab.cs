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
    /// <summary>Civilian clothes, one per hostage in turn: office shirt, summer dress colours, a hoodie.</summary>
    public static readonly RigLook[] Clothes =
    [
        RigLook.Default with
        {
            Shirt = new Color(0.95f, 0.95f, 0.92f),
            Trousers = new Color(0.25f, 0.3f, 0.45f),
            Shoes = new Color(0.35f, 0.2f, 0.1f),
            Hair = new Color(0.55f, 0.35f, 0.15f),
        },
        RigLook.Default with
        {
            Skin = new Color(0.68f, 0.48f, 0.35f),
            Shirt = new Color(0.98f, 0.55f, 0.65f),
            Trousers = new Color(0.95f, 0.85f, 0.6f),
            Shoes = new Color(0.9f, 0.9f, 0.9f),
            Hair = new Color(0.12f, 0.08f, 0.05f),
        },
        RigLook.Default with
        {
            Shirt = new Color(1f, 0.78f, 0.2f),
            Trousers = new Color(0.35f, 0.45f, 0.7f),
            Shoes = new Color(0.95f, 0.3f, 0.25f),
            Hair = new Color(0.85f, 0.7f, 0.35f),
        },
    ];

    /// <summary>The outline's colour (shown at alpha 1).</summary>
    public static readonly Color OutlineColour = new(0.3f, 1f, 0.45f, 0f);

    /// <summary>Builds hostage number index (its clothes cycle through <see cref="Clothes"/>) at a floor point facing a yaw.</summary>
    public static Hostages Build(Scene scene, Transform? parent, string name, Vector3 position, float yaw, int index)
    {
        var root = SceneBlocks.Node(scene, parent, name, position, Rotation.Euler(0f, yaw, 0f));
        var o = root.SceneObject;
        o.Tag = Hostages.Tag;
        o.Layer = GameLayers.Hittable;
        o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.95f, 0f); c.Size = new Vector3(0.5f, 1.9f, 0.4f); });
        var animator = o.AddComponent<Animator>();
        var rig = HumanoidRig.Build(scene, root, Clothes[((index % Clothes.Length) + Clothes.Length) % Clothes.Length]);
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
