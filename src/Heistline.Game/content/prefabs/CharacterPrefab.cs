/*
 * Assembles the player from primitive shapes and components, then returns the one component that
 * holds references to what was built. Build runs in dependency order: the humanoid rig comes first
 * because the rifle, pistol and hand items are built against it, then the rifle, whose muzzle and
 * grips feed the gun and the hand IK. The private helpers each model one prop under a hand or the
 * weapon socket. MainCharacter is added last, once there is an object to put in each of its
 * fields.
 */
using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Content;

/// <summary>
/// Builds the player's character: a humanoid rig posed by an animator, the rifle held by hand IK, and
/// what the second battle needs (a pistol, the grenade with its blast, two wrong items in the hand).
/// </summary>
public static class CharacterPrefab
{
    /// <summary>The heist crew's look: a charcoal jacket with a red collar, black gloves and a black mask.</summary>
    public static readonly RigLook CrewLook = RigLook.Default with
    {
        Shirt = new Color(0.2f, 0.2f, 0.22f),
        Collar = new Color(0.78f, 0.16f, 0.14f),
        Trousers = new Color(0.1f, 0.1f, 0.12f),
        Shoes = new Color(0.05f, 0.05f, 0.05f),
        Belt = new Color(0.05f, 0.05f, 0.05f),
        Gloves = new Color(0.06f, 0.06f, 0.06f),
        Hair = new Color(0.15f, 0.1f, 0.08f),
        Mask = new Color(0.08f, 0.08f, 0.08f),
        LongSleeves = true,
    };

    /// <summary>Where the rifle sits on the character, shouldered and level, barrel forward.</summary>
    public static readonly Vector3 GunPosition = new(0.14f, 1.4f, 0.3f);

    /// <summary>The names of the wrong items, in their order in the second battle's choice.</summary>
    public static readonly string[] WrongItemNames = ["Crowbar", "Wrench"];

