using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Platform;
using Heistline.Platform.Animation;

namespace Heistline.Game.Content;

/// <summary>Builds the player's character: a humanoid rig posed by an animator, with the character's health and triggers.</summary>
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

    /// <summary>Builds the character at a position, facing along rotation's forward.</summary>
    public static MainCharacter Build(Scene scene, Vector3 position, Quaternion rotation, RigLook? look = null)
    {
        var root = SceneBlocks.Node(scene, null, "MainCharacter", position, rotation);
        HumanoidRig.Build(scene, root, look ?? CrewLook);
        var animator = root.SceneObject.AddComponent<Animator>(a => a.Controller = HumanoidAnimator.Controller);
        return root.SceneObject.AddComponent<MainCharacter>(c => c._animator = animator);
    }
}
