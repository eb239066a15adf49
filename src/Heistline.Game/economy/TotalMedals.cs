using System.Globalization;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Economy;

/// <summary>
/// The medal balance display. A level's medals are stored at once; the display fades in 1.5 s later,
/// then (on a win) the location progress moves and the balance counts up to the stored value.
/// </summary>
public sealed class TotalMedals : Component, IMedalBalance
{
    private const float WaitBeforeShow = 1.5f;
    private const float ShowDuration = 0.2f;
    private const float WaitBeforeCount = 0.5f;
    private const float CountDuration = 0.2f;

    /// <summary>The balance display's transparency.</summary>
    internal CanvasGroup? _canvasGroup;

    /// <summary>The balance number.</summary>
    internal Text? _totalMedalsCount;

    /// <summary>The balance icon (the coins' destination is set on the level counter).</summary>
    internal RectTransform? _medalsIcon;

    private float _shownCount;
    private int _shownInt;
    private readonly CountUpText _countTexts = new();

    /// <summary>Adds addCount medals to the stored balance at once and animates the display from the old balance to the new one.</summary>
    public void AddToTotalMedals(int addCount)
    {
        var group = RequiredReference.Of(_canvasGroup, this, nameof(_canvasGroup));
        var text = RequiredReference.Of(_totalMedalsCount, this, nameof(_totalMedalsCount));

        int old = PlayerPrefsController.Medals;
        // A damaged store can hold a balance near the limit; the sum must not wrap to a debt.
        PlayerPrefsController.Medals = (int)Math.Clamp((long)old + addCount, int.MinValue, int.MaxValue);
        _shownInt = old;
        text.Content = old.ToString(CultureInfo.InvariantCulture);

        Scene.Tweens.Sequence()
            .AppendInterval(WaitBeforeShow)
            .Append(group.FadeTo(1f, ShowDuration).SetEase(Ease.Linear))
            .AppendInterval(WaitBeforeCount)
            .AppendCallback(() =>
            {
                if (GameplayController.Instance.WinScreenComponent is IWinProgressDisplay winScreen && winScreen.IsShown)
                {
                    int level = PlayerPrefsController.Level;
                    winScreen.SetLevelProgressValue(level, level + 1);
                }
                int stored = PlayerPrefsController.Medals;
                _shownCount = old;
                _countTexts.Prepare(old, stored, CountDuration);
                // A float cannot hold every large balance exactly; the count ends on the stored number.
                Scene.Tweens.To(this, () => _shownCount, ShowCount, stored, CountDuration)
                    .OnComplete(() => ShowExact(stored));
            });
    }

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_canvasGroup, this, nameof(_canvasGroup)).Alpha = 0f;
    }

    private void ShowCount(float value)
    {
        _shownCount = value;
        ShowExact((int)value);
    }

    private void ShowExact(int whole)
    {
        if (whole == _shownInt) return;
        _shownInt = whole;
        RequiredReference.Of(_totalMedalsCount, this, nameof(_totalMedalsCount)).Content = _countTexts.For(whole);
    }
}