    /// <summary>Builds the character at a position, facing along rotation's forward.</summary>
    public static MainCharacter Build(Scene scene, Vector3 position, Quaternion rotation, RigLook? look = null)
    {
        var root = SceneBlocks.Node(scene, null, "MainCharacter", position, rotation);
        // A null look falls back to CrewLook. This one rig also supplies the left hand and weapon
        // socket used below, so it must exist before any prop.
        var rig = HumanoidRig.Build(scene, root, look ?? CrewLook);
        var animator = root.SceneObject.AddComponent<Animator>(a => a.Controller = HumanoidAnimator.Controller);

        // The rifle is parented to the character's root, not to a hand, so arm animation does not
        // carry it; the hands are brought to it through the grip points given to IKPlayer.
        var rifle = HeldRifle.Build(scene, root, "Gun", GunPosition, Quaternion.Identity, rig);
        var laser = rifle.Root.SceneObject.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            // World-space points do not follow the rifle's transform, so both ends have to be
            // rewritten whenever the rifle moves. The line starts disabled.
            l.UseWorldSpace = true;
            l.StartWidth = 0.012f;
            l.EndWidth = 0.006f;
            l.StartColor = new Color(1f, 0.15f, 0.1f, 0.9f);
            l.EndColor = new Color(1f, 0.15f, 0.1f, 0.35f);
            l.Enabled = false;
        });
        var gun = rifle.Root.SceneObject.AddComponent<Gun>(g =>
        {
            g._muzzle = rifle.Flash;
            g._muzzleLight = rifle.FlashLight;
            g._aimLine = laser;
            // Projecting the offset onto the rifle's forward keeps only the length along the
            // barrel, whichever way the character faces. A muzzle 0.6 ahead and 0.05 above the
            // root gives 0.6, where the straight distance would be about 0.602.
            g._muzzleDistance = Vector3.Dot(rifle.Muzzle.Position - rifle.Root.Position, rifle.Root.Forward);
        });
        var ik = root.SceneObject.AddComponent<IKPlayer>(k =>
        {
            k._leftHandIKPoint = rifle.LeftGrip;
            k._rightHandIKPoint = rifle.RightGrip;
        });

        root.SceneObject.AddComponent<CloseCameraHider>();

        var pistol = Pistol(scene, rig.LeftHand);
        var grenade = GrenadeModel(scene, rig.WeaponSocket);
        // The array takes its length from WrongItemNames but is filled by hand, so slot order must
        // match the names: 0 is the crowbar, 1 the wrench. A third name without a matching
        // assignment would leave a null slot.
        var items = new SceneObject[WrongItemNames.Length];
        items[0] = Crowbar(scene, rig.WeaponSocket);
        items[1] = Wrench(scene, rig.WeaponSocket);

        return root.SceneObject.AddComponent<MainCharacter>(c =>
        {
            c._animator = animator;
            c._gun = gun;
            c._iKPlayer = ik;
            c._grenade = grenade;
            c._weaponOnSecondBattle = pistol;
            c._wrongItemsInSecondBattle = items;
        });
    }

    private static SceneObject Pistol(Scene scene, Transform hand)
    {
        // The parts are laid out with the slide along the node's +Z, and the quarter turn about X
        // points that down the hand's −Y. The slide's centre (0, 0.03, 0.05) thus lands at (0,
        // −0.12, 0.06) in the hand's space.
        var node = SceneBlocks.Node(scene, hand, "SecondBattlePistol", new(0f, -0.07f, 0.03f), Rotation.Euler(90f, 0f, 0f));
        var metal = new Color(0.12f, 0.12f, 0.14f);
        SceneBlocks.Box(scene, node, "Slide", new(0f, 0.03f, 0.05f), new(0.035f, 0.035f, 0.17f), metal);
        SceneBlocks.Box(scene, node, "Grip", new(0f, -0.03f, -0.01f), new(0.03f, 0.09f, 0.04f), new Color(0.25f, 0.18f, 0.12f));
        return node.SceneObject;
    }

    private static Grenade GrenadeModel(Scene scene, Transform socket)
    {
        var node = SceneBlocks.Node(scene, socket, "Grenade", new(0f, -0.02f, 0.02f), Quaternion.Identity);
        SceneBlocks.Shape(scene, node, "Body", PrimitiveShape.Sphere, Vector3.Zero, new(0.075f, 0.09f, 0.075f), Quaternion.Identity, new Color(0.25f, 0.35f, 0.18f));
        SceneBlocks.Shape(scene, node, "Fuse", PrimitiveShape.Cylinder, new(0f, 0.05f, 0f), new(0.025f, 0.015f, 0.025f), Quaternion.Identity, new Color(0.5f, 0.5f, 0.52f));
        SceneBlocks.Box(scene, node, "Lever", new(0.018f, 0.03f, 0f), new(0.01f, 0.05f, 0.018f), new Color(0.6f, 0.6f, 0.62f));
        // The blast and its light stay in the world: the grenade itself is switched off as it explodes.
        var blast = scene.CreateObject("GrenadeExplosion");
        var fire = blast.AddComponent<ParticleEffect>(e => e.ApplyPreset(GameParticles.Explosion));
        // Smoke and sparks are children of the blast object, so moving that object carries all
        // three effects together.
        var smoke = scene.CreateObject("Smoke", blast.Transform).AddComponent<ParticleEffect>(e => e.ApplyPreset(GameParticles.Smoke));
        var sparks = scene.CreateObject("Sparks", blast.Transform).AddComponent<ParticleEffect>(e =>
        {
            e.ApplyPreset(GameParticles.Sparks);
            e.ConeAngle = 80f;
            // The preset's own bursts are removed first, leaving the burst of 40 as the only one.
            e.ClearBursts();
            e.AddBurst(0f, 40);
        });
        // With no parent, the flash does not move with the blast and has to be positioned through
        // its own reference.
        var light = SceneBlocks.PointLight(scene, null, "GrenadeFlash", Vector3.Zero, new Color(1f, 0.7f, 0.35f), 0f, 9f);
        var grenade = node.SceneObject.AddComponent<Grenade>(g =>
        {
            g._explosion = fire;
            g._flash = light;
            g._extraEffects = [smoke, sparks];
        });
        // Switched off only after the component is attached and wired; the blast and flash lie
        // outside this node, so they are unaffected.
        node.SceneObject.SetActive(false);
        return grenade;
    }

    private static SceneObject Crowbar(Scene scene, Transform socket)
    {
        // The −20° pitch leans the upper end towards the socket's −Z, while the grip point stays
        // at the socket's origin.
        var node = SceneBlocks.Node(scene, socket, "Crowbar", Vector3.Zero, Rotation.Euler(-20f, 0f, 0f));
        var red = new Color(0.75f, 0.12f, 0.1f);
        SceneBlocks.Shape(scene, node, "Shaft", PrimitiveShape.Cylinder, new(0f, 0.22f, 0f), new(0.025f, 0.3f, 0.025f), Quaternion.Identity, red);
        SceneBlocks.Box(scene, node, "Claw", new(0f, 0.53f, 0.04f), new(0.03f, 0.03f, 0.1f), red);
        return node.SceneObject;
    }

    private static SceneObject Wrench(Scene scene, Transform socket)
    {
        var node = SceneBlocks.Node(scene, socket, "Wrench", Vector3.Zero, Rotation.Euler(-20f, 0f, 0f));
        var steel = new Color(0.7f, 0.72f, 0.75f);
        SceneBlocks.Box(scene, node, "Handle", new(0f, 0.12f, 0f), new(0.03f, 0.24f, 0.015f), steel);
        // The handle spans 0 to 0.24 in height and the jaws 0.24 to 0.30, so they begin where it
        // ends, with a 0.04 gap between them.
        SceneBlocks.Box(scene, node, "JawLeft", new(-0.03f, 0.27f, 0f), new(0.02f, 0.06f, 0.02f), steel);
        SceneBlocks.Box(scene, node, "JawRight", new(0.03f, 0.27f, 0f), new(0.02f, 0.06f, 0.02f), steel);
        return node.SceneObject;
    }
}
