using Heistline.Game.Platform;
using Heistline.Platform;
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

    private float _value;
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

    protected override void OnFrame()
    {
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
