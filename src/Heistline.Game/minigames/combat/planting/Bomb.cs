using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Combat;

/// <summary>One charge: dragged over the door, then glides onto its marked spot, where it glows and smokes until the blast.</summary>
public sealed class Bomb : Component
{
    /// <summary>Seconds the glide onto the marked spot takes.</summary>
    public const float PlantDuration = 0.3f;

    [Required] internal ParticleEffect? _glow;
    [Required] internal ParticleEffect? _smoke;
    [Required] internal SceneObject? _target;

    /// <summary>Raised when the charge has arrived on its spot.</summary>
    public CallbackList Planted = new();

    private Action? _onArrived;

    /// <summary>True once the charge sits on its spot, lit.</summary>
    public bool IsPlanted { get; private set; }

    /// <summary>True from <see cref="Plant"/> on.</summary>
    public bool IsPlanting { get; private set; }

    /// <summary>The marked spot on the door.</summary>
    public SceneObject Target => RequiredReference.Of(_target, this, nameof(_target));

    /// <summary>Glides the charge onto its spot; on arrival it lights up and the mark is hidden.</summary>
    public void Plant()
    {
        IsPlanting = true;
        Transform.KillTweens();
        Transform.MoveTo(Target.Transform.Position, PlantDuration).SetEase(Ease.InSine).OnComplete(_onArrived ??= Arrive);
    }

    /// <summary>Puts the glow and smoke out (the charge has gone off).</summary>
    public void Extinguish()
    {
        RequiredReference.Of(_glow, this, nameof(_glow)).Stop(clear: true);
        RequiredReference.Of(_smoke, this, nameof(_smoke)).Stop(clear: true);
    }

    private void Arrive()
    {
        // The target may have moved with the door since the glide began.
        Transform.Position = Target.Transform.Position;
        IsPlanted = true;
        RequiredReference.Of(_glow, this, nameof(_glow)).Play();
        RequiredReference.Of(_smoke, this, nameof(_smoke)).Play();
        Target.SetActive(false);
        Planted.Invoke();
    }
}
