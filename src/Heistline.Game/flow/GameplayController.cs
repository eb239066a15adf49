using Enums;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Timeline;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Flow;

/// <summary>
/// The level's conductor: drives the cinematic timeline by hand on its own clock, fires the timed
/// events, counts the minigames still to complete and decides the end of the level. It is also the
/// level's registry for the character, the screens, the medal counters, the bullet pool and the swipe tracker.
/// References of the upper subsystems are kept as components here; each subsystem adds its own typed
/// view of them (for example <c>GameplayController.Instance.MainCharacter</c> from the characters).
/// </summary>
public sealed class GameplayController : Component
{
    /// <summary>Seconds of game time between the win and the medal transfer.</summary>
    public const float WinMedalsDelay = 0.3f;

    /// <summary>Seconds of each half of the hit marker's flash.</summary>
    public const float HitMarkerFade = 0.1f;

    /// <summary>Real seconds from one heartbeat to the next while a fight runs.</summary>
    public const float HeartBeatPeriod = 0.85f;

    /// <summary>Real seconds between the two thumps of one heartbeat.</summary>
    public const float HeartBeatGap = 0.16f;

    // Set by the level shell that builds the scene.
    internal Component? _bombsPlanting;
    internal SceneObject? _secondBattleUi;
    [Required] internal Component? _mainCharacter;
    [Required] internal Component? _winScreen;
    [Required] internal IMedalAward? _addMedal;
    [Required] internal Component? _loseScreen;
    [Required] internal CanvasGroup? _hitMarker;
    [Required] internal Pool? _bulletsPool;
    [Required] internal ILevelMedals? _medalsForLevel;
    [Required] internal IMedalBalance? _totalMedals;
    [Required] internal SwapController? _swapController;
    [Required] internal ILevelProgressView? _progressBar;
    [Required] internal IMedalIncome? _medalIncome;
    [Required] internal SceneObject? _tapToStart;
    [Required] internal Minigame[] _minigames = [];
    [Required] internal TimelinePlayer? _timelinePlayer;
    internal List<EventByTime> _eventByTime = new();

    private int _minigameLeft;
    private bool _isPlayTimeline;
    private float _timelineTime;
    // The heartbeat of a fight: two soft thumps a beat, in real time so slow motion does not stretch it.
    private Sequence _heartHaptic = default;
    // Set by the first end screen shown; from then on the timeline never runs again in this scene.
    private bool _isLevelEnded;
    // Set by the start screen's tap: only a started level can be won, lost by abandoning, or restarted.
    private bool _isLevelStarted;

    private readonly List<Image> _hitMarkerImages = new();
    private Action? _transferWinMedals;
    private Action? _fadeOutHitMarker;
    private Action? _heartThump;
    private Func<float>? _readTimeScale;
    private Action<float>? _writeTimeScale;

    /// <summary>Raised on each thump of the fight's heartbeat (the HUD's heart beats with it).</summary>
    public CallbackList HeartBeat = new();

    /// <summary>The running level's controller.</summary>
    public static GameplayController Instance => GameServices.State.Instance<GameplayController>();

    /// <summary>True while a level scene's controller exists (false in the boot scene).</summary>
    public static bool HasInstance => GameServices.State.Get<GameplayController>() is not null;

    /// <summary>The timed event fired most recently.</summary>
    public EventByTime? LastEvent { get; private set; }

    /// <summary>True when the minigame being played is the last one still to complete.</summary>
    public bool IsLastLevel => _minigameLeft < 2;

    /// <summary>The progress bar's share of one minigame.</summary>
    public float ProgressBarValueByOneMinigame => 1f / _minigames.Length;

    /// <summary>The number of minigames to complete to win.</summary>
    public int MinigamesCount => _minigames.Length;

    /// <summary>Minigames still to complete.</summary>
    public int MinigameLeft => _minigameLeft;

    /// <summary>Whether the timeline advances.</summary>
    public bool IsPlayTimeline => _isPlayTimeline;

    /// <summary>The controller's timeline clock in seconds.</summary>
    public float TimelineTime => _timelineTime;

    /// <summary>True once the win or the lose screen has been shown.</summary>
    public bool IsLevelEnded => _isLevelEnded;

