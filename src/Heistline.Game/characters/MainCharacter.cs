using System.Numerics;
using Enums;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>
/// The player's character: health and regeneration from the upgrades, the hits it takes, death (which
/// loses the level), and the actions the combat minigames ask of it (a shot from cover, the second
/// battle's grenade or wrong item, a kick), reported back through its events. It never moves by
/// itself: the level's timeline and its animator place it.
/// </summary>
public sealed class MainCharacter : Component, ISecondBattleFighter
{
    /// <summary>Game seconds from the start of the throw animation to the grenade leaving the hand.</summary>
    public const float GrenadeReleaseDelay = 0.7f;

    /// <summary>Health points regenerated per second per point of regeneration value at speed 1.</summary>
    public const float RegenPerSecond = 60f;

    /// <summary>Smoothing factor of the blood splash's fade.</summary>
    public const float BloodSplashSmoothing = 8f;

    /// <summary>The weapon in the character's hands.</summary>
    [Required] internal Gun? _gun;

    /// <summary>The animator that receives the character's triggers.</summary>
    internal Animator? _animator;

    /// <summary>Hand IK on the weapon.</summary>
    [Required] internal IKPlayer? _iKPlayer;

    /// <summary>The grenade held in the second battle; inactive until thrown.</summary>
    internal Grenade? _grenade;

    /// <summary>Where a thrown grenade lands (the second battle places it among its enemies).</summary>
    internal Transform? _grenadePoint;

    /// <summary>The weapon shown instead of the gun in the second battle.</summary>
    internal SceneObject? _weaponOnSecondBattle;

    /// <summary>What the character can pick up instead of the grenade; index = the item's number in the second battle's choice.</summary>
    internal SceneObject[] _wrongItemsInSecondBattle = [];

    private float _healthMaxtValue = 100f;
    private float _regenValue;
    private bool _isLive = true;
    private float _regenerationSpeed;
    private UpgradeListener? _upgrades;
    private Action? _releaseGrenade;
    private bool _isGrenadeThrown;

    /// <summary>Raised by <see cref="ShootInAiming"/> with the hit object and its node's position when the shot hit a hittable object.</summary>
    public event Action<SceneObject, Vector3>? HittedWhenAiming;

    /// <summary>Raised when the character picks up a wrong item in the second battle.</summary>
    public CallbackList GetCrowbarInSecondBattle = new();

    /// <summary>Raised when the character starts the grenade throw.</summary>
    public CallbackList ThrowGrenadeInSecondBattle = new();

    /// <summary>Raised once, when the character dies.</summary>
    public CallbackList OnDeath = new();

    /// <summary>The weapon in the character's hands.</summary>
    public Gun Gun => RequiredReference.Of(_gun, this, nameof(_gun));

    /// <summary>The second battle's grenade, if the character carries one.</summary>
    public Grenade? Grenade => _grenade;

    /// <summary>Hand IK on the weapon.</summary>
    public IKPlayer IKPlayer => RequiredReference.Of(_iKPlayer, this, nameof(_iKPlayer));

    /// <summary>Where a thrown grenade lands.</summary>
    public Transform? GrenadePoint
    {
        get => _grenadePoint;
        set => _grenadePoint = value;
    }

    /// <summary>The weapon of the second battle.</summary>
    public SceneObject? WeaponOnSecondBattle => _weaponOnSecondBattle;

    /// <summary>The wrong items of the second battle, by number.</summary>
    public IReadOnlyList<SceneObject> WrongItemsInSecondBattle => _wrongItemsInSecondBattle;

    /// <summary>Current health.</summary>
    public float Health { get; private set; } = 100f;

    /// <summary>Damage of one of the character's shots (the damage upgrade value).</summary>
    public float DamageValue { get; private set; }

    /// <summary>False from the moment of death.</summary>
    public bool IsLive => _isLive;

    /// <summary>Maximum health (the health upgrade value).</summary>
    public float MaxHealth => _healthMaxtValue;

    /// <summary>Subtracts damage (no lower clamp) and dies at 0 or below.</summary>
    public void Hit(float damage)
    {
        Health -= damage;
        if (Health <= 0f) Death();
    }

    /// <summary>Kills the character once: the death animation, then the lose path, then <see cref="OnDeath"/>.</summary>
    public void Death()
    {
        if (!_isLive) return;
        Health = 0f;
        _animator?.SetTrigger("Death");
        Transform.KillTweens();
        _isLive = false;
        // The hands let go of the rifle as the body falls, and the rifle goes with them.
        if (_iKPlayer is not null) _iKPlayer.WeightLeftHand = _iKPlayer.WeightRightHand = 0f;
        if (_gun is not null)
        {
            _gun.ShowAimLine(false);
            _gun.SceneObject.SetActive(false);
        }
        var controller = GameplayController.Instance;
        controller.SecondBattleUi?.SetActive(false);
        controller.Lose();
        OnDeath.Invoke();
    }

    /// <summary>Kicks (a timed event of the level).</summary>
    public void LegKick() => _animator?.SetTrigger("Kick");

