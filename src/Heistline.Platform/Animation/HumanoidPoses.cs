using System.Numerics;
using B = Heistline.Platform.Animation.HumanoidBone;

namespace Heistline.Platform.Animation;

/// <summary>
/// Procedural poses for a <see cref="HumanoidRig"/>, one function per kind of movement; a game binds
/// them to the states and triggers of its own controller. Angles are degrees on the rig's joints: a
/// negative X swings a limb forward (and bends an elbow), a positive X bends a knee or bows the
/// torso; a positive Y turns right; a positive Z swings a hanging limb towards +X.
/// </summary>
public static class HumanoidPoses
{
    /// <summary>The float parameter in units per second that blends the idle state into walking and running.</summary>
    public const string SpeedParameter = "Speed";

    /// <summary>The float parameter that scales the aiming sway and the shot's recoil.</summary>
    public const string ShootingSpeedParameter = "ShootingSpeed";

    private const float Tau = MathF.PI * 2f;
    private const float LegLength = 0.82f;
    private const float WalkSpeed = 1.5f;
    private const float RunSpeed = 4f;
    private const float WalkCadence = 0.95f;
    private const float RunCadence = 1.45f;
    private const float BreathPeriod = 3.6f;

    /// <summary>Stride cycles per second at a ground speed (0 when standing).</summary>
    public static float GaitCadence(float speed) =>
        speed <= 0.05f ? 0f : speed <= WalkSpeed ? WalkCadence : MathUtil.Lerp(WalkCadence, RunCadence, (speed - WalkSpeed) / (RunSpeed - WalkSpeed));

    /// <summary>Standing and breathing; blends into a walk and a run as the "Speed" float rises.</summary>
    public static void Idle(in PoseContext c, HumanoidPose p)
    {
        float speed = c.Animator.GetFloat(SpeedParameter);
        float walk = MathUtil.Clamp01(speed / WalkSpeed);
        float run = MathUtil.Clamp01((speed - WalkSpeed) / (RunSpeed - WalkSpeed));
        Locomotion(p, c.Time, c.GaitPhase, walk, run);
    }

    /// <summary>A walking cycle in place.</summary>
    public static void Walk(in PoseContext c, HumanoidPose p) => Locomotion(p, c.Time, c.Time * WalkCadence, 1f, 0f);

    /// <summary>A running cycle in place.</summary>
    public static void Run(in PoseContext c, HumanoidPose p) => Locomotion(p, c.Time, c.Time * RunCadence, 1f, 1f);

    /// <summary>Rifle raised to the shoulder, held, with a slight sway.</summary>
    public static void Aiming(in PoseContext c, HumanoidPose p)
    {
        float sway = MathF.Sin(c.Time * Tau / BreathPeriod);
        p.Set(B.LeftThigh, -6f, 0f, -5f);
        p.Set(B.RightThigh, 6f, 0f, 5f);
        p.Set(B.LeftShin, 10f);
        p.Set(B.RightShin, 8f);
        p.Set(B.LeftFoot, -4f);
        p.Set(B.RightFoot, -12f);
        p.PelvisOffset = new Vector3(0f, -0.02f, 0f);
        // Leaning in and bladed (the torso turned right) so the left hand reaches a rifle's fore-grip; the head turns back to the target.
        p.Set(B.Spine, 18f, 0f);
        p.Set(B.Chest, 8f + sway, 23.8f);
        p.Set(B.Head, -16.8f, -24.5f);
        // The grip hand near the chest's centre line with the elbow out, holding the rifle level along the facing.
        p.Set(B.RightUpperArm, -56.2f + sway, -86.2f, 43.2f);
        p.Set(B.RightForearm, -72.8f);
        p.Set(B.RightHand, 131.5f, -46.5f, -48.2f);
        // The other hand under the barrel a fifth of a metre ahead, where a rifle's fore-grip sits.
        p.Set(B.LeftUpperArm, -71.8f + sway, 17.2f, -18f);
        p.Set(B.LeftForearm, -53f);
        p.Set(B.LeftHand, 95f, 0f, 0f);
    }

    /// <summary>A short recoil laid over the pose beneath (normally aiming).</summary>
    public static void Shoot(in PoseContext c, HumanoidPose p)
    {
        float n = c.Normalized;
        float k = n < 0.15f ? n / 0.15f : 1f - Smooth((n - 0.15f) / 0.85f);
        p.Add(B.Chest, -6f * k);
        p.Add(B.Head, -3f * k);
        p.Add(B.RightUpperArm, 6f * k);
        p.Add(B.RightHand, -12f * k);
        p.Add(B.LeftUpperArm, 4f * k);
        p.Add(B.LeftHand, -10f * k);
    }

