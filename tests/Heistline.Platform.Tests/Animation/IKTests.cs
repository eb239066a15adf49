/*
 * Checks how hand goals set during the IK pass are laid over the animated pose. Setup attaches a
 * HandGoals component with goals switched off and runs half a second in the chosen pose; a test
 * then fills in goal, target and weight, sets Active and runs more frames. Where the plain
 * animation is the reference, a second fixture without goals is stepped by the same amounts,
 * because the two poses are comparable only at equal times.
 */
using System.Numerics;
using Heistline.Platform.Animation;

namespace Heistline.Platform.Tests.Animation;

public class IKTests
{
    /// <summary>
    /// Acts as the game script in these tests. Goals last for one pass, so it sets them again in
    /// each OnIK while Active is true; clearing Active is enough to release the hand.
    /// </summary>
    private sealed class HandGoals : Component
    {
        public Animator Animator = null!;
        public HumanoidRig Rig = null!;
        public IKGoal Goal;
        public Vector3 Target;
        public Quaternion TargetRotation = Quaternion.Identity;
        public float Weight = 1f;
        public bool Active = true;
        public List<string> Journal = new();
        public Quaternion ArmAtIK;

        protected override void OnFrame()
        {
            Journal.Add("Frame");
            // Scribble on the arm: the animator must have posed over this by the time OnIK runs.
            Rig.RightUpperArm.LocalRotation = Rotation.Euler(0f, 0f, 170f);
        }

        protected override void OnIK()
        {
            Journal.Add("IK");
            // Taken before the Active check, because the ordering test reads it with goals
            // switched off.
            ArmAtIK = Rig.RightUpperArm.LocalRotation;
            if (!Active) return;
            Animator.SetIKPosition(Goal, Target);
            Animator.SetIKRotation(Goal, TargetRotation);
            Animator.SetIKPositionWeight(Goal, Weight);
            Animator.SetIKRotationWeight(Goal, Weight);
        }

        protected override void OnLateFrame() => Journal.Add("LateFrame");
    }

    private static (RigFixture f, HandGoals goals) Setup(Vector3 position, float yaw, string pose)
    {
        var f = new RigFixture(position, yaw);
        // Rig must be assigned before the first frame, since OnFrame writes to the arm even while
        // Active is false.
        var goals = f.Character.AddComponent<HandGoals>(g => { g.Animator = f.Animator; g.Rig = f.Rig; g.Active = false; });
        f.Animator.SetTrigger(pose);
        f.Run(0.5f);
        return (f, goals);
    }

    [Fact]
    public void IKPassRunsAfterPosingAndBeforeTheLateFrame()
    {
        var (f, goals) = Setup(Vector3.Zero, 0f, "Idle");
        // Setup has already run frames that filled the journal; clearing it leaves the entries of
        // the single frame below.
        goals.Journal.Clear();
        f.Engine.Frame(1 / 60f);
        Assert.Equal(new[] { "Frame", "IK", "LateFrame" }, goals.Journal);
        // OnFrame twisted the arm to 170 degrees about Z earlier in the same frame. Being more
        // than 90 degrees away from that by OnIK means the animator has overwritten it.
        Assert.True(Rotation.Angle(goals.ArmAtIK, Rotation.Euler(0f, 0f, 170f)) > 90f, "the pose was written before OnIK");
    }

