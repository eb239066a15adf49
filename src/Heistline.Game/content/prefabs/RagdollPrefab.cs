using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Physics;
using B = Heistline.Platform.Animation.HumanoidBone;

namespace Heistline.Game.Content;

/// <summary>
/// Gives a humanoid rig a physical body: a collider and a kinematic rigid body on each main joint,
/// each held to its parent by a ball joint at the joint's pivot, so a dead body folds at hips, knees,
/// shoulders, elbows and neck. Hands and feet ride on the forearms and shins. The parts sit on the
/// layer that shots and tracers ignore.
/// </summary>
public static class RagdollPrefab
{
    private readonly record struct Part(B Bone, B? Parent, float Mass, Vector3 Centre, Vector3 Size, int Kind);

    private const int BoxPart = 0, SpherePart = 1, CapsulePart = 2;

    // Sizes follow the rig's proportions; capsules are (radius, height, −) along the bone.
    private static readonly Part[] Parts =
    [
        new(B.Pelvis, null, 10f, new(0f, -0.01f, 0f), new(0.32f, 0.16f, 0.2f), BoxPart),
        new(B.Spine, B.Pelvis, 6f, new(0f, 0.1f, 0f), new(0.3f, 0.18f, 0.18f), BoxPart),
        new(B.Chest, B.Spine, 10f, new(0f, 0.14f, 0f), new(0.38f, 0.28f, 0.22f), BoxPart),
        new(B.Head, B.Chest, 4f, new(0f, 0.16f, 0f), new(0.12f, 0f, 0f), SpherePart),
        new(B.LeftUpperArm, B.Chest, 2f, new(0f, -0.14f, 0f), new(0.055f, 0.3f, 0f), CapsulePart),
        new(B.LeftForearm, B.LeftUpperArm, 1.6f, new(0f, -0.17f, 0f), new(0.045f, 0.34f, 0f), CapsulePart),
        new(B.RightUpperArm, B.Chest, 2f, new(0f, -0.14f, 0f), new(0.055f, 0.3f, 0f), CapsulePart),
        new(B.RightForearm, B.RightUpperArm, 1.6f, new(0f, -0.17f, 0f), new(0.045f, 0.34f, 0f), CapsulePart),
        new(B.LeftThigh, B.Pelvis, 6f, new(0f, -0.21f, 0f), new(0.075f, 0.42f, 0f), CapsulePart),
        new(B.LeftShin, B.LeftThigh, 4f, new(0f, -0.24f, 0f), new(0.06f, 0.48f, 0f), CapsulePart),
        new(B.RightThigh, B.Pelvis, 6f, new(0f, -0.21f, 0f), new(0.075f, 0.42f, 0f), CapsulePart),
        new(B.RightShin, B.RightThigh, 4f, new(0f, -0.24f, 0f), new(0.06f, 0.48f, 0f), CapsulePart),
    ];

    /// <summary>Gives rig its body parts and joints, and holder (which contains the rig) the controller that switches animator.</summary>
    public static RagdollController Build(HumanoidRig rig, SceneObject holder, Animator animator)
    {
        AddParts(rig);
        return Controller(holder, animator);
    }

    /// <summary>The controller on holder, switching animator; it finds the active parts under holder.</summary>
    public static RagdollController Controller(SceneObject holder, Animator animator) =>
        holder.AddComponent<RagdollController>(r => r._animator = animator);

    /// <summary>Gives rig its body parts and joints.</summary>
    public static void AddParts(HumanoidRig rig)
    {
        rig.SetLayer(Layers.IgnoreRaycast);
        var bodies = new Dictionary<B, Rigidbody>();
        foreach (var part in Parts)
        {
            var bone = rig.GetBone(part.Bone).SceneObject;
            switch (part.Kind)
            {
                case BoxPart:
                    bone.AddComponent<BoxCollider>(c => { c.Center = part.Centre; c.Size = part.Size; });
                    break;
                case SpherePart:
                    bone.AddComponent<SphereCollider>(c => { c.Center = part.Centre; c.Radius = part.Size.X; });
                    break;
                default:
                    bone.AddComponent<CapsuleCollider>(c =>
                    {
                        c.Center = part.Centre;
                        c.Radius = part.Size.X;
                        c.Height = part.Size.Y;
                        c.Direction = 1;
                    });
                    break;
            }
            bodies[part.Bone] = bone.AddComponent<Rigidbody>(b =>
            {
                b.Mass = part.Mass;
                b.IsKinematic = true;
                b.DetectCollisions = false;
                b.AngularDrag = 0.8f;
            });
            if (part.Parent is { } parent)
            {
                var connected = bodies[parent];
                bone.AddComponent<Joint>(j =>
                {
                    j.ConnectedBody = connected;
                    j.Anchor = Vector3.Zero;
                    j.Damping = 0.25f;
                });
            }
        }
    }
}
