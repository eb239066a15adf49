/*
 * Drives an Animator with trigger names, parameters and simulated time, then checks the state it
 * reports. Every test builds its own RigFixture, so nothing carries over between cases, and moves
 * time forward only through the fixture's Run. Setting a trigger leaves it pending until the next
 * animator pass, so a state change can be observed only after Run. The expected names pin down
 * which state follows a trigger, how long a one-shot state lasts and which state it falls back to.
 */
using Heistline.Platform.Animation;
using Heistline.Platform.Services;

namespace Heistline.Platform.Tests.Animation;

public class AnimatorStateTests
{
    // Steps: a trigger name to set, or "+seconds" to run frames.
    [Theory]
    [InlineData("Aiming +0.1", "Aiming")]
    [InlineData("Aiming +0.1 Shoot +0.05", "Shoot")]
    [InlineData("Aiming +0.1 Shoot +0.5", "Aiming")]
    [InlineData("Aiming Shoot +0.5", "Aiming")]
    [InlineData("Sit +0.3 ThrowGrenade +0.5", "ThrowGrenade")]
    [InlineData("Sit +0.3 ThrowGrenade +1.3", "Sit")]
    [InlineData("Kick +1", "Idle")]
    [InlineData("Run +0.5 Kick +0.2", "Kick")]
    [InlineData("Run +0.5 Kick +1", "Run")]
    [InlineData("Sit +0.2 LoockRHand +0.5", "LoockRHand")]
    [InlineData("Sit LoockRHand ThrowGrenade +1.5", "LoockRHand")]
    [InlineData("Aiming Shoot +0.1 Shoot +0.2", "Shoot")]
    [InlineData("Aiming Shoot +0.1 Shoot +0.35", "Aiming")]
    [InlineData("Aiming Shoot +0.1 HandsUp +0.1", "HandsUp")]
    [InlineData("Death +2", "Death")]
    [InlineData("Death +0.5 HandsUp Run Aiming +1", "Death")]
    [InlineData("Run +0.2 Death +0.1 Kick +2", "Death")]
    [InlineData("Dance +0.5", "Idle")]
    public void TriggersLeadToTheExpectedState(string steps, string expected)
    {
        // Triggers set back to back all wait for the same Run. In "Aiming Shoot +0.5" both are
        // pending before the first frame, yet both must be honoured in turn: Aiming, then Shoot,
        // then back to Aiming once the shot ends within the half second.
        var f = new RigFixture();
        foreach (var step in steps.Split(' '))
        {
            // "+0.1" becomes Run(0.1). The invariant culture keeps the dot a decimal separator on
            // machines whose locale uses a comma. Tokens must be separated by exactly one space,
            // since an empty token would make step[0] throw.
            if (step[0] == '+') f.Run(float.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
            else f.Animator.SetTrigger(step);
        }
        Assert.Equal(expected, f.Animator.CurrentStateName);
    }

    [Fact]
    public void TriggerActsAtTheNextPassAndResetWithdrawsIt()
    {
        var f = new RigFixture();
        f.Animator.SetTrigger("Aiming");
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // The reset has to come before Run. Left pending, the trigger would give Aiming after 0.1
        // s, as the first row of the theory above shows.
        f.Animator.ResetTrigger("Aiming");
        f.Run(0.1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void UnknownTriggerIsHarmlessAndReportedOncePerName()
    {
        var f = new RigFixture();
        f.Animator.SetTrigger("Dance");
        f.Animator.SetTrigger("Dance");
        f.Animator.ResetTrigger("Dance");
        f.Animator.SetTrigger("Jump");
        f.Run(0.1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // Dance is used three times, once through ResetTrigger, and Jump once, so two matching
        // lines mean one report per distinct name.
        var lines = f.Log.Lines.Where(l => l.Message.Contains("trigger")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogLevel.Debug, l.Level));
    }

    [Theory]
    [InlineData(1f, 0.4f, "Aiming")]
    [InlineData(0.5f, 0.4f, "Shoot")]
    [InlineData(0.5f, 0.7f, "Aiming")]
    [InlineData(0.1f, 2.5f, "Shoot")]
    public void ShootingSpeedScalesTheShot(float shootingSpeed, float after, string expected)
    {
        var f = new RigFixture();
        // The rate stretches the shot: 0.4 s is enough at speed 1 but not at 0.5, where it ends by
        // 0.7 s. With linear scaling the rows put the unscaled length between 0.25 s (still
        // shooting after 2.5 s at 0.1) and 0.35 s.
        f.Animator.SetFloat("ShootingSpeed", shootingSpeed);
        f.Animator.SetTrigger("Aiming");
        f.Animator.SetTrigger("Shoot");
        f.Run(after);
        Assert.Equal(expected, f.Animator.CurrentStateName);
    }

    [Fact]
    public void ParametersKeepTheirValuesAndFallBackToTheControllerDefaults()
    {
        var f = new RigFixture();
        Assert.Equal(1f, f.Animator.GetFloat("ShootingSpeed"));
        Assert.Equal(0f, f.Animator.GetFloat("Unset"));
        Assert.False(f.Animator.GetBool("Crouched"));
        f.Animator.SetFloat("ShootingSpeed", 0.6f);
        // NaN must not be kept as the value, because Speed has to read back as 0 below.
        f.Animator.SetFloat("Speed", float.NaN);
        f.Animator.SetBool("Crouched", true);
        Assert.Equal(0.6f, f.Animator.GetFloat("ShootingSpeed"));
        Assert.Equal(0f, f.Animator.GetFloat("Speed"));
        Assert.True(f.Animator.GetBool("Crouched"));
    }

    [Fact]
    public void AnimatorSpeedZeroFreezesTheStateClock()
    {
        var f = new RigFixture();
        f.Animator.SetTrigger("Kick");
        f.Run(0.2f);
        f.Animator.Speed = 0f;
        // Kick is back in Idle after 1 s at normal speed, so two seconds without leaving it show
        // that the state's clock stood still.
        f.Run(2f);
        Assert.Equal("Kick", f.Animator.CurrentStateName);
        f.Animator.Speed = 1f;
        f.Run(1f);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void CopiedCharacterHasItsOwnStateAndPosesItsOwnRig()
    {
        var f = new RigFixture();
        f.Animator.SetFloat("ShootingSpeed", 0.3f);
        f.Run(0.1f);
        var copy = SceneObject.Instantiate(f.Character, new System.Numerics.Vector3(3f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyRig = copy.GetComponentInChildren<HumanoidRig>()!;
        // The copied animator must point at the rig inside the copy. If it still held the source's
        // rig, both animators would pose the same bones and the two hand heights below could not
        // differ.
        Assert.Same(copyRig, copyAnimator.Rig);
        Assert.Equal(0.3f, copyAnimator.GetFloat("ShootingSpeed"));

        copyAnimator.SetTrigger("HandsUp");
        copyAnimator.SetFloat("ShootingSpeed", 2f);
        f.Run(1f);
        Assert.Equal("HandsUp", copyAnimator.CurrentStateName);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Equal(0.3f, f.Animator.GetFloat("ShootingSpeed"));
        Assert.True(copyRig.RightHand.Position.Y > 1.6f);
        Assert.True(f.Rig.RightHand.Position.Y < 1.1f);
    }
}
