using System.Numerics;
using Enums;
using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// The cover fight: the character sweeps its raised gun slowly from side to side in slow motion and
/// the player taps to shoot whenever it points at an enemy. Enemies the gun passes over and leaves
/// alive shoot back, their damage split among the survivors; a hostage hit loses the level at once.
/// The first fight freezes time on each enemy the gun meets, with a hand and a prompt.
/// </summary>
public sealed class AimAndShoot : Minigame
{
    /// <summary>The fight's time scale.</summary>
    public const float SlowMotion = 0.5f;

    /// <summary>Regeneration speed set when the fight is won, so the character heals quickly before the next.</summary>
    public const float RegenerationAfterFight = 25f;

    /// <summary>Game seconds the health bar stays after the fight.</summary>
    public const float HealthBarLinger = 1f;

    /// <summary>Game seconds of the turn to the closing rotation.</summary>
    public const float ClosingTurn = 0.5f;

    /// <summary>Seconds of game time after <see cref="StartEnemyAiming"/> when the enemies raise their rifles.</summary>
    public const float AimingDelay = 0.25f;

    /// <summary>Speed a shot hostage is thrown away from the character at.</summary>
    public const float HostageThrow = 10f;

    internal float _rotationAngle = 40f;
    internal Vector3 _rotationAfterComplete;
    internal Enemy[] _enemys = [];
    internal Hostages[] _hostages = [];
    internal float _characterRotationSpeedMultiplayer = 1f;
    internal float _rotationTimeByOneValue = 0.025f;
    internal bool _isEnemysCanShooting = true;

    private SceneObject? _aimingObjectForTutorial;
    private Sequence _characterRotation;
    private int _characterRotationIteration;
    private int _killedEnemys;
    private Quaternion _rotationBeforAim;
    private SceneObject? _lastAimedEnemy;
    private bool _isFrozenByTutorial;
    private bool _tapHitEnemy;
    private Action<SceneObject, Vector3>? _hitted;
    private Action? _stopSweep;
    private Action<Enemy>? _recalculate;
    private Action? _nextSweepPass;
    private Action? _aimEnemies;
    private Action? _hideHealthBar;
    private Action? _completeAfterTurn;

    protected override MinigameType? TutorialType => MinigameType.AimAndShoot;

    /// <summary>The enemies of this fight.</summary>
    public IReadOnlyList<Enemy> Enemys => _enemys;

    /// <summary>The hostages among them.</summary>
    public IReadOnlyList<Hostages> HostagesInFight => _hostages;

    /// <summary>Kills counted by this fight.</summary>
    public int KilledEnemys => _killedEnemys;

    /// <summary>Times the sweep's turn step has run; return fire starts once it is 1.</summary>
    public int SweepIteration => _characterRotationIteration;

    /// <summary>The enemy object the gun points at now (tracked while enemies can shoot).</summary>
    public SceneObject? LastAimedEnemy => _lastAimedEnemy;

    /// <summary>True while the tutorial holds time still on an enemy.</summary>
    public bool IsFrozenByTutorial => _isFrozenByTutorial;

    /// <summary>The sweep's full size in degrees.</summary>
    public float RotationAngle => _rotationAngle;

    /// <summary>Game seconds of one leg of the sweep.</summary>
    public float SweepLegDuration => MathF.Abs(_rotationAngle) * _rotationTimeByOneValue * _characterRotationSpeedMultiplayer;

    private static MainCharacter Character => GameplayController.Instance.MainCharacter;

    /// <summary>Starts the fight: slow motion, the endless sweep, no regeneration, the health bar, the tutorial the first time.</summary>
    public override void StartMinigame()
    {
        var controller = GameplayController.Instance;
        if (controller.IsLevelEnded) return;
        base.StartMinigame();
        var character = Character;
        character.HittedWhenAiming -= _hitted;
        character.HittedWhenAiming += _hitted ??= Hitted;
        var node = character.Transform;
        _rotationBeforAim = node.Rotation;
        character.Gun.Prepare();
        character.Gun.ShowAimLine(true);
        controller.SetTimeScale(SlowMotion);

        var euler = Rotation.ToEuler(_rotationBeforAim) - new Vector3(0f, _rotationAngle, 0f);
        _characterRotation.Kill();
        _characterRotation = Scene.Tweens.Sequence()
            .SetTarget(this)
            .Append(node.RotateTo(euler, SweepLegDuration, RotateMode.Shortest).SetEase(Ease.Linear))
            .AppendCallback(_nextSweepPass ??= NextSweepPass)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true);