    /// <summary>Crouched behind cover, held.</summary>
    public static void Sit(in PoseContext c, HumanoidPose p)
    {
        float breath = MathF.Sin(c.Time * Tau / BreathPeriod);
        // Thighs forward and shins back so the ankles stay on the ground under the lowered pelvis.
        p.PelvisOffset = new Vector3(0f, -0.407f, -0.23f);
        p.Set(B.LeftThigh, -85f, -8f, -6f);
        p.Set(B.RightThigh, -85f, 8f, 6f);
        p.Set(B.LeftShin, 105f);
        p.Set(B.RightShin, 105f);
        p.Set(B.LeftFoot, -20f);
        p.Set(B.RightFoot, -20f);
        p.Set(B.Spine, 25f + breath);
        p.Set(B.Chest, 10f + breath);
        p.Set(B.Head, -25f);
        p.Set(B.LeftUpperArm, -35f, 10f, -8f);
        p.Set(B.RightUpperArm, -35f, -10f, 8f);
        p.Set(B.LeftForearm, -50f);
        p.Set(B.RightForearm, -50f);
    }

    /// <summary>Raises the right hand in front of the face and turns the head to look at it, held, over the pose beneath.</summary>
    public static void LookAtRightHand(in PoseContext c, HumanoidPose p)
    {
        float turn = MathF.Sin(c.Time * Tau / 2.5f);
        p.Set(B.RightUpperArm, -55f, -20f, 10f);
        p.Set(B.RightForearm, -95f);
        p.Set(B.RightHand, 60f, 10f * turn, 0f);
        p.Set(B.Head, 12f, 15f + 4f * turn, 0f);
        p.Add(B.Chest, 0f, 8f, 0f);
    }

    /// <summary>An overhand throw with the right arm, over the pose beneath; it ends where the pose beneath is.</summary>
    public static void ThrowGrenade(in PoseContext c, HumanoidPose p)
    {
        float n = c.Normalized;
        float w = n < 0.15f ? Smooth(n / 0.15f) : n > 0.6f ? 1f - Smooth((n - 0.6f) / 0.4f) : 1f;
        float t = Smooth((n - 0.35f) / 0.2f);
        // Wind up: the arm behind the head and the right shoulder back; then the arm whips forward.
        p.Blend(B.RightUpperArm, w, MathUtil.Lerp(-170f, -70f, t), 0f, MathUtil.Lerp(20f, 8f, t));
        p.Blend(B.RightForearm, w, MathUtil.Lerp(-100f, -10f, t));
        p.Blend(B.RightHand, w, MathUtil.Lerp(-20f, 30f, t));
        p.Blend(B.LeftUpperArm, w, MathUtil.Lerp(-80f, -30f, t), 0f, MathUtil.Lerp(-15f, -25f, t));
        p.Blend(B.LeftForearm, w, -30f);
        p.Blend(B.Chest, w, MathUtil.Lerp(-8f, 12f, t), MathUtil.Lerp(30f, -20f, t));
        p.Blend(B.Spine, w, MathUtil.Lerp(-6f, 14f, t));
        p.Blend(B.Head, w, MathUtil.Lerp(-10f, 0f, t), MathUtil.Lerp(-20f, 10f, t));
    }

    /// <summary>A front kick with the right leg, over the pose beneath; it ends where the pose beneath is.</summary>
    public static void Kick(in PoseContext c, HumanoidPose p)
    {
        float n = c.Normalized;
        float w = n < 0.12f ? Smooth(n / 0.12f) : n > 0.55f ? 1f - Smooth((n - 0.55f) / 0.45f) : 1f;
        float extend = Smooth((n - 0.3f) / 0.15f);
        p.Blend(B.RightThigh, w, MathUtil.Lerp(-75f, -88f, extend));
        p.Blend(B.RightShin, w, MathUtil.Lerp(100f, 5f, extend));
        p.Blend(B.RightFoot, w, MathUtil.Lerp(-10f, 25f, extend));
        p.Blend(B.LeftThigh, w, -4f);
        p.Blend(B.LeftShin, w, 12f);
        p.Blend(B.LeftFoot, w, -8f);
        p.Blend(B.Spine, w, -10f * extend - 2f);
        p.PelvisOffset = Vector3.Lerp(p.PelvisOffset, new Vector3(0f, -0.02f, -0.04f * extend), w);
    }