    /// <summary>The level's timed events, in the designer's order.</summary>
    public IReadOnlyList<EventByTime> Events => _eventByTime;

    /// <summary>The character, as a component; the characters' own view is <c>MainCharacter</c>.</summary>
    public Component MainCharacterComponent => Required(_mainCharacter, nameof(_mainCharacter));

    /// <summary>The second battle's item-choice interface, if the level has one.</summary>
    public SceneObject? SecondBattleUi => _secondBattleUi;

    /// <summary>The win screen's component.</summary>
    public Component WinScreenComponent => Required(_winScreen, nameof(_winScreen));

    /// <summary>The lose screen's component.</summary>
    public Component LoseScreenComponent => Required(_loseScreen, nameof(_loseScreen));

    /// <summary>The medal award animation.</summary>
    public IMedalAward MedalAward => Required(_addMedal, nameof(_addMedal));

    /// <summary>The pool of enemy tracer bullets.</summary>
    public Pool BulletsPool => Required(_bulletsPool, nameof(_bulletsPool));

    /// <summary>The level's medal counter.</summary>
    public ILevelMedals LevelMedals => Required(_medalsForLevel, nameof(_medalsForLevel));

    /// <summary>The balance display.</summary>
    public IMedalBalance MedalBalance => Required(_totalMedals, nameof(_totalMedals));

    /// <summary>The swipe tracker.</summary>
    public SwapController SwapController => Required(_swapController, nameof(_swapController));

    /// <summary>The level progress bar.</summary>
    public ILevelProgressView ProgressView => Required(_progressBar, nameof(_progressBar));

    /// <summary>The medals the whole level is worth (the income upgrade's value).</summary>
    public float LevelMedalValue => Required(_medalIncome, nameof(_medalIncome)).LevelMedalValue;

    /// <summary>The bomb-planting minigame's component, if the level has one.</summary>
    public Component? BombsPlanting => _bombsPlanting;

    /// <summary>True once the start screen's tap has started the level.</summary>
    public bool IsLevelStarted => _isLevelStarted;

    /// <summary>True while the level is being played: started and not yet won, lost or abandoned.</summary>
    public bool IsLevelRunning => _isLevelStarted && !_isLevelEnded;

    /// <summary>Starts the level behind the start screen: the start event goes out and the timeline runs. Only the first call counts.</summary>
    public void StartLevel()
    {
        if (_isLevelStarted || _isLevelEnded) return;
        _isLevelStarted = true;
        AnalyticsManager.LevelStart();
        SetPause(false);
    }

    /// <summary>
    /// Gives up the running level and loads it afresh (a restart from the pause menu). Reported as the
    /// level's fail so every start has an end; the medals of the abandoned run are not banked.
    /// </summary>
    public void AbandonLevel()
    {
        if (!IsLevelRunning) return;
        _isLevelEnded = true;
        _isPlayTimeline = false;
        _heartHaptic.Kill();
        AnalyticsManager.LevelFail();
        LevelManager.LoadCurrentLevel();
    }

    /// <summary>Stops or resumes the timeline; once the level has ended a resume does nothing.</summary>
    public void SetPause(bool pause)
    {
        if (!pause && _isLevelEnded) return;
        _isPlayTimeline = !pause;
    }

    /// <summary>Sets the clock to the last fired event's time plus addValue; without a fired event nothing changes.</summary>
    public void SetTimeByLastMinigame(float addValue)
    {
        if (LastEvent is not null) _timelineTime = LastEvent.CallOnTime + addValue;
    }

    /// <summary>Counts one minigame done: progress bar, medal award, and the win after the last one.</summary>
    public void StartAddMedal(float count = 1f)
    {
        _minigameLeft -= 1;
        ProgressView.SetLevelProgress(1f - (float)_minigameLeft / _minigames.Length);
        MedalAward.ShowAnimation(count);
        if (_minigameLeft <= 0) Win();
    }