        controller.StartHeartHaptic();
        character.SetRegeneration(0f);
        var hp = UiController.Instance.MainCharacterHpBar;
        hp.SetValue(character.MaxHealth > 0f ? character.Health / character.MaxHealth : 0f, true);
        hp.SetVisible(true, false);
        if (!UiTutorialController.IsShowedTutorial(MinigameType.AimAndShoot)) Tutorial?.ShowTutorial();
        RecalculateDamage();
    }

    /// <summary>Every enemy with a path runs it in time seconds.</summary>
    public void RunEnemys(float time)
    {
        for (int i = 0; i < _enemys.Length; i++) _enemys[i].MoveAimAndShoot(time);
    }

    /// <summary>Hostages raise their hands at once; a quarter second later the living enemies raise their rifles and show their health bars.</summary>
    public void StartEnemyAiming()
    {
        for (int i = 0; i < _hostages.Length; i++)
            if (_hostages[i].IsLive) _hostages[i].HandsUp();
        Scene.Tweens.DelayedCall(AimingDelay, _aimEnemies ??= AimEnemies, this);
    }

    /// <summary>Shows the outline of every enemy and hostage.</summary>
    public void EnableOutline()
    {
        for (int i = 0; i < _enemys.Length; i++)
            if (_enemys[i].IsLive) _enemys[i].SetActiveOutline(true);
        for (int i = 0; i < _hostages.Length; i++) _hostages[i].SetActiveOutline(true);
    }

    /// <summary>Splits the first enemy's full damage × 1.5 among the living enemies (each capped at its own full damage).</summary>
    public void RecalculateDamage()
    {
        if (_enemys.Length == 0) return;
        int alive = 0;
        for (int i = 0; i < _enemys.Length; i++)
            if (_enemys[i].IsLive) alive++;
        if (alive == 0) return;
        float each = _enemys[0].DamageMaxValue / alive * 1.5f;
        for (int i = 0; i < _enemys.Length; i++)
            if (_enemys[i].IsLive) _enemys[i].SetDamage(each);
    }

    /// <summary>Ends the fight as won: back to full speed, the sweep stopped, and (unless the level ends here) the closing turn before completion.</summary>
    public void StopAiming()
    {
        var character = Character;
        character.HittedWhenAiming -= _hitted;
        _isMinigameStarted = false;
        var controller = GameplayController.Instance;
        controller.SetTimeScale(1f);
        _characterRotation.Kill();
        character.Transform.KillTweens();
        character.Gun.ShowAimLine(false);
        if (controller.IsLastLevel)
        {
            CompleteMinigame(true);
            return;
        }
        character.Transform.RotateTo(_rotationAfterComplete, ClosingTurn, RotateMode.Shortest)
            .SetEase(Ease.InOutCubic)
            .SetUpdate(true)
            .OnComplete(_completeAfterTurn ??= CompleteAfterTurn);
    }

    /// <summary>Completion: medals and progress, the heartbeat stopped, quick regeneration, the tutorial recorded, the health bar gone a second later.</summary>
    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        base.CompleteMinigame(isContinueTimeline);
        var controller = GameplayController.Instance;
        controller.StopHeartHaptic();
        Character.SetRegeneration(RegenerationAfterFight);
        if (!UiTutorialController.IsShowedTutorial(MinigameType.AimAndShoot))
        {
            UiTutorialController.ShowedTutorial(MinigameType.AimAndShoot);
            Tutorial?.SceneObject.SetActive(false);
        }
        Scene.Tweens.DelayedCall(HealthBarLinger, _hideHealthBar ??= HideHealthBar, this);
    }

    protected override void OnFirstActivate()
    {
        for (int i = 0; i < _enemys.Length; i++)
        {
            _enemys[i].SetActiveOutline(false);
            _enemys[i].Death.AddListener(_recalculate ??= Recalculate);
        }
        for (int i = 0; i < _hostages.Length; i++) _hostages[i].SetActiveOutline(false);
        Character.OnDeath.AddListener(_stopSweep ??= StopSweep);
    }

    protected override void OnFrame()
    {
        // A lost fight takes no more taps and no more return fire.
        if (!_isMinigameStarted || !Character.IsLive || GameplayController.Instance.IsLevelEnded) return;
        var character = Character;
        if (Input.PointerDown)
        {
            _tapHitEnemy = false;
            character.ShootInAiming();
            // A tap that hit no enemy while the tutorial holds time still lets the fight go on rather than hang.
            if (!_tapHitEnemy && _isFrozenByTutorial) ReleaseTutorialFreeze();
        }
        if (!_isMinigameStarted || !character.IsLive) return;

        if (character.Gun.TryAim(out RaycastHit hit) && hit.Collider.SceneObject.CompareTag(Enemy.Tag) && IsInFight(hit.Collider.GetComponent<Enemy>()))
        {
            var aimed = hit.Collider.SceneObject;
            if (!UiTutorialController.IsShowedTutorial(MinigameType.AimAndShoot) && aimed != _aimingObjectForTutorial && Tutorial is { } tutorial)
            {
                _aimingObjectForTutorial = aimed;
                _isFrozenByTutorial = true;
                tutorial.SetAimed(0f);
                tutorial.PointAt(hit.Collider.GetComponent<Enemy>()?.BloodParticle.Transform ?? aimed.Transform);
                tutorial.SetActiveHand(true);
            }
            if (_isEnemysCanShooting && _lastAimedEnemy != aimed) _lastAimedEnemy = aimed;
            return;
        }
        ShootLastAimingCharacter();
    }

    private void Hitted(SceneObject hittedObject, Vector3 hitPosition)
    {
        var haptics = Engine.Services.Haptics;
        if (hittedObject.CompareTag(Enemy.Tag))
        {
            _tapHitEnemy = true;
            haptics.Pulse(HapticType.HeavyImpact);
            var enemy = hittedObject.GetComponent<Enemy>();
            if (enemy is not null) HittedEnemy(enemy);
            ReleaseTutorialFreeze();
        }
        else if (hittedObject.CompareTag(Hostages.Tag))
        {
            haptics.Pulse(HapticType.HeavyImpact);
            HittedHostages(hittedObject);
        }
        else haptics.Pulse(HapticType.MediumImpact);
    }

    private void ReleaseTutorialFreeze()
    {
        if (UiTutorialController.IsShowedTutorial(MinigameType.AimAndShoot) || Tutorial is not { } tutorial) return;
        _isFrozenByTutorial = false;
        tutorial.SetAimed(_isMinigameStarted ? SlowMotion : 1f);
        tutorial.SetActiveHand(false);
    }

    private void HittedEnemy(Enemy enemy)
    {
        var controller = GameplayController.Instance;
        controller.ShowHitMarker(Color.White);
        float damage = Character.DamageValue;
        bool wasLive = enemy.IsLive;
        enemy.Hit(null, enemy.BloodParticle.Transform.Position, damage, damage);
        // Only this fight's enemies count towards its end.
        if (wasLive && !enemy.IsLive && IsInFight(enemy)) _killedEnemys++;
        if (_killedEnemys >= _enemys.Length && _isMinigameStarted) StopAiming();
    }

    private void HittedHostages(SceneObject hittedObject)
    {
        var hostage = hittedObject.GetComponent<Hostages>();
        var character = Character;
        if (hostage is not null)
        {
            var away = MathUtil.SafeNormalize(hostage.Transform.Position - character.Transform.Position);
            hostage.Kill(away * HostageThrow);
        }
        character.Transform.KillTweens();
        character.Death();
        GameplayController.Instance.ShowHitMarker(Color.White);
    }

    private void ShootLastAimingCharacter()
    {
        if (_isEnemysCanShooting && _lastAimedEnemy is not null && _characterRotationIteration >= 1)
        {
            var enemy = _lastAimedEnemy.GetComponent<Enemy>();
            if (enemy is { IsLive: true })
            {
                var character = Character;
                enemy.Shoot(character.Transform.Position);
                // The damage read when it lands, so a split that changed meanwhile counts.
                Scene.Tweens.DelayedCall(Enemy.DamageDelay, () => GameplayController.Instance.MainCharacter.Hit(enemy.DamageValue));
            }
        }
        _lastAimedEnemy = null;
    }

    private void AimEnemies()
    {
        for (int i = 0; i < _enemys.Length; i++)
        {
            var enemy = _enemys[i];
            // One shot dead in the quarter second before does not stand up to aim or show its bar.
            if (!enemy.IsLive) continue;
            enemy.StartAiming(9999f, true, false, 500f, 0.1f);
            enemy.SetVisibleHealthProgressBar(true, false);
        }
    }

    private bool IsInFight(Enemy? enemy) => enemy is not null && Array.IndexOf(_enemys, enemy) >= 0;

    private void NextSweepPass()
    {
        _aimingObjectForTutorial = null;
        _characterRotationIteration++;
    }

    private void Recalculate(Enemy _) => RecalculateDamage();

    private void StopSweep()
    {
        _characterRotation.Kill();
        Character.Gun.ShowAimLine(false);
    }

    private void CompleteAfterTurn() => CompleteMinigame(true);

    private void HideHealthBar() => UiController.Instance.MainCharacterHpBar.SetVisible(false, false);

    private static AimAndShootTutorial? Tutorial => UiTutorialController.Instance.Find(MinigameType.AimAndShoot) as AimAndShootTutorial;
}
