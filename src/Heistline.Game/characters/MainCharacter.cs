using Enums;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>
/// The player's character: health and regeneration from the upgrades, the hits it takes, and death,
/// which loses the level. It never moves by itself: the level's timeline and its animator place it.
/// </summary>
public sealed class MainCharacter : Component
{
    /// <summary>Health points regenerated per second per point of regeneration value at speed 1.</summary>
    public const float RegenPerSecond = 60f;

    /// <summary>Smoothing factor of the blood splash's fade.</summary>
    public const float BloodSplashSmoothing = 8f;

    /// <summary>The animator that receives the character's triggers.</summary>
    internal Animator? _animator;

    private float _healthMaxtValue = 100f;
    private float _regenValue;
    private bool _isLive = true;
    private float _regenerationSpeed;
    // The service subscribed to, so the removal does not depend on it still being reachable.
    private UpgradeSystem? _listeningTo;
    private Action<CharacterType, UpgradeType>? _upgradedStats;

    /// <summary>Raised once, when the character dies.</summary>
    public CallbackList OnDeath = new();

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
        var controller = GameplayController.Instance;
        controller.SecondBattleUi?.SetActive(false);
        controller.Lose();
        OnDeath.Invoke();
    }

    /// <summary>Kicks (a timed event of the level).</summary>
    public void LegKick() => _animator?.SetTrigger("Kick");

    /// <summary>Sets the regeneration multiplier; 0 turns regeneration off.</summary>
    public void SetRegeneration(float regenSpeed = 1f) => _regenerationSpeed = regenSpeed;

    protected override void OnFirstActivate()
    {
        var upgrades = UpgradeSystem.Instance;
        DamageValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Damage);
        Health = _healthMaxtValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Health);
        _regenValue = upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Regen);
        upgrades.OnUpgraded += _upgradedStats ??= UpgradedStats;
        _listeningTo = upgrades;
    }

    protected override void OnDeactivate()
    {
        // Added once on first activation and not again, so a removal per deactivation is enough.
        if (_listeningTo is null) return;
        _listeningTo.OnUpgraded -= _upgradedStats;
        _listeningTo = null;
    }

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
