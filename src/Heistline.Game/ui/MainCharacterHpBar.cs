using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>
/// The character's health bar. The shown fraction follows the target with a critically damped
/// spring whose smooth time is ten frames, so it settles in the same number of frames at any rate.
/// </summary>
public sealed class MainCharacterHpBar : Component
{
    private const float SmoothFrames = 10f;
    private const float FadeDuration = 0.2f;

    /// <summary>Fades the whole bar.</summary>
    internal CanvasGroup? _canvasGroup;

    /// <summary>Its fill amount shows the health fraction.</summary>
    internal Image? _fill;

    /// <summary>The heart beside the bar; it thumps with the fight's heartbeat, or none.</summary>
    internal RectTransform? _heart;

    private const float ThumpScale = 1.22f;
    private const float ThumpDuration = 0.09f;

    private float _thumpLeft;
    private float _value;
    private Action? _thump;
    private GameplayController? _beatingFor;
    private float _currentValue;
    private float _velocityValue;

    /// <summary>Sets the target fraction; isInst also shows it at once.</summary>
    public void SetValue(float value, bool isInst = false)
    {
        _value = value;
        if (!isInst) return;
        _currentValue = value;
        Fill.FillAmount = value;
    }

    /// <summary>Shows or hides the bar, at once or with a 0.2 s fade (hiding deactivates it when the fade ends).</summary>
    public void SetVisible(bool isVisible, bool isInst = false)
    {
        var group = RequiredReference.Of(_canvasGroup, this, nameof(_canvasGroup));
        group.KillTweens();
        if (isInst)
        {
            SceneObject.SetActive(isVisible);
            group.Alpha = isVisible ? 1f : 0f;
            return;
        }
        if (isVisible)
        {
            SceneObject.SetActive(true);
            group.FadeTo(1f, FadeDuration);
        }
        else
        {
            group.FadeTo(0f, FadeDuration).OnComplete(() => SceneObject.SetActive(false));
        }
    }

    protected override void OnActivate()
    {
        if (_beatingFor is not null || !GameplayController.HasInstance) return;
        _beatingFor = GameplayController.Instance;
        _beatingFor.HeartBeat.AddListener(_thump ??= Thump);
    }

    protected override void OnDeactivate()
    {
        if (_beatingFor is null) return;
        _beatingFor.HeartBeat.RemoveListener(_thump!);
        _beatingFor = null;
        if (_heart is not null) _heart.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    // A quick swell and release, in real time so slow motion does not blur it; eased by hand in the frame, so it makes no garbage.
    private void Thump() => _thumpLeft = ThumpDuration * 2f;

    protected override void OnFrame()
    {
        if (_thumpLeft > 0f && _heart is not null)
        {
            _thumpLeft = MathF.Max(0f, _thumpLeft - Time.UnscaledDeltaTime);
            float k = _thumpLeft / (ThumpDuration * 2f);
            _heart.Transform.LocalScale = new System.Numerics.Vector3(1f + (ThumpScale - 1f) * k * k);
        }
        float dt = Time.DeltaTime;
        // With time stopped the spring has no step to take (its smooth time would be zero).
        if (!(dt > 0f)) return;
        _currentValue = SmoothDamp(_currentValue, _value, ref _velocityValue, dt * SmoothFrames, dt);
        Fill.FillAmount = _currentValue;
    }

    private Image Fill => RequiredReference.Of(_fill, this, nameof(_fill));

    /// <summary>One step of the critically damped approach, with no speed limit.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / deltaTime;
        }
        return output;
    }
}
