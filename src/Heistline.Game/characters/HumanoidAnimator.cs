using Heistline.Platform.Animation;

namespace Heistline.Game.Characters;

/// <summary>
/// The game's humanoid animator: the states and triggers every character's animator knows (the hero,
/// enemies, hostages), each posed by one of the engine's humanoid pose functions.
/// </summary>
public static class HumanoidAnimator
{
    /// <summary>The float parameter that scales the aiming sway and the shot's recoil.</summary>
    public const string ShootingSpeed = HumanoidPoses.ShootingSpeedParameter;

    /// <summary>The float parameter, in units per second, that blends standing into walking and running.</summary>
    public const string Speed = HumanoidPoses.SpeedParameter;

    /// <summary>The controller with the game's states: Idle, Walk, Run, Aiming, Shoot, Sit, LoockRHand, ThrowGrenade, Kick, Death, HandsUp.</summary>
    public static AnimatorController Controller { get; } = new("Idle",
    [
        new AnimatorState("Idle", AnimatorStateKind.Held, HumanoidPoses.Idle),
        new AnimatorState("Walk", AnimatorStateKind.Held, HumanoidPoses.Walk),
        new AnimatorState("Run", AnimatorStateKind.Held, HumanoidPoses.Run),
        new AnimatorState("Aiming", AnimatorStateKind.Held, HumanoidPoses.Aiming) { SpeedParameter = ShootingSpeed },
        new AnimatorState("Shoot", AnimatorStateKind.OneShot, HumanoidPoses.Shoot) { Length = 0.3f, Layered = true, SpeedParameter = ShootingSpeed, FadeIn = 0.05f },
        new AnimatorState("Sit", AnimatorStateKind.Held, HumanoidPoses.Sit),
        new AnimatorState("LoockRHand", AnimatorStateKind.Held, HumanoidPoses.LookAtRightHand) { Layered = true },
        new AnimatorState("ThrowGrenade", AnimatorStateKind.OneShot, HumanoidPoses.ThrowGrenade) { Length = 1.1f, Layered = true, FadeIn = 0.1f },
        new AnimatorState("Kick", AnimatorStateKind.OneShot, HumanoidPoses.Kick) { Length = 0.9f, Layered = true, FadeIn = 0.1f },
        new AnimatorState("Death", AnimatorStateKind.Final, HumanoidPoses.Death) { Length = 1f, FadeIn = 0.3f },
        new AnimatorState("HandsUp", AnimatorStateKind.Held, HumanoidPoses.HandsUp),
    ], [new KeyValuePair<string, float>(ShootingSpeed, 1f)]);

    /// <summary>Makes the game's controller the one every new animator starts with.</summary>
    public static void Register() => AnimatorController.Default = Controller;
}
