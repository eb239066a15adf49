using System.Globalization;
using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Economy;

/// <summary>
/// The medals earned in this level: a counter that shows itself and counts up with each award, and
/// at the end of the level bursts into coins that fly to the balance display while it counts down.
/// </summary>
public sealed class MedalsForLevel : Component, ILevelMedals
{
    private const float ShowDuration = 0.15f;
    private const float WaitBeforeCount = 1f;
    private const float CountDuration = 0.2f;
    private const float PulseScale = 1.1f;
    private const float PulseHalfDuration = 0.15f;
    private const float WaitBeforeHide = 2f;
    private const float HideDuration = 0.15f;

    private const float BurstDelay = 1.25f;
    private const float PullDelay = 1.7f;
    private const int MaxBurstCoins = 25;
    // Every coin of the burst flies home: a coin left to its own flight hangs over the screens below.
    private const int PulledCoins = MaxBurstCoins;
    private const float CoinFollowSpeed = 6f;
    // The balance has counted up this long after the pull starts; no coin outlives it.
    private const float CoinsGoneAfterPull = 0.7f;
    // A coin this close to the icon, as a share of the icon's height, has landed and goes.
    private const float LandingShare = 0.3f;
    // The icon bumps as coins land, no more often than this.
    private const float LandingPulseScale = 1.18f;
    private const float LandingPulseHalf = 0.06f;

    /// <summary>The level counter's transparency.</summary>
    internal CanvasGroup? _medalsCanvasGroup;

    /// <summary>The level counter's number.</summary>
    internal Text? _medalsCountText;

    /// <summary>The balance display's icon; the coins fly to its position.</summary>
    internal Transform? _totalMedalsIcon;

    /// <summary>The coin burst; its first burst is rewritten before each play.</summary>
    internal ParticleEffect? _manyCoins;

    private float _medalsCount;
    private bool _started;
    private float _pullLeft;
    private float _pulseWait;
    private readonly Particle[] _particles = new Particle[PulledCoins];
    private Tween _medalsCounterTween;
#pragma warning disable IDE1006 // the designers' own name, kept as written
    private Sequence sequence;
#pragma warning restore IDE1006

    // What the count tween shows now; the text is rewritten only when its whole part changes.
    private float _shownCount;
    private int _shownInt;
    private readonly CountUpText _countTexts = new();

    /// <summary>Medals earned in this level so far.</summary>
    public float MedalsCount => _medalsCount;

    /// <summary>Adds count medals and animates the counter: it fades in, counts up after a second, and fades out two seconds later.</summary>
    public void IncrementMedal(float count = 1)
    {
        float before = _medalsCount;
        _medalsCount += count;

        var group = RequiredReference.Of(_medalsCanvasGroup, this, nameof(_medalsCanvasGroup));
        var text = RequiredReference.Of(_medalsCountText, this, nameof(_medalsCountText));

        sequence.Kill();
        // Slow motion must not hold the counter on screen.
        sequence = Scene.Tweens.Sequence()
            .Append(group.FadeTo(1f, ShowDuration).SetEase(Ease.Linear))
            .AppendInterval(WaitBeforeCount)
            .AppendCallback(() =>
            {
                StartCount(before, _medalsCount);
                var node = text.Transform;
                Scene.Tweens.Sequence()
                    .Append(node.ScaleTo(PulseScale, PulseHalfDuration).SetEase(Ease.Linear))
                    .Append(node.ScaleTo(1f, PulseHalfDuration).SetEase(Ease.Linear));
            })
            .AppendInterval(WaitBeforeHide)
            .Append(group.FadeTo(0f, HideDuration).SetEase(Ease.Linear))
            .SetIgnoreTimeScale();
    }