    /// <summary>Falls backwards to the ground and stays there.</summary>
    public static void Death(in PoseContext c, HumanoidPose p)
    {
        float n = c.Normalized;
        float f = MathF.Min(1f, n / 0.75f);
        f *= f;
        float bounce = n > 0.75f ? 0.04f * MathF.Sin(MathF.PI * (n - 0.75f) / 0.25f) : 0f;
        // Lying on its back the pelvis rests its own half depth above the floor.
        p.PelvisOffset = new Vector3(0f, -0.83f * f + bounce, -0.55f * f);
        p.Set(B.Pelvis, -85f * f, 0f, 4f * f);
        p.Set(B.Spine, -5f * f);
        p.Set(B.Chest, -4f * f);
        p.Set(B.Head, -15f * f, 20f * f, 0f);
        p.Set(B.LeftThigh, -25f * f, 0f, -8f * f);
        p.Set(B.RightThigh, -12f * f, 0f, 10f * f);
        p.Set(B.LeftShin, 45f * f);
        p.Set(B.RightShin, 20f * f);
        p.Set(B.LeftUpperArm, -20f * f, 0f, -70f * f);
        p.Set(B.RightUpperArm, -30f * f, 0f, 75f * f);
        p.Set(B.LeftForearm, -20f * f);
        p.Set(B.RightForearm, -35f * f);
    }

    /// <summary>Both hands raised beside the head, held.</summary>
    public static void HandsUp(in PoseContext c, HumanoidPose p)
    {
        float breath = MathF.Sin(c.Time * Tau / (BreathPeriod * 0.6f));
        float tremble = MathF.Sin(c.Time * Tau * 5f);
        p.Set(B.LeftThigh, 0f, 0f, -3f);
        p.Set(B.RightThigh, 0f, 0f, 3f);
        p.Set(B.Chest, -4f + breath);
        p.Set(B.Head, 8f, 0f, 0f);
        p.Set(B.LeftUpperArm, -10f, 0f, -95f + tremble);
        p.Set(B.RightUpperArm, -10f, 0f, 95f - tremble);
        p.Set(B.LeftForearm, 0f, 0f, -85f);
        p.Set(B.RightForearm, 0f, 0f, 85f);
        p.Set(B.LeftHand, 0f, 0f, 0f);
        p.Set(B.RightHand, 0f, 0f, 0f);
    }

    /// <summary>Idle, walk and run in one: walk and run are 0 … 1 amounts; phase is in stride cycles.</summary>
    private static void Locomotion(HumanoidPose p, float time, float phase, float walk, float run)
    {
        float breath = MathF.Sin(time * Tau / BreathPeriod);
        float stride = walk * MathUtil.Lerp(24f, 40f, run);
        float kneeLift = walk * MathUtil.Lerp(30f, 95f, run);
        float armSwing = walk * MathUtil.Lerp(22f, 45f, run);
        float elbow = MathUtil.Lerp(12f, 20f, walk) + run * 65f;
        float lean = walk * MathUtil.Lerp(2f, 12f, run);
        float s = MathF.Sin(phase * Tau);
        float co = MathF.Cos(phase * Tau);

        // The pelvis drops as the legs spread so the planted foot stays on the floor.
        float spread = stride * MathF.Abs(s) * MathUtil.Deg2Rad;
        float drop = LegLength * (1f - MathF.Cos(spread));
        p.PelvisOffset = new Vector3(0f, -drop + 0.004f * breath * (1f - walk), 0f);
        p.Set(B.Pelvis, 0f, 5f * walk * s, 0f);
        p.Set(B.LeftThigh, -stride * s, 0f, -2f);
        p.Set(B.RightThigh, stride * s, 0f, 2f);
        // The knee folds as the thigh passes under the body and is straight again when the foot lands.
        float leftSwing = MathF.Max(0f, co) * MathUtil.Clamp01(1f - s), rightSwing = MathF.Max(0f, -co) * MathUtil.Clamp01(1f + s);
        p.Set(B.LeftShin, 4f + kneeLift * leftSwing);
        p.Set(B.RightShin, 4f + kneeLift * rightSwing);
        p.Set(B.LeftFoot, -stride * 0.3f * MathF.Max(0f, -s));
        p.Set(B.RightFoot, -stride * 0.3f * MathF.Max(0f, s));
        p.Set(B.Spine, lean);
        p.Set(B.Chest, -1.5f * breath * (1f - walk) + lean * 0.5f, -6f * walk * s, 0f);
        p.Set(B.Head, -lean * 0.8f + breath * (1f - walk), 3f * walk * s, 0f);
        p.Set(B.LeftUpperArm, armSwing * s, 0f, -6f - breath * (1f - walk));
        p.Set(B.RightUpperArm, -armSwing * s, 0f, 6f + breath * (1f - walk));
        p.Set(B.LeftForearm, -elbow - armSwing * 0.3f * MathF.Max(0f, -s));
        p.Set(B.RightForearm, -elbow - armSwing * 0.3f * MathF.Max(0f, s));
    }

    private static float Smooth(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
