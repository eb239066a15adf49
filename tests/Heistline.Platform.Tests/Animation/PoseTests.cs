/*
 * Drives the animator of a fixture character by triggers and a speed value, runs engine time, and
 * reads the resulting pose from bone positions. The checks are ranges in world units rather than
 * exact joint angles, so a pose may be retuned as long as it still reads the same. Other tests
 * cover the fade between states, what happens while the animator is disabled, and the pose
 * container by itself, without an engine.
 */
using System.Numerics;
using Heistline.Platform.Animation;

namespace Heistline.Platform.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// World height, which equals height above the character's own origin in the tests that use it,
    /// since their fixture stands at zero.
    /// </summary>
    private static float Y(Transform t) => t.Position.Y;

    // Each pose read as a player would see it: where the hands, feet, pelvis and head end up, in the character's own space.
    public static TheoryData<string, float, string> Poses => new()
    {
        { "HandsUp", 1f, "hands above the head" },
        { "Sit", 1f, "crouched, feet on the floor" },
        { "Death", 2f, "lying on the floor" },
        { "Aiming", 1f, "hands forward at chest height" },
        { "LoockRHand", 1f, "right hand before the face" },
        { "Kick", 0.4f, "right foot kicking forward" },
        { "ThrowGrenade", 0.2f, "right hand behind the head" },
    };

    /// <summary>
    /// The trigger names the state, the float is how many seconds to run before looking, and the
    /// text is the message of a failed check. Kick and ThrowGrenade are read early, at 0.4 and 0.2
    /// seconds, to catch them in mid-motion.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void StateShowsItsPose(string trigger, float after, string what)
    {
        // Placed off the origin and turned, so a pose that was right only in world axes would
        // fail.
        var f = new RigFixture(new Vector3(4f, 0f, -2f), yaw: 90f);
        // Taken before the trigger and compared at the end, so a trigger that moves nothing fails
        // whatever its case checks.
        var rest = f.ToLocal(f.Rig.RightHand.Position);
        f.Animator.SetTrigger(trigger);
        f.Run(after);
        var r = f.Rig;
        Vector3 L(Transform t) => f.ToLocal(t.Position);
        var head = L(r.GetPartMesh(HumanoidBone.Head));
        switch (trigger)
        {
            case "HandsUp":
                Assert.True(L(r.LeftHand).Y > 1.6f && L(r.RightHand).Y > 1.6f, what);
                break;
            case "Sit":
                Assert.InRange(L(r.Pelvis).Y, 0.4f, 0.65f);
                Assert.InRange(L(r.LeftFoot).Y, 0.03f, 0.15f);
                Assert.InRange(L(r.RightFoot).Y, 0.03f, 0.15f);
                Assert.InRange(head.Y, 1f, 1.4f);
                break;
            case "Death":
                Assert.True(head.Y < 0.4f, $"{what}: head at {head}");
                Assert.True(L(r.Chest).Y < 0.4f, what);
                // Lying down must not sink the pelvis into the floor, so the pose is bounded from
                // below as well.
                Assert.True(L(r.Pelvis).Y > 0.05f, "the body stays above the floor");
                break;
            case "Aiming":
                Assert.True(L(r.RightHand).Z > 0.35f && L(r.LeftHand).Z > 0.35f, what);
                Assert.InRange(L(r.RightHand).Y, 1.15f, 1.5f);
                // A weapon in the socket points where the character faces.
                Assert.True(Vector3.Dot(r.WeaponSocket.Forward, f.Character.Transform.Forward) > 0.95f);
                break;
            case "LoockRHand":
                Assert.InRange(L(r.RightHand).Y, 1.35f, 1.75f);
                Assert.True(L(r.RightHand).Z > 0.2f, what);
                Assert.True(r.Head.Forward.Y < 0f, "looks down at the hand");
                break;
            case "Kick":
                Assert.True(L(r.RightFoot).Z > 0.5f && L(r.RightFoot).Y > 0.4f, $"{what}: {L(r.RightFoot)}");
                // The left foot carries the body during the kick and must stay at floor height.
                Assert.InRange(L(r.LeftFoot).Y, 0.03f, 0.15f);
                break;
            case "ThrowGrenade":
                Assert.True(L(r.RightHand).Y > 1.5f && L(r.RightHand).Z < 0.1f, $"{what}: {L(r.RightHand)}");
                break;
        }
        Assert.NotEqual(rest, f.ToLocal(r.RightHand.Position));
    }

    /// <summary>
    /// Walk and Run are entered by trigger at speed 0; the rows with no trigger reach their gait
    /// through the speed value alone.
    /// </summary>
    [Theory]
    [InlineData("Walk", 0f)]
    [InlineData("Run", 0f)]
    [InlineData(null, 1.5f)]
    [InlineData(null, 4f)]
    public void GaitsSwingTheLegsWhileTheFeetStayNearTheFloor(string? trigger, float speed)
    {
        var f = new RigFixture();
        if (trigger is not null) f.Animator.SetTrigger(trigger);
        f.Animator.SetFloat("Speed", speed);
        // Half a second passes before sampling, so the change from the standing pose does not
        // count as part of the stride.
        f.Run(0.5f);
        float lowest = float.MaxValue, highest = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        // Samples 90 frames, one and a half seconds. The lower foot of each frame feeds the
        // minimum and the higher one the maximum, while the stride length is taken from the left
        // foot's travel along Z.
        for (int i = 0; i < 90; i++)
        {
            f.Engine.Frame(1 / 60f);
            float foot = MathF.Min(Y(f.Rig.LeftFoot), Y(f.Rig.RightFoot));
            lowest = MathF.Min(lowest, foot);
            highest = MathF.Max(highest, MathF.Max(Y(f.Rig.LeftFoot), Y(f.Rig.RightFoot)));
            minZ = MathF.Min(minZ, f.Rig.LeftFoot.Position.Z);
            maxZ = MathF.Max(maxZ, f.Rig.LeftFoot.Position.Z);
        }
        Assert.InRange(lowest, 0.03f, 0.12f);
        Assert.True(highest > 0.12f, "the swinging foot lifts");
        Assert.True(maxZ - minZ > 0.3f, "the legs stride");
    }

    [Fact]
    public void IdleStandsStillApartFromBreathing()
    {
        var f = new RigFixture();
        f.Run(0.5f);
        var hand = f.Rig.RightHand.Position;
        f.Run(1f);
        // The hand may drift by less than 0.03 over a second, which leaves room for breathing.
        Assert.True(Vector3.Distance(hand, f.Rig.RightHand.Position) < 0.03f);
        Assert.InRange(Y(f.Rig.LeftFoot), 0.06f, 0.1f);
    }

    [Fact]
    public void ChangesOfStateCrossFade()
    {
        var f = new RigFixture();
        f.Run(0.5f);
        var start = f.Rig.RightHand.Position;
        f.Animator.SetTrigger("HandsUp");
        // A single frame, so the hand is caught at the very start of the fade.
        f.Engine.Frame(1 / 60f);
        var afterOneFrame = f.Rig.RightHand.Position;
        Assert.True(f.Animator.IsInTransition);
        f.Run(0.5f);
        Assert.False(f.Animator.IsInTransition);
        var end = f.Rig.RightHand.Position;
        float total = Vector3.Distance(start, end);
        // If the hand travels 1 unit in all, it may have moved less than 0.2 after this frame; a
        // jump straight to the new pose would fail. The check below keeps the total large enough
        // for this to mean something.
        Assert.True(Vector3.Distance(start, afterOneFrame) < total * 0.2f, "one frame into the fade the hand has barely moved");
        Assert.True(total > 0.8f);
    }

    [Fact]
    public void DisabledAnimatorLeavesThePoseWherePhysicsOrCodePutIt()
    {
        var f = new RigFixture();
        f.Run(0.2f);
        f.Animator.Enabled = false;
        var bent = Rotation.Euler(-120f, 0f, 30f);
        f.Rig.RightUpperArm.LocalRotation = bent;
        f.Rig.Pelvis.Position = new Vector3(0f, 0.2f, 1f);
        // Set while the animator is off: it must not move the bones now, yet it is not lost, for
        // the state is entered after enabling without a second trigger.
        f.Animator.SetTrigger("HandsUp");
        f.Run(1f);
        Assert.True(Rotation.Angle(bent, f.Rig.RightUpperArm.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(0f, 0.2f, 1f), f.Rig.Pelvis.Position);

        f.Animator.Enabled = true;
        f.Run(1f);
        Assert.Equal("HandsUp", f.Animator.CurrentStateName);
        Assert.True(f.Rig.RightHand.Position.Y > 1.6f);
    }

    [Fact]
    public void A_joint_given_angles_holds_their_rotation_whether_they_repeat_or_change()
    {
        var pose = new HumanoidPose();
        // The order is the test: a repeat, a change in one angle only, a return to the earlier
        // angles, then zero and negative zero, which compare equal as floats, and last a set of
        // fractions.
        var angles = new (float X, float Y, float Z)[] { (10f, 20f, 30f), (10f, 20f, 30f), (10f, 20f, 31f), (10f, 20f, 30f), (0f, 0f, 0f), (-0f, 0f, 0f), (-56.2f, -86.2f, 43.2f) };
        foreach (var (x, y, z) in angles)
        {
            pose.Set(HumanoidBone.RightUpperArm, x, y, z);
            Assert.Equal(Rotation.Euler(x, y, z), pose[HumanoidBone.RightUpperArm]);
            // Another joint given other angles in between changes nothing for this one.
            pose.Set(HumanoidBone.LeftUpperArm, y, z, x);
            // At weight 1 the blend must land exactly on the given angles, with nothing left of
            // the joint's former rotation.
            pose.Blend(HumanoidBone.Head, 1f, x + 1f, y, z);
            Assert.Equal(Rotation.Euler(x + 1f, y, z), pose[HumanoidBone.Head]);
        }
        pose.Set(HumanoidBone.Chest, 5f);
        // Adding turns further from the present rotation: 5 and 5 degrees make 10. It is compared
        // by angle, as composed rotations may differ in the last digits.
        pose.Add(HumanoidBone.Chest, 5f);
        Assert.True(Rotation.Angle(Rotation.Euler(10f, 0f, 0f), pose[HumanoidBone.Chest]) < 0.01f);
    }
}
