using System.Globalization;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>The level's progress bar with the number of the level being played.</summary>
public sealed class ProgressBar : Component, ILevelProgressView
{
    private const float FillDuration = 0.1f;

    /// <summary>Its fill amount, 0 … 1, is the level's progress.</summary>
    internal Image? _progressbarFill;

    /// <summary>The level number.</summary>
    internal Text? _currentLevel;

    private float _fillProgressBar;

    /// <summary>Moves the bar's goal on by addValue and animates towards it from where it is now.</summary>
    public void IncrementLevelProgress(float addValue) => AnimateTo(_fillProgressBar + addValue);

    /// <summary>Sets the bar's goal to value and animates towards it from where it is now.</summary>
    public void SetLevelProgress(float value) => AnimateTo(value);

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_progressbarFill, this, nameof(_progressbarFill)).FillAmount = 0f;
        // The store counts won levels from 0; the player sees the one being played.
        RequiredReference.Of(_currentLevel, this, nameof(_currentLevel)).Content =
            ((long)PlayerPrefsController.Level + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void AnimateTo(float value)
    {
        _fillProgressBar = value;
        var fill = RequiredReference.Of(_progressbarFill, this, nameof(_progressbarFill));
        fill.KillTweens();
        fill.FillTo(_fillProgressBar, FillDuration);
    }
}