    /// <summary>Fires the gun: raises <see cref="HittedWhenAiming"/> on a hit, gives a medium haptic on a miss. A dead character does not fire.</summary>
    public void ShootInAiming()
    {
        if (!_isLive) return;
        Gun.Shoot(out var hittedObject, out var hitPosition);
        if (hittedObject is not null) HittedWhenAiming?.Invoke(hittedObject, hitPosition);
        else Engine.Services.Haptics.Pulse(HapticType.MediumImpact);
    }

    /// <summary>Crouches, frees the hands from the gun and swaps it for the second battle's weapon.</summary>
    public void PrepareToSecondBattle()
    {
        _animator?.SetTrigger("Sit");
        var ik = IKPlayer;
        ik.WeightLeftHand = 0f;
        ik.WeightRightHand = 0f;
        _weaponOnSecondBattle?.SetActive(true);
        Gun.SceneObject.SetActive(false);
    }

    /// <summary>Starts the grenade throw: the panel goes, the arm swings, and 0.7 s later the grenade flies to the grenade point. Once per scene, and never once the level has ended.</summary>
    public void ThrowGrenade()
    {
        var controller = GameplayController.Instance;
        if (!_isLive || controller.IsLevelEnded || _isGrenadeThrown) return;
        _isGrenadeThrown = true;
        if (!UiTutorialController.IsShowedTutorial(MinigameType.SecondBattle))
        {
            UiTutorialController.ShowedTutorial(MinigameType.SecondBattle);
            UiTutorialController.Instance.Find(MinigameType.SecondBattle)?.Hide();
        }
        controller.SecondBattleUi?.SetActive(false);
        _animator?.SetTrigger("ThrowGrenade");
        ThrowGrenadeInSecondBattle.Invoke();
        _grenade?.SceneObject.SetActive(true);
        Scene.Tweens.DelayedCall(GrenadeReleaseDelay, _releaseGrenade ??= ReleaseGrenade, this);
        Engine.Services.Haptics.Pulse(HapticType.LightImpact);
        controller.StopHeartHaptic();
    }

    /// <summary>Picks up wrong item indexItem instead of the grenade; does nothing until the second battle's tutorial has been seen.</summary>
    public void GetWrongIntemInSecondBattle(int indexItem)
    {
        if (!UiTutorialController.IsShowedTutorial(MinigameType.SecondBattle)) return;
        if (!_isLive || (uint)indexItem >= (uint)_wrongItemsInSecondBattle.Length) return;
        _wrongItemsInSecondBattle[indexItem].SetActive(true);
        _animator?.SetTrigger("LoockRHand");
        GetCrowbarInSecondBattle.Invoke();
        var controller = GameplayController.Instance;
        controller.SecondBattleUi?.SetActive(false);
        Engine.Services.Haptics.Pulse(HapticType.LightImpact);
        controller.StopHeartHaptic();
    }

    /// <summary>Sets the regeneration multiplier; 0 turns regeneration off.</summary>
    public void SetRegeneration(float regenSpeed = 1f) => _regenerationSpeed = regenSpeed;

    protected override void OnFirstActivate()
    {
        for (int i = 0; i < _wrongItemsInSecondBattle.Length; i++) _wrongItemsInSecondBattle[i].SetActive(false);
        _weaponOnSecondBattle?.SetActive(false);
        var upgrades = UpgradeSystem.Instance;
        DamageValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Damage);
        Health = _healthMaxtValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Health);
        _regenValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Regen);
    }

    protected override void OnActivate() => (_upgrades ??= new UpgradeListener(UpgradedStats)).Start();

    protected override void OnDeactivate() => _upgrades?.Stop();

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_isLive && Health < _healthMaxtValue)
            Health = Math.Clamp(Health + dt * _regenerationSpeed * _regenValue * RegenPerSecond, 0f, _healthMaxtValue);
        UpdateHud(dt);
    }

    private void UpdateHud(float dt)
    {
        float share = _healthMaxtValue > 0f ? Health / _healthMaxtValue : 0f;
        var ui = UiController.Instance;
        ui.MainCharacterHpBar.SetValue(share);
        var splash = ui.BloodSplash;
        splash.Alpha = MathUtil.Lerp(splash.Alpha, 1f - share, dt * BloodSplashSmoothing);
    }

    private void ReleaseGrenade()
    {
        if (_grenade is null) return;
        var point = _grenadePoint is not null ? _grenadePoint.Position : Transform.Position + Transform.Forward * 4f;
        _grenade.Throw(point);
    }

    private void UpgradedStats(CharacterType characterType, UpgradeType upgradeType)
    {
        if (characterType != CharacterType.Main) return;
        var upgrades = UpgradeSystem.Instance;
        switch (upgradeType)
        {
            case UpgradeType.Regen:
                _regenValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Regen);
                break;
            case UpgradeType.Health:
                Health = _healthMaxtValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Health);
                break;
            case UpgradeType.Damage:
                DamageValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Damage);
                break;
        }
    }
}
