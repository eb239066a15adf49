using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// Sticking charges onto a door: while the pointer is held the current charge hovers under it just in
/// front of the door; a release glides it onto its marked spot. Once every charge is placed the page
/// goes and the timeline runs on; a later timed event blows them all. It pays no medals and is not one
/// of the level's minigames; the level switches it on with <see cref="GameplayController.SetActivePlantingBombs"/>.
/// </summary>
public sealed class PlantingBombs : Component
{
    /// <summary>How far in front of the door (towards the camera) a dragged charge hovers.</summary>
    public const float HoverDistance = 0.2f;

    /// <summary>Seconds of game time between the last charge placed and the timeline running on.</summary>
    public const float ResumeDelay = 0.3f;

    /// <summary>Seconds the blast's flash takes to rise and to die away.</summary>
    public const float FlashRise = 0.05f, FlashFall = 0.6f;

    /// <summary>Seconds between the blast's first jolt and the rumble after it.</summary>
    public const float RumbleDelay = 0.15f;

    [Required] internal Bomb[] _bombs = [];
    [Required] internal Transform? _door;
    [Required] internal SceneObject? _uiPage;
    [Required] internal ParticleEffect? _explosionParticle;
    internal Text? _pageCounter;
    internal BreachDebris? _debris;
    internal Light? _flashLight;
    internal float _flashIntensity = 7f;
    internal CanvasGroup? _screenFlash;
    internal float _screenFlashAlpha = 0.85f;
    internal ParticleEffect? _dust;

    /// <summary>Raised right after the charges go off (the level opens its way on).</summary>
    public CallbackList Exploded = new();

    private int _lastActiveBomb;
    private bool _isFinished;
    private bool _isExploded;
    // A press seen since the piece came on: a finger held down from before (the end of a fight, say) neither drags nor plants.
    private bool _isPressed;
    // One blast per charge: a single effect moved and replayed in one frame shows only where it ended.
    private ParticleEffect[] _explosions = [];
    private Action? _resume;
    private Action? _rumble;
    private Action? _fadeFlash;

    /// <summary>Index of the charge being placed, and so the number placed so far.</summary>
    public int LastActiveBomb => _lastActiveBomb;

    /// <summary>The charges, in the order they are placed.</summary>
    public IReadOnlyList<Bomb> Bombs => _bombs;

    /// <summary>The surface the charges go on.</summary>
    public Transform Door => RequiredReference.Of(_door, this, nameof(_door));

    /// <summary>The page shown while charges are being placed.</summary>
    public SceneObject UiPage => RequiredReference.Of(_uiPage, this, nameof(_uiPage));

    /// <summary>True once every charge is placed.</summary>
    public bool IsFinished => _isFinished;

    /// <summary>True once the charges have gone off.</summary>
    public bool IsExploded => _isExploded;

    /// <summary>The blast effect of each charge, in charge order.</summary>
    public IReadOnlyList<ParticleEffect> Explosions
    {
        get
        {
            PrepareExplosions();
            return _explosions;
        }
    }

    /// <summary>Shows the charge to be placed next.</summary>
    public void ActiveLastBomb()
    {
        if (_lastActiveBomb < _bombs.Length) _bombs[_lastActiveBomb].SceneObject.SetActive(true);
    }

    /// <summary>Places the current charge; after the last, hides the page and lets the timeline run on 0.3 s later. Releases after that are ignored.</summary>
    public void PlantLastBomb()
    {
        // Without this, every later release would hide the page again and resume whatever paused the timeline next.
        if (_isFinished) return;
        if (_lastActiveBomb < _bombs.Length)
        {
            _bombs[_lastActiveBomb].Plant();
            _lastActiveBomb += 1;
            Engine.Services.Haptics.Pulse(HapticType.LightImpact);
            UpdateCounter();
        }
        if (_lastActiveBomb < _bombs.Length) return;
        _isFinished = true;
        UiPage.SetActive(false);
        Scene.Tweens.DelayedCall(ResumeDelay, _resume ??= Resume, this);
    }

