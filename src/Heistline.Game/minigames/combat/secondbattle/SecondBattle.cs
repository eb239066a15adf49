using System.Numerics;
using Enums;
using Heistline.Game.Characters;
using Heistline.Game.Flow;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// The close-quarters decision: the character waits crouched while enemies run in and take aim, and
/// the action panel offers the grenade and one wrong item. The grenade's blast kills every enemy;
/// the wrong item, or waiting until they fire, kills the character.
/// </summary>
public sealed class SecondBattle : Minigame
{
    /// <summary>Game seconds from the blast to completion.</summary>
    public const float CompleteDelay = 1f;

    /// <summary>Game seconds from taking the wrong item to the enemies' shots.</summary>
    public const float WrongItemShotDelay = 0.5f;

    /// <summary>Game seconds from those shots to the character's death.</summary>
    public const float WrongItemDeathDelay = 0.1f;

    /// <summary>Game seconds the enemies wait after <see cref="StartAimingEnemys"/> before firing.</summary>
    public const float AimingWait = 4f;

    /// <summary>Damage of each enemy's shot in this fight: always deadly.</summary>
    public const float DeadlyShot = 500f;

    /// <summary>Speed the blast throws the enemies away at, and its lift.</summary>
    public const float BlastThrow = 10f, BlastLift = 5f;

    internal Enemy[] _enemys = [];

    private bool _handlersAdded;
    private Action? _gettedCrowbar;
    private Action? _throwedGrenade;
    private Action<Vector3>? _explosionGrenade;
    private Action? _shootCharacter;
    private Action? _killCharacter;
    private Action? _completeAfterBlast;

    protected override MinigameType? TutorialType => MinigameType.SecondBattle;

    /// <summary>The enemies of this fight.</summary>
    public IReadOnlyList<Enemy> Enemys => _enemys;

    private static MainCharacter Character => GameplayController.Instance.MainCharacter;

    /// <summary>Pauses the timeline, shows the action panel, listens to the character's choice and the grenade, starts the heartbeat.</summary>
    public override void StartMinigame()
    {
        var controller = GameplayController.Instance;
        if (controller.IsLevelEnded) return;
        base.StartMinigame();
        controller.ActiveUiForSecondLevel();
        AddHandlers();
        controller.StartHeartHaptic();
    }

    /// <summary>Every enemy runs its path, then aims to fire 3 s later.</summary>
    public void StartRunEnemys()
    {
        for (int i = 0; i < _enemys.Length; i++) _enemys[i].MoveSecondBattle();
    }

    /// <summary>Every enemy aims at once and fires one deadly shot 4 s later.</summary>
    public void StartAimingEnemys()
    {
        for (int i = 0; i < _enemys.Length; i++) _enemys[i].StartAiming(AimingWait, true, false, DeadlyShot, 0.1f);
    }

    /// <summary>Shows every enemy's outline.</summary>
    public void EnableOutline()
    {
        for (int i = 0; i < _enemys.Length; i++)
            if (_enemys[i].IsLive) _enemys[i].SetActiveOutline(true);
    }

    /// <summary>Completion: medals and progress, the handlers removed, the heartbeat stopped.</summary>
    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        base.CompleteMinigame(isContinueTimeline);
        RemoveHandlers();
        GameplayController.Instance.StopHeartHaptic();
    }

    protected override void OnFirstActivate()
    {
        for (int i = 0; i < _enemys.Length; i++) _enemys[i].SetActiveOutline(false);
    }

    protected override void OnDestroy() => RemoveHandlers();

    private void AddHandlers()
    {
        if (_handlersAdded) return;
        _handlersAdded = true;
        var character = Character;
        character.GetCrowbarInSecondBattle.AddListener(_gettedCrowbar ??= GettedCrowbar);
        character.ThrowGrenadeInSecondBattle.AddListener(_throwedGrenade ??= ThrowedGrenade);
        character.Grenade?.Explosion.AddListener(_explosionGrenade ??= ExplosionGrenade);
    }

    private void RemoveHandlers()
    {
        if (!_handlersAdded || !GameplayController.HasInstance) return;
        _handlersAdded = false;
        var character = Character;
        character.GetCrowbarInSecondBattle.RemoveListener(_gettedCrowbar!);
        character.ThrowGrenadeInSecondBattle.RemoveListener(_throwedGrenade!);
        character.Grenade?.Explosion.RemoveListener(_explosionGrenade!);
    }

    private void GettedCrowbar() => Scene.Tweens.DelayedCall(WrongItemShotDelay, _shootCharacter ??= ShootCharacter, this);

    private void ShootCharacter()
    {
        var target = Character.Transform.Position;
        for (int i = 0; i < _enemys.Length; i++)
            if (_enemys[i].IsLive) _enemys[i].Shoot(target);
        Scene.Tweens.DelayedCall(WrongItemDeathDelay, _killCharacter ??= KillCharacter, this);
    }

    private void KillCharacter() => Character.Death();

    private void ThrowedGrenade()
    {
        // An enemy only told to run has no shot waiting yet; only the waiting ones are cancelled.
        for (int i = 0; i < _enemys.Length; i++)
        {
            var shot = _enemys[i].ShootSequence;
            if (shot.IsActive) shot.Kill();
        }
    }

    private void ExplosionGrenade(Vector3 grenadePosition)
    {
        for (int i = 0; i < _enemys.Length; i++)
        {
            var enemy = _enemys[i];
            var away = MathUtil.SafeNormalize(enemy.Transform.Position - grenadePosition);
            enemy.Kill(away * BlastThrow + Vector3.UnitY * BlastLift);
        }
        Scene.Tweens.DelayedCall(CompleteDelay, _completeAfterBlast ??= CompleteAfterBlast, this);
    }

    private void CompleteAfterBlast()
    {
        // A character shot between the blast and now has lost the level: no medals, no timeline behind the lose screen.
        if (GameplayController.Instance.IsLevelEnded || !Character.IsLive) return;
        CompleteMinigame(true);
    }
}