    /// <summary>Ends the level's count: the coins burst and the counter counts down after 1.25 s; from 1.7 s the coins fly to the balance icon.</summary>
    public void StartMoveToTotal()
    {
        Scene.Tweens.DelayedCall(BurstDelay, () =>
        {
            var coins = RequiredReference.Of(_manyCoins, this, nameof(_manyCoins));
            coins.BurstCount = (int)Math.Clamp(_medalsCount, 0f, MaxBurstCoins);
            coins.Play();
            StartCount(_medalsCount, 0f);
        }, this);
        Scene.Tweens.DelayedCall(PullDelay, StartPull, this);
    }

    private void StartPull()
    {
        _started = true;
        _pullLeft = CoinsGoneAfterPull;
    }

    protected override void OnFirstActivate()
    {
        RequiredReference.Of(_medalsCanvasGroup, this, nameof(_medalsCanvasGroup)).Alpha = 0f;
        RequiredReference.Of(_medalsCountText, this, nameof(_medalsCountText)).Content = "0";
        _shownInt = 0;
    }

    protected override void OnLateFrame()
    {
        if (!_started) return;
        var coins = RequiredReference.Of(_manyCoins, this, nameof(_manyCoins));
        var icon = RequiredReference.Of(_totalMedalsIcon, this, nameof(_totalMedalsIcon));

        var goal = icon.Position;
        float landing = LandingShare * IconHeight(icon);
        if (coins.SimulationSpace != ParticleSimulationSpace.World)
        {
            goal = coins.Transform.InverseTransformPoint(goal);
            float scale = coins.Transform.LossyScale.Y;
            if (MathF.Abs(scale) > 1e-12f) landing /= MathF.Abs(scale);
        }
        float t = Time.DeltaTime * CoinFollowSpeed;
        _pullLeft -= Time.DeltaTime;
        _pulseWait -= Time.DeltaTime;
        bool landed = false;

        int n = coins.GetParticles(_particles);
        for (int i = 0; i < n; i++)
        {
            ref var coin = ref _particles[i];
            // A homing coin stops falling: left to its gravity it would hang below the icon.
            coin.Velocity = Vector3.Zero;
            coin.Position = MathUtil.Lerp(coin.Position, goal, t);
            if (Vector3.Distance(coin.Position, goal) <= landing)
            {
                coin.RemainingLifetime = 0f;
                landed = true;
            }
            else if (coin.RemainingLifetime > _pullLeft) coin.RemainingLifetime = MathF.Max(_pullLeft, 0f);
        }
        coins.SetParticles(_particles, n);
        if (landed && _pulseWait <= 0f) PulseIcon(icon);
    }

    private void PulseIcon(Transform icon)
    {
        _pulseWait = LandingPulseHalf * 2f;
        icon.KillTweens();
        icon.LocalScale = Vector3.One;
        Scene.Tweens.Sequence()
            .Append(icon.ScaleTo(LandingPulseScale, LandingPulseHalf).SetEase(Ease.OutSine))
            .Append(icon.ScaleTo(1f, LandingPulseHalf).SetEase(Ease.InSine));
    }

    // The icon's height in world units, as drawn now.
    private static float IconHeight(Transform icon)
    {
        var rect = icon.SceneObject.GetComponent<RectTransform>();
        return rect is null ? 0f : rect.Rect.Height * MathF.Abs(icon.LossyScale.Y);
    }

    private void StartCount(float from, float to)
    {
        _medalsCounterTween.Kill();
        _shownCount = from;
        _countTexts.Prepare((int)from, (int)to, CountDuration);
        _medalsCounterTween = Scene.Tweens.To(this, () => _shownCount, ShowCount, to, CountDuration);
    }

    private void ShowCount(float value)
    {
        _shownCount = value;
        // Counts run through fractions; the player sees the whole medals, cut toward zero.
        int whole = (int)value;
        if (whole == _shownInt) return;
        _shownInt = whole;
        RequiredReference.Of(_medalsCountText, this, nameof(_medalsCountText)).Content = _countTexts.For(whole);
    }
}
