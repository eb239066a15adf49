using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>A bystander among the enemies: raises its hands when they take aim, can be outlined, and collapses when shot.</summary>
public sealed class Hostages : Component
{
    /// <summary>The tag on a hostage's hit collider.</summary>
    public const string Tag = "Hostages";

    /// <summary>Receives the trigger "HandsUp".</summary>
    [Required] internal Animator? _animator;

    /// <summary>The hostage's body.</summary>
    [Required] internal RagdollController? _ragdollController;

    /// <summary>Blood burst played on death.</summary>
    [Required] internal ParticleEffect? _bloodParticle;

    /// <summary>Highlight, shown or hidden through its colour's alpha.</summary>
    [Required] internal Outline? _outline;

    /// <summary>False once shot.</summary>
    public bool IsLive { get; private set; } = true;

    /// <summary>The highlight.</summary>
    public Outline? Outline => _outline;

    /// <summary>Raises both hands (the enemies take aim).</summary>
    public void HandsUp() => _animator?.SetTrigger("HandsUp");

    /// <summary>Dies into the ragdoll thrown with velocity; later shots pass through.</summary>
    public void Kill(Vector3 velocity)
    {
        IsLive = false;
        Transform.KillTweens();
        if (_outline is not null) _outline.Enabled = false;
        var ragdoll = _ragdollController!;
        ragdoll.SetActiveRagdoll(true);
        ragdoll.AddVelocity(velocity);
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        _bloodParticle?.Play();
    }

    /// <summary>Shows (alpha 1) or hides (alpha 0) the highlight, keeping its colour.</summary>
    public void SetActiveOutline(bool active)
    {
        if (_outline is null) return;
        var c = _outline.OutlineColor;
        _outline.OutlineColor = new Color(c.R, c.G, c.B, active ? 1f : 0f);
    }
}
