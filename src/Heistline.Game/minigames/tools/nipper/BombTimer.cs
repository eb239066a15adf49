using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// The bomb's countdown: it runs while the wire cutter is in play and blows the bomb at zero. The
/// first time (while the cutter's tutorial shows) it holds still, so a first-time player can learn safely.
/// </summary>
public sealed class BombTimer : Component
{
    // Shown texts for every whole second, built once so the countdown allocates nothing.
    private static readonly string[] _texts = BuildTexts(600);

    [Required] internal Nipper? _nipper;
    [Required] internal WorldText? _display;

    /// <summary>Seconds on the clock when the cutter starts.</summary>
    internal float _seconds = 30f;

    private float _left;
    private int _shown = -1;

    /// <summary>Seconds left before the blast.</summary>
    public float SecondsLeft => _left;

    /// <summary>True while the countdown runs.</summary>
    public bool IsRunning => _nipper is { IsMinigameStarted: true } && UiTutorialController.IsShowedTutorial(MinigameType.Nipper);

    protected override void OnFirstActivate()
    {
        _left = _seconds;
        Show();
    }

    protected override void OnFrame()
    {
        var nipper = RequiredReference.Of(_nipper, this, nameof(_nipper));
        if (!IsRunning || nipper.IsExploded) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        Show();
        if (_left <= 0f) nipper.Detonate();
    }

    private void Show()
    {
        int whole = (int)MathF.Ceiling(_left);
        if (whole == _shown) return;
        _shown = whole;
        RequiredReference.Of(_display, this, nameof(_display)).Text = _texts[Math.Clamp(whole, 0, _texts.Length - 1)];
    }

    private static string[] BuildTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = $"{i / 60}:{i % 60:00}";
        return texts;
    }
}