    /// <summary>Blows every charge, each with its own blast, throws the door's pieces, flashes and shakes the view; then the piece switches itself off.</summary>
    public void Explosion()
    {
        if (_isExploded) return;
        _isExploded = true;
        PrepareExplosions();
        var centre = Vector3.Zero;
        for (int i = 0; i < _bombs.Length; i++)
        {
            var bomb = _bombs[i];
            var at = bomb.Transform.Position;
            centre += at;
            var blast = _explosions[i];
            blast.Transform.Position = at;
            blast.Play();
            bomb.Extinguish();
        }
        centre = _bombs.Length > 0 ? centre / _bombs.Length : Door.Position;

        _debris?.Blow(centre);
        if (_dust is { } dust)
        {
            dust.Transform.Position = centre;
            dust.Play();
        }
        Flash(centre);
        Engine.Services.Haptics.Pulse(HapticType.HeavyImpact);
        Scene.Tweens.DelayedCall(RumbleDelay, _rumble ??= Rumble, Scene);

        Exploded.Invoke();
        SceneObject.SetActive(false);
    }

    protected override void OnActivate()
    {
        _isPressed = false;
        if (_isFinished) return;
        UiPage.SetActive(true);
        UpdateCounter();
    }

    protected override void OnDeactivate()
    {
        // Switched off by the level before the charges are placed: the page goes with it.
        if (_uiPage is { } page && !_isFinished) page.SetActive(false);
    }

    protected override void OnFirstActivate() => PrepareExplosions();

    protected override void OnFrame()
    {
        if (Input.PointerDown) _isPressed = true;
        if (!_isPressed) return;
        if (_lastActiveBomb < _bombs.Length && Input.PointerHeld && Scene.MainCamera is { } camera
            && PointerRay.TryPointOnPlane(camera, Input.PointerPosition, Door, out var point))
        {
            var towardsCamera = MathUtil.SafeNormalize(camera.Transform.Position - point);
            _bombs[_lastActiveBomb].Transform.Position = point + towardsCamera * HoverDistance;
        }
        if (Input.PointerUp)
        {
            _isPressed = false;
            PlantLastBomb();
        }
    }

    private void PrepareExplosions()
    {
        if (_explosions.Length == _bombs.Length) return;
        var template = RequiredReference.Of(_explosionParticle, this, nameof(_explosionParticle));
        _explosions = new ParticleEffect[_bombs.Length];
        for (int i = 0; i < _explosions.Length; i++)
        {
            _explosions[i] = i == 0 ? template
                : SceneObject.Instantiate(template.SceneObject, template.Transform.Position, template.Transform.Rotation, template.Transform.Parent).GetComponent<ParticleEffect>()!;
        }
    }

    private void UpdateCounter()
    {
        if (_pageCounter is { } counter) counter.Content = CounterText(_lastActiveBomb, _bombs.Length);
    }

    // Built only when a charge is placed, never per frame.
    private static string CounterText(int placed, int count) => $"{placed}/{count}";

    private void Flash(Vector3 at)
    {
        if (_flashLight is { } light)
        {
            light.Transform.Position = at - Door.Forward * 0.6f;
            light.KillTweens();
            light.Intensity = 0f;
            light.IntensityTo(_flashIntensity, FlashRise).SetEase(Ease.OutQuad).OnComplete(_fadeFlash ??= FadeFlash);
        }
        if (_screenFlash is { } group)
        {
            group.KillTweens();
            group.Alpha = _screenFlashAlpha;
            group.FadeTo(0f, FlashFall).SetEase(Ease.OutQuad);
        }
    }

    private void FadeFlash() => _flashLight?.IntensityTo(0f, FlashFall).SetEase(Ease.OutQuad);

    private void Rumble() => Engine.Services.Haptics.Pulse(HapticType.RigidImpact);

    private void Resume() => GameplayController.Instance.SetPause(false);
}
