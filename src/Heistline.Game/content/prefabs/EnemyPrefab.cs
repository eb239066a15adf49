using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds an enemy: one of several guard outfits (each a rig with its own ragdoll parts), a rifle held
/// by hand IK, body and head hit colliders tagged "Enemy" on the "Hittable" layer, a health bar over the
/// head, a red outline, blood and a muzzle flash.
/// </summary>
public static class EnemyPrefab
{
    /// <summary>The outfits <see cref="Enemy.RandomizeSkin"/> picks from: the guards' uniform on several builds, faces and headwear.</summary>
    public static IReadOnlyList<RigLook> Outfits => RigLooks.EnemyVariants;

    /// <summary>The outline's colour (shown at alpha 1).</summary>
    public static readonly Color OutlineColour = new(1f, 0.2f, 0.15f, 0f);

    /// <summary>Height of the health bar over the feet.</summary>
    public const float HealthBarHeight = 2.1f;

    /// <summary>Width of the full health bar.</summary>
    public const float HealthBarWidth = 0.6f;

    /// <summary>Where the rifle's grip sits on the enemy, shouldered and level.</summary>
    public static readonly Vector3 RiflePosition = new(0.14f, 1.38f, 0.3f);

    private static readonly Color BarBack = new(0.08f, 0.08f, 0.1f, 1f);
    private static readonly Color BarFill = new(0.95f, 0.22f, 0.2f, 1f);

    /// <summary>Builds an enemy at a floor point facing a yaw; its outfit is drawn from the game's random source.</summary>
    public static Enemy Build(Scene scene, Transform? parent, string name, Vector3 position, float yaw)
    {
        var root = SceneBlocks.Node(scene, parent, name, position, Rotation.Euler(0f, yaw, 0f));
        var o = root.SceneObject;
        o.Tag = Enemy.Tag;
        o.Layer = GameLayers.Hittable;
        var body = o.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.98f, 0f); c.Size = new Vector3(0.5f, 1.0f, 0.4f); });
        var head = o.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0f, 1.64f, 0.02f); c.Radius = 0.15f; });
        var animator = o.AddComponent<Animator>();

        var outfits = SceneBlocks.Node(scene, root, "Body", Vector3.Zero, Quaternion.Identity);
        var skins = new SceneObject[Outfits.Count];
        HumanoidRig? firstRig = null;
        for (int i = 0; i < Outfits.Count; i++)
        {
            var skin = SceneBlocks.Node(scene, outfits, "Outfit" + (i + 1), Vector3.Zero, Quaternion.Identity);
            var rig = HumanoidRig.Build(scene, skin, Outfits[i]);
            firstRig ??= rig;
            RagdollPrefab.AddParts(rig);
            skins[i] = skin.SceneObject;
        }
        var ragdoll = RagdollPrefab.Controller(outfits.SceneObject, animator);

        var rifle = HeldRifle.Build(scene, root, "Rifle", RiflePosition, Quaternion.Identity, firstRig!);
        var weapon = rifle.Root.SceneObject.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.DetectCollisions = false;
            b.Mass = 3f;
        });
        var model = rifle.Model;
        rifle.Root.SceneObject.AddComponent<BoxCollider>(c => { c.Center = model.Transform.LocalPosition + model.BoxCentre; c.Size = model.BoxSize; });
        o.AddComponent<IKPlayer>(k =>
        {
            k._leftHandIKPoint = rifle.LeftGrip;
            k._rightHandIKPoint = rifle.RightGrip;
        });

        var blood = CharacterBlocks.Blood(scene, root);

        var bar = SceneBlocks.Node(scene, root, "HealthBar", new(0f, HealthBarHeight, 0f), Quaternion.Identity);
        // The sprites face their node's −Z; turned round, they face the character the bar looks at.
        var face = SceneBlocks.Node(scene, bar, "Face", Vector3.Zero, Rotation.Euler(0f, 180f, 0f));
        var back = Sprite(scene, face, "Back", new(HealthBarWidth + 0.05f, 0.11f), BarBack, 0, 0f);
        var fill = Sprite(scene, face, "Fill", new(HealthBarWidth, 0.07f), BarFill, 1, -0.002f);

        var outline = CharacterBlocks.Outline(o, OutlineColour);

        var enemy = o.AddComponent<Enemy>(e =>
        {
            e._ragdollController = ragdoll;
            e._animator = animator;
            e._bloodParticle = blood;
            e._muzzleRifle = rifle.Flash;
            e._muzzleLight = rifle.FlashLight;
            e._bulletPoint = rifle.Muzzle;
            e._weapon = weapon;
            e._outline = outline;
            e._headHitbox = head;
            e._bodyHitbox = body;
            e._healthProgressBarParent = bar;
            e._healthSprites = [back, fill];
            e._healthFillProgressBar = fill;
            e._skins = skins;
        });
        enemy.RandomizeSkin();
        return enemy;
    }

    private static SpriteRenderer Sprite(Scene scene, Transform parent, string name, Vector2 size, Color colour, int order, float z)
    {
        var node = SceneBlocks.Node(scene, parent, name, new(0f, 0f, z), Quaternion.Identity);
        return node.SceneObject.AddComponent<SpriteRenderer>(s =>
        {
            s.Size = size;
            s.Color = colour;
            s.SortingOrder = order;
        });
    }
}