    /// <summary>Ends the level as won: win screen, medals banked 0.3 s later, analytics, timeline stopped. Ignored once the level has ended.</summary>
    public void Win()
    {
        if (_isLevelEnded || LoseScreenComponent.SceneObject.ActiveSelf || WinScreenComponent.SceneObject.ActiveSelf) return;
        _isLevelEnded = true;
        WinScreenComponent.SceneObject.SetActive(true);
        Scene.Tweens.DelayedCall(WinMedalsDelay, _transferWinMedals ??= TransferMedals, this);
        AnalyticsManager.LevelComplete();
        _isPlayTimeline = false;
        // A fight's slow motion or a tutorial's freeze must not outlast the level.
        SetTimeScale(1f);
        Engine.Services.Haptics.Pulse(HapticType.Success);
        _heartHaptic.Kill();
    }

    /// <summary>Ends the level as lost: medals banked at once, lose screen, time scale 1, analytics, timeline stopped. Ignored once the level has ended.</summary>
    public void Lose()
    {
        // The gallery's overlay must not stay over the end screens; its flag stays unset, so it shows next time.
        if (!UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery))
            GameServices.State.Get<UiTutorialController>()?.Find(MinigameType.ShootingGallery)?.Hide();
        if (_isLevelEnded || WinScreenComponent.SceneObject.ActiveSelf || LoseScreenComponent.SceneObject.ActiveSelf) return;
        _isLevelEnded = true;
        TransferMedals();
        LoseScreenComponent.SceneObject.SetActive(true);
        // Killing the time-scale tweens first, so one still easing cannot win over this 1.
        SetTimeScale(1f);
        AnalyticsManager.LevelFail();
        // Timed events must not start minigames or tutorials behind the lose screen.
        _isPlayTimeline = false;
        Engine.Services.Haptics.Pulse(HapticType.Failure);
        _heartHaptic.Kill();
    }

    /// <summary>Flashes the hit marker in the given colour; a new flash starts from the current alpha.</summary>
    public void ShowHitMarker(Color color)
    {
        var marker = Required(_hitMarker, nameof(_hitMarker));
        marker.KillTweens();
        marker.FadeTo(1f, HitMarkerFade).SetEase(Ease.InOutSine).OnComplete(_fadeOutHitMarker ??= FadeOutHitMarker);
        _hitMarkerImages.Clear();
        marker.SceneObject.GetComponentsInChildren(false, _hitMarkerImages);
        for (int i = 0; i < _hitMarkerImages.Count; i++) _hitMarkerImages[i].Color = color;
        _hitMarkerImages.Clear();
    }

    /// <summary>Crouches the character for the second battle and swaps its gun (a timed event).</summary>
    public void StartSecondBattle()
    {
        if (_isLevelEnded) return;
        (MainCharacterComponent as ISecondBattleFighter)?.PrepareToSecondBattle();
    }

    /// <summary>Shows the second battle's item choice (a timed event); nothing once the level has ended.</summary>
    public void ActiveUiForSecondLevel()
    {
        if (_isLevelEnded) return;
        _secondBattleUi?.SetActive(true);
    }

    /// <summary>Sets the global time scale at once, stopping any tween easing it. Every change of the time scale goes through here or <see cref="TweenTimeScale"/>.</summary>
    public void SetTimeScale(float value)
    {
        Scene.Tweens.KillTarget(Time);
        Time.TimeScale = value;
    }

    /// <summary>Eases the global time scale to value over duration real seconds; once the level has ended it stays at 1.</summary>
    public Tween TweenTimeScale(float value, float duration, Ease ease = Ease.Linear)
    {
        if (_isLevelEnded) return default;
        return Scene.Tweens.To(Time, _readTimeScale ??= ReadTimeScale, _writeTimeScale ??= WriteTimeScale, value, duration)
            .SetEase(ease)
            .SetIgnoreTimeScale();
    }

    /// <summary>Switches the level's bomb planting on or off (a timed event).</summary>
    public void SetActivePlantingBombs(bool active) => Required(_bombsPlanting, nameof(_bombsPlanting)).SceneObject.SetActive(active);

    /// <summary>Starts the fight's heartbeat: a soft haptic double thump every <see cref="HeartBeatPeriod"/> real seconds until stopped.</summary>
    public void StartHeartHaptic()
    {
        if (_isLevelEnded || _heartHaptic.IsActive) return;
        var thump = _heartThump ??= HeartThump;
        _heartHaptic = Scene.Tweens.Sequence()
            .SetTarget(this)
            .AppendCallback(thump)
            .AppendInterval(HeartBeatGap)
            .AppendCallback(thump)
            .AppendInterval(HeartBeatPeriod - HeartBeatGap)
            .SetLoops(-1, LoopType.Restart)
            .SetIgnoreTimeScale();
    }

    /// <summary>Stops the heartbeat sequence, if one runs.</summary>
    public void StopHeartHaptic() => _heartHaptic.Kill();

    /// <summary>True while the fight's heartbeat runs.</summary>
    public bool IsHeartBeating => _heartHaptic.IsActive;

    /// <summary>Clamps an angle in degrees, first folding angles of 180 or more to 360 − angle.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float a = angle >= 180f ? 360f - angle : angle;
        return Clamp(a, min, max);
    }

    /// <summary>The angle minus floor((angle + 180) / 180) × 180.</summary>
    public static float GetCorrectAngle(float angle) => angle - MathF.Floor((angle + 180f) / 180f) * 180f;

    /// <summary>Wraps the corrected angle into the range and clamps it to [min, max].</summary>
    public static float ModularClamp(float val, float min, float max, float rangemin = -180f, float rangemax = 180f)
    {
        float v = GetCorrectAngle(val);
        float w = MathF.Abs(rangemax - rangemin);
        float m = v % w;
        if (m < 0f) m += w;
        return Clamp(m + MathF.Min(rangemin, rangemax), min, max);
    }

    protected override void OnCreate()
    {
        GameServices.State.Set(this);
        // A level always starts at full speed, whatever the scene before it left behind.
        Time.TimeScale = 1f;
        LevelManager.Init();
        Engine.TargetFrameRate = InitController.FrameRate;
    }

    protected override void OnFirstActivate()
    {
        _minigameLeft = _minigames.Length;
        // The game-start event goes out once per run.
        var flags = GameServices.State.GetOrCreate<SessionFlags>();
        if (!flags.IsFirstEmtered)
        {
            AnalyticsManager.GameStart();
            flags.IsFirstEmtered = true;
        }

        var timeline = Required(_timelinePlayer, nameof(_timelinePlayer));
        timeline.UpdateMode = TimelineUpdateMode.Manual;
        timeline.InitialTime = 0f;
        timeline.Time = 0f;
        timeline.DeferredEvaluate();
        timeline.Evaluate();

        Required(_tapToStart, nameof(_tapToStart)).SetActive(true);
    }

    protected override void OnLateFrame()
    {
        if (!_isPlayTimeline) return;
        _timelineTime += Time.DeltaTime;
        var timeline = Required(_timelinePlayer, nameof(_timelinePlayer));
        timeline.Time = _timelineTime;
        timeline.DeferredEvaluate();
        timeline.Evaluate();

        // A pausing action does not stop the walk; only the end of the level does.
        for (int i = 0; i < _eventByTime.Count && !_isLevelEnded; i++)
        {
            var e = _eventByTime[i];
            if (e.IsCalled || e.CallOnTime > _timelineTime) continue;
            e.Call();
            LastEvent = e;
        }
    }

    protected override void OnDestroy()
    {
        GameServices.State.Clear(this);
    }

    private void TransferMedals()
    {
        var medals = LevelMedals;
        medals.StartMoveToTotal();
        MedalBalance.AddToTotalMedals(MathUtil.RoundToInt(medals.MedalsCount));
    }

    private float ReadTimeScale() => Time.TimeScale;

    private void WriteTimeScale(float value) => Time.TimeScale = value;

    private void HeartThump()
    {
        Engine.Services.Haptics.Pulse(HapticType.Selection);
        HeartBeat.Invoke();
    }

    private void FadeOutHitMarker() =>
        Required(_hitMarker, nameof(_hitMarker)).FadeTo(0f, HitMarkerFade).SetEase(Ease.InOutSine);

    // The engine's clamp throws when min > max; angles from level content must never crash the game.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    private T Required<T>(T? value, string field) where T : class => RequiredReference.Of(value, this, field);
}