    public static TheoryData<string, IKGoal, float, float, float, string> Reachable => new()
    {
        { "right hand on a rifle grip", IKGoal.RightHand, 0.15f, 1.3f, 0.4f, "Idle" },
        { "left hand under the barrel", IKGoal.LeftHand, 0f, 1.3f, 0.4f, "Aiming" },
        { "right hand low at the side", IKGoal.RightHand, 0.3f, 1.1f, 0.1f, "Run" },
        { "left hand up and out", IKGoal.LeftHand, -0.5f, 1.6f, 0.2f, "Sit" },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void FullWeightPutsTheHandOnItsGoal(string what, IKGoal goal, float x, float y, float z, string pose)
    {
        var (f, goals) = Setup(new Vector3(2f, 0f, 5f), 135f, pose);
        // Goals relative to the shoulders so the crouch does not move them out of reach.
        var shoulder = f.ToLocal(goal == IKGoal.LeftHand ? f.Rig.LeftUpperArm.Position : f.Rig.RightUpperArm.Position);
        goals.Goal = goal;
        // The y values in the rows are written for a shoulder at height 1.47. If a pose lowers it
        // to 1.17, a row's 1.3 becomes 1.0, still 0.17 below the shoulder.
        goals.Target = f.Local(x, y + shoulder.Y - 1.47f, z);
        // Goal rotations are in world space, so the character's own rotation is applied first to
        // keep the hand's angle relative to the body.
        goals.TargetRotation = f.Character.Transform.Rotation * Rotation.Euler(20f, -30f, 10f);
        goals.Active = true;
        f.Run(0.1f);
        var hand = goal == IKGoal.LeftHand ? f.Rig.LeftHand : f.Rig.RightHand;
        Assert.True(Vector3.Distance(hand.Position, goals.Target) < 2e-3f, $"{what}: hand at {hand.Position}, goal {goals.Target}");
        Assert.True(Rotation.Angle(hand.Rotation, goals.TargetRotation) < 0.5f, what);
        // Only rotations: the bones keep their lengths.
        Assert.Equal(0.26f, Vector3.Distance(hand.Position, hand.Parent!.Position), 3);
    }

    [Fact]
    public void WeightZeroLeavesTheAnimationAndGoalsLastOnePass()
    {
        var (withIk, goals) = Setup(Vector3.Zero, 0f, "Aiming");
        var (plain, _) = Setup(Vector3.Zero, 0f, "Aiming");
        goals.Goal = IKGoal.RightHand;
        goals.Target = withIk.Local(0.3f, 1.0f, 0.3f);
        goals.Weight = 0f;
        goals.Active = true;
        withIk.Run(0.2f);
        // Both fixtures must advance equally, or a difference in animation time would look like an
        // effect of IK.
        plain.Run(0.2f);
        Assert.True(Vector3.Distance(withIk.Rig.RightHand.Position, plain.Rig.RightHand.Position) < 1e-4f);

        goals.Weight = 1f;
        withIk.Run(0.1f);
        plain.Run(0.1f);
        Assert.True(Vector3.Distance(withIk.Rig.RightHand.Position, goals.Target) < 2e-3f);

        // Once nobody sets the goal, the hand goes back to the animation.
        goals.Active = false;
        withIk.Run(0.1f);
        plain.Run(0.1f);
        Assert.True(Vector3.Distance(withIk.Rig.RightHand.Position, plain.Rig.RightHand.Position) < 1e-4f);
    }

    [Fact]
    public void HalfWeightMovesTheHandHalfWay()
    {
        var (withIk, goals) = Setup(Vector3.Zero, 0f, "Idle");
        var (plain, _) = Setup(Vector3.Zero, 0f, "Idle");
        goals.Goal = IKGoal.LeftHand;
        goals.Target = withIk.Local(-0.1f, 1.3f, 0.4f);
        goals.Weight = 0.5f;
        goals.Active = true;
        withIk.Run(0.1f);
        plain.Run(0.1f);
        // Weight is expected to blend the hand's position in a straight line, not the joint
        // angles: a hand at height 0.9 with its goal at 1.3 should end at 1.1.
        var expected = Vector3.Lerp(plain.Rig.LeftHand.Position, goals.Target, 0.5f);
        Assert.True(Vector3.Distance(withIk.Rig.LeftHand.Position, expected) < 2e-3f);
    }

    [Fact]
    public void GoalOutOfReachStretchesTheArmTowardsIt()
    {
        var (f, goals) = Setup(Vector3.Zero, 0f, "Idle");
        goals.Goal = IKGoal.RightHand;
        goals.Target = f.Local(0.23f, 1.47f, 3f);
        goals.Active = true;
        f.Run(0.1f);
        var shoulder = f.Rig.RightUpperArm.Position;
        var toHand = f.Rig.RightHand.Position - shoulder;
        // The goal lies about 3 units ahead, while the whole arm measures 0.54, of which 0.26 is
        // forearm. The arm must straighten to full length without stretching its bones, and the
        // dot product allows it to point about 2.5 degrees off the goal.
        Assert.Equal(0.54f, toHand.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(toHand), Vector3.Normalize(goals.Target - shoulder)) > 0.999f);
    }
}
