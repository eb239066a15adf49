using System.Numerics;
using Enums;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Characters;

/// <summary>
/// The armed opponent: health and shot damage from the enemy upgrades, a health bar over its head,
/// its aiming and shooting rhythm, body and head hits, death into a ragdoll with the rifle dropped,
/// and the three ways of moving into position that the combat minigames ask for.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>The tag on an enemy's hit colliders.</summary>
    public const string Tag = "Enemy";

    /// <summary>Smoothing of the turns towards the character and along a run.</summary>
    public const float TurnSmoothing = 8f;

    /// <summary>Seconds after a shot at which its damage reaches the character.</summary>
    public const float DamageDelay = 0.1f;

    /// <summary>Half-width of the random spread on each axis of a shot's direction.</summary>
    public const float ShotSpread = 0.1f;

    /// <summary>Units a bullet advances per physics step.</summary>
    public const float BulletStep = 2f;

    /// <summary>Seconds after death when the rifle falls from the hands.</summary>
    public const float WeaponDropDelay = 0.3f;

    /// <summary>Real seconds of the health bar's width change.</summary>
    public const float HealthBarDuration = 0.2f;

    /// <summary>Real seconds of the health bar's fade.</summary>
    public const float HealthBarFade = 0.3f;

    /// <summary>Game seconds of the turn towards the character at the end of a run.</summary>
    public const float ArrivalTurn = 0.3f;

    /// <summary>Colour of the hit marker on a body hit.</summary>
    public static readonly Color BodyHitColor = new(1f, 1f, 1f, 1f);

    /// <summary>Colour of the hit marker on a head hit.</summary>
    public static readonly Color HeadHitColor = new(1f, 0f, 0f, 1f);

    [Required] internal RagdollController? _ragdollController;
    [Required] internal Animator? _animator;
    [Required] internal ParticleEffect? _bloodParticle;
    [Required] internal ParticleEffect? _muzzleRifle;
    [Required] internal Transform? _bulletPoint;
    internal Transform? _pathParent;
    internal float _durationRunOnSecondBattle = 1f;
    [Required] internal Rigidbody? _weapon;
    [Required] internal Outline? _outline;
    [Required] internal Collider? _headHitbox;
    [Required] internal Collider? _bodyHitbox;
    [Required] internal Transform? _healthProgressBarParent;
    internal SpriteRenderer[] _healthSprites = [];
    [Required] internal SpriteRenderer? _healthFillProgressBar;
    internal SceneObject[] _skins = [];
    internal MuzzleLight? _muzzleLight;

    private bool _isLive = true;
    private bool _isRuningOnSecondBattle;
    private Vector3 _beforePosition;
    private bool _isLoopShooting;
    private bool _isLoockAtOnCharacter;
    private float _startHealtProgressBarWidth;
    private float _fillRestX;
    private Sequence _shootSequence;
    private Tween _healthProgressBar;
    private float _damgeMaxValue = 34f;
    private float _healthMaxValue;
    private UpgradeListener? _upgrades;
    private Action? _dropWeapon;
    // The rifle, watched once it has left the hands by what puts it to rest on the floor.
    private Rigidbody[]? _dropped;
    private bool _weaponDropped;
    private readonly RestWatch _droppedRest = new();
    private Action? _arrive;
    private Action? _arriveInGallery;
    private Action<float>? _writeBarWidth;
    private Func<float>? _readBarWidth;
    private readonly List<Vector3> _waypoints = new();
    private float _pendingDamage;
    private readonly Queue<float> _damageInFlight = new();
    private Action? _landShot;

    /// <summary>Raised once when the enemy is killed; emptied right after.</summary>
    public CallbackList<Enemy> Death = new();

    /// <summary>Current health.</summary>
    public float Health { get; private set; }

    /// <summary>Damage of one shot at the character where a minigame uses it.</summary>
    public float DamageValue { get; private set; }

    /// <summary>The running aiming and shooting sequence.</summary>
    public Sequence ShootSequence => _shootSequence;

    /// <summary>The blood burst, moved to the hit height on each hit.</summary>
    public ParticleEffect BloodParticle => RequiredReference.Of(_bloodParticle, this, nameof(_bloodParticle));

    /// <summary>False from <see cref="Kill"/> on.</summary>
    public bool IsLive => _isLive;

    /// <summary>Upper bound of <see cref="DamageValue"/>.</summary>
    public float DamageMaxValue => _damgeMaxValue;

    /// <summary>The highlight around the enemy.</summary>
    public Outline Outline => RequiredReference.Of(_outline, this, nameof(_outline));

    /// <summary>Full health.</summary>
    public float MaxHealth => _healthMaxValue;

    /// <summary>True while running in the second battle or the gallery (turning along its way).</summary>
    public bool IsRunning => _isRuningOnSecondBattle;

    /// <summary>The rifle's body.</summary>
    public Rigidbody Weapon => RequiredReference.Of(_weapon, this, nameof(_weapon));

    /// <summary>The head collider.</summary>
    public Collider HeadHitbox => RequiredReference.Of(_headHitbox, this, nameof(_headHitbox));

    /// <summary>The body collider.</summary>
    public Collider BodyHitbox => RequiredReference.Of(_bodyHitbox, this, nameof(_bodyHitbox));

    /// <summary>The fill sprite's drawn width at full health.</summary>
    public float FullBarWidth => _startHealtProgressBarWidth;

    /// <summary>The health bar's node.</summary>
    public Transform HealthBar => RequiredReference.Of(_healthProgressBarParent, this, nameof(_healthProgressBarParent));

    /// <summary>The sprites faded together as the health bar.</summary>
    public IReadOnlyList<SpriteRenderer> HealthSprites => _healthSprites;

    /// <summary>The fill sprite of the health bar.</summary>
    public SpriteRenderer HealthFill => RequiredReference.Of(_healthFillProgressBar, this, nameof(_healthFillProgressBar));

    /// <summary>The alternative outfits.</summary>
    public IReadOnlyList<SceneObject> Skins => _skins;

    /// <summary>
    /// Takes aim: the aiming pose, and after waitToShoot seconds a shot at the character whose damage
    /// lands 0.1 s later; repeated while isLoopShooting. A dead enemy does not aim; a new aim replaces the last.
    /// </summary>
    public void StartAiming(float waitToShoot, bool lookAt = true, bool isLoopShooting = false, float shootingDamage = 25f, float animationSpeed = 0.1f)
    {
        if (!_isLive) return;
        var animator = Animator;
        animator.SetFloat(HumanoidPoses.ShootingSpeedParameter, animationSpeed);
        _isLoopShooting = isLoopShooting;
        animator.SetTrigger("Aiming");

        _shootSequence.Kill();
        _pendingDamage = shootingDamage;
        var sequence = Scene.Tweens.Sequence()
            .SetTarget(this)
            .AppendInterval(waitToShoot)
            .AppendCallback(ShootAndDamage);
        if (isLoopShooting) sequence.SetLoops(-1, LoopType.Restart);
        _shootSequence = sequence;
        _isLoockAtOnCharacter = lookAt;
    }

    /// <summary>One visible shot towards target: stops any run, flashes, sends a tracer; no damage.</summary>
    public void Shoot(Vector3 target)
    {
        Transform.KillTweens();
        MuzzleRifle.Play();
        MuzzleLight.Flash(_muzzleLight);
        var from = BulletPoint.Position;
        var bullet = GameplayController.Instance.BulletsPool.Get<Bullet>(from, true);
        var random = Engine.Services.Random;
        var spread = new Vector3(random.Range(-ShotSpread, ShotSpread), random.Range(-ShotSpread, ShotSpread), random.Range(-ShotSpread, ShotSpread));
        var direction = MathUtil.SafeNormalize(target - Transform.Position + spread) * BulletStep;
        bullet?.Init(direction);
        Animator.SetTrigger("Shoot");
    }

    /// <summary>Takes a hit: head damage when hited is the head collider, else body damage; dies at 0.</summary>
    public void Hit(Collider? hited, Vector3 hitPoint, float bodyDamage = 34f, float headDamage = 101f)
    {
        var blood = BloodParticle;
        var bt = blood.Transform;
        var local = bt.LocalPosition;
        float y = bt.Parent is { } parent ? parent.InverseTransformPoint(hitPoint).Y : hitPoint.Y;
        bt.LocalPosition = new Vector3(local.X, y, local.Z);
        blood.Play();

        var controller = GameplayController.Instance;
        if (hited is not null && hited == _headHitbox)
        {
            Health -= headDamage;
            controller.ShowHitMarker(HeadHitColor);
        }
        else
        {
            Health -= bodyDamage;
            controller.ShowHitMarker(BodyHitColor);
        }
        Health = MathF.Max(Health, 0f);
        SetVisualValueHealth(_healthMaxValue > 0f ? Health / _healthMaxValue : 0f, false);
        if (Health <= 0f)
        {
            var away = MathUtil.SafeNormalize(Transform.Position - CharacterPosition);
            Kill(away * 5f + Vector3.UnitY * 2f);
        }
    }

    /// <summary>Dies into the ragdoll thrown with velocity; the rifle falls from the hands a moment later.</summary>
    public void Kill(Vector3 velocity)
    {
        Transform.KillTweens();
        bool wasLive = _isLive;
        _isLive = false;
        HeadHitbox.Enabled = false;
        BodyHitbox.Enabled = false;
        var ragdoll = RequiredReference.Of(_ragdollController, this, nameof(_ragdollController));
        ragdoll.SetActiveRagdoll(true);
        ragdoll.AddVelocity(velocity);
        _shootSequence.Kill();
        SetActiveOutline(false);
        Death.Invoke(this);
        Death.RemoveAllListeners();
        _isRuningOnSecondBattle = false;
        SetVisibleHealthProgressBar(false, false);
        Health = 0f;
        if (wasLive) Scene.Tweens.DelayedCall(WeaponDropDelay, _dropWeapon ??= DropWeapon, this);
    }

    /// <summary>Runs along the path in moveTime seconds (aim-and-shoot); nothing without a path.</summary>
    public void MoveAimAndShoot(float moveTime)
    {
        if (_pathParent is null || !_isLive) return;
        RunAnimation();
        RunPath(moveTime);
    }

    /// <summary>Runs along the path (or waits without one, in real time), then aims to kill (second battle).</summary>
    public void MoveSecondBattle()
    {
        if (!_isLive) return;
        if (_pathParent is null)
        {
            Scene.Tweens.DelayedCall(_durationRunOnSecondBattle, _arrive ??= Arrive, this).SetIgnoreTimeScale();
            return;
        }
        RunAnimation();
        _beforePosition = Transform.Position;
        _isRuningOnSecondBattle = true;
        RunPath(_durationRunOnSecondBattle).OnComplete(_arrive ??= Arrive);
    }

    /// <summary>Runs through path in duration seconds, then shoots in a loop (shooting gallery).</summary>
    public void MoveByPathInShootingGallery(Vector3[] path, float duration)
    {
        if (!_isLive) return;
        RunAnimation();
        _beforePosition = Transform.Position;
        _isRuningOnSecondBattle = true;
        Transform.PathTo(path, duration).SetEase(Ease.Linear).OnComplete(_arriveInGallery ??= ArriveInGallery);
    }

    /// <summary>Trigger "Run".</summary>
    public void RunAnimation() => Animator.SetTrigger("Run");

    /// <summary>Shows (alpha 1) or hides (alpha 0) the outline, keeping its colour.</summary>
    public void SetActiveOutline(bool active)
    {
        var outline = Outline;
        var c = outline.OutlineColor;
        outline.OutlineColor = new Color(c.R, c.G, c.B, active ? 1f : 0f);
    }

    /// <summary>Shows one of the outfits at random.</summary>
    public void RandomizeSkin()
    {
        if (_skins.Length == 0) return;
        for (int i = 0; i < _skins.Length; i++) _skins[i].SetActive(false);
        var skin = _skins[Engine.Services.Random.Range(0, _skins.Length)];
        skin.SetActive(true);
        // The animator poses the outfit that shows.
        if (_animator is not null && skin.GetComponentInChildren<HumanoidRig>(true) is { } rig) _animator.Rig = rig;
    }

    /// <summary>Fades the health bar in or out (0.3 s of real time), or switches it at once.</summary>
    public void SetVisibleHealthProgressBar(bool isVisible, bool isInst = false)
    {
        float alpha = isVisible ? 1f : 0f;
        for (int i = 0; i < _healthSprites.Length; i++)
        {
            var sprite = _healthSprites[i];
            sprite.KillTweens();
            if (isInst) sprite.Color = sprite.Color with { A = alpha };
            else sprite.FadeTo(alpha, HealthBarFade).SetEase(Ease.Linear).SetIgnoreTimeScale();
        }
    }

    /// <summary>Sets the bar to a fraction of full (clamped to 0 … 1), at once or over 0.2 s of real time; it shrinks towards its left end.</summary>
    public void SetVisualValueHealth(float value, bool isInst = false)
    {
        _healthProgressBar.Kill();
        float target = MathUtil.Lerp(0f, _startHealtProgressBarWidth, MathUtil.Clamp01(value));
        if (isInst)
        {
            WriteBarWidth(target);
            return;
        }
        // Aimed at the bar's node, not the sprite, so the fade's kill of the sprite's tweens leaves it running.
        _healthProgressBar = Scene.Tweens.To(HealthBar, _readBarWidth ??= ReadBarWidth, _writeBarWidth ??= WriteBarWidth, target, HealthBarDuration).SetIgnoreTimeScale();
    }

    /// <summary>Damage of one shot, clamped to 0 … <see cref="DamageMaxValue"/>.</summary>
    public void SetDamage(float value) => DamageValue = Math.Clamp(value, 0f, _damgeMaxValue);

    protected override void OnActivate() => (_upgrades ??= new UpgradeListener(UpgradedStats)).Start();

    protected override void OnDeactivate() => _upgrades?.Stop();

    protected override void OnFirstActivate()
    {
        ReadStats();
        if (Weapon.GetComponent<Collider>() is { } weaponCollider) weaponCollider.Enabled = false;
        _dropped = [Weapon];
        _droppedRest.Reserve(1);
        var fill = HealthFill;
        _startHealtProgressBarWidth = fill.Size.X;
        _fillRestX = fill.Transform.LocalPosition.X;
        SetVisualValueHealth(1f, true);
        SetVisibleHealthProgressBar(false, true);
    }

    protected override void OnFrame()
    {
        if (_weaponDropped) _droppedRest.Update(_dropped!, Time.DeltaTime);
        // The dead neither run nor aim; once the bar has faded out nothing of them is left to turn.
        if (!_isLive && !_shootSequence.IsActive && BarFaded()) return;
        float k = Time.DeltaTime * TurnSmoothing;
        var node = Transform;
        if (_isRuningOnSecondBattle)
        {
            var way = node.Position - _beforePosition;
            way.Y = 0f;
            if (way.LengthSquared() > 1e-10f) node.Rotation = Rotation.Lerp(node.Rotation, Rotation.LookRotation(way), k);
            _beforePosition = node.Position;
        }

        var character = GameplayController.Instance.MainCharacter;
        if (_shootSequence.IsActive && !character.IsLive)
        {
            _shootSequence.Kill();
            _shootSequence = default;
        }

        var towards = character.Transform.Position - node.Position;
        towards.Y = 0f;
        if (_isLoockAtOnCharacter && _isLive && towards.LengthSquared() > 1e-8f)
            node.Rotation = Rotation.Lerp(node.Rotation, Rotation.LookRotation(towards), k);

        var bar = HealthBar;
        var toCharacter = character.Transform.Position - bar.Position;
        toCharacter.Y = 0f;
        if (toCharacter.LengthSquared() > 1e-8f) bar.Rotation = Rotation.LookRotation(toCharacter);
    }

    private bool BarFaded()
    {
        for (int i = 0; i < _healthSprites.Length; i++)
            if (_healthSprites[i].Color.A > 0f) return false;
        return true;
    }

    private void ShootAndDamage()
    {
        Shoot(CharacterPosition);
        // Not tied to this enemy: killing it in the meantime does not cancel the damage.
        // Queued with one cached callback, so a shot allocates nothing once the queue has grown.
        _damageInFlight.Enqueue(_pendingDamage);
        Scene.Tweens.DelayedCall(DamageDelay, _landShot ??= LandShot);
    }

    private void LandShot()
    {
        if (_damageInFlight.TryDequeue(out float damage)) GameplayController.Instance.MainCharacter.Hit(damage);
    }

    private Tween RunPath(float duration)
    {
        _waypoints.Clear();
        CollectWaypoints(_pathParent!, _waypoints);
        if (_waypoints.Count == 0) return Scene.Tweens.DelayedCall(duration, static () => { }, Transform);
        Span<Vector3> points = _waypoints.Count <= 16 ? stackalloc Vector3[_waypoints.Count] : new Vector3[_waypoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = _waypoints[i];
        return Transform.PathTo(points, duration).SetEase(Ease.Linear);
    }

    private static void CollectWaypoints(Transform parent, List<Vector3> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            into.Add(child.Position);
            CollectWaypoints(child, into);
        }
    }

    private void Arrive()
    {
        // A wait that ends after death must not bring the enemy back to aim.
        if (!_isLive) return;
        _isRuningOnSecondBattle = false;
        StartAiming(3f, true, false, 500f, 0.1f);
        TurnToCharacter();
    }

    private void ArriveInGallery()
    {
        if (!_isLive) return;
        _isRuningOnSecondBattle = false;
        float wait = Engine.Services.Random.Range(1f, 2f);
        StartAiming(wait, true, true, UpgradeSystem.Instance.GetUpgradeValue(CharacterType.Enemy, UpgradeType.Damage), 0.6f);
        TurnToCharacter();
    }

    private void TurnToCharacter()
    {
        var towards = CharacterPosition - Transform.Position;
        towards.Y = 0f;
        if (towards.LengthSquared() < 1e-8f) return;
        Transform.RotateTo(Rotation.ToEuler(Rotation.LookRotation(towards)), ArrivalTurn, RotateMode.Shortest);
    }

    private void DropWeapon()
    {
        var weapon = Weapon;
        if (weapon.GetComponent<Collider>() is { } weaponCollider) weaponCollider.Enabled = true;
        weapon.Transform.SetParent(null, true);
        weapon.IsKinematic = false;
        weapon.DetectCollisions = true;
        _dropped ??= [weapon];
        _weaponDropped = true;
    }

    private float ReadBarWidth() => HealthFill.Size.X;

    private void WriteBarWidth(float width)
    {
        var fill = HealthFill;
        fill.Size = new Vector2(width, fill.Size.Y);
        // Anchored at its left end, so the bar empties towards the left.
        var p = fill.Transform.LocalPosition;
        fill.Transform.LocalPosition = new Vector3(_fillRestX - (_startHealtProgressBarWidth - width) * 0.5f, p.Y, p.Z);
    }

    private void ReadStats()
    {
        var upgrades = UpgradeSystem.Instance;
        DamageValue = _damgeMaxValue = upgrades.GetUpgradeValue(CharacterType.Enemy, UpgradeType.Damage);
        Health = _healthMaxValue = upgrades.GetUpgradeValue(CharacterType.Enemy, UpgradeType.Health);
    }

    private void UpgradedStats(CharacterType characterType, UpgradeType upgradeType)
    {
        if (characterType != CharacterType.Enemy) return;
        ReadStats();
    }

    private Vector3 CharacterPosition => GameplayController.Instance.MainCharacterComponent.Transform.Position;

    private Animator Animator => RequiredReference.Of(_animator, this, nameof(_animator));

    private ParticleEffect MuzzleRifle => RequiredReference.Of(_muzzleRifle, this, nameof(_muzzleRifle));

    private Transform BulletPoint => RequiredReference.Of(_bulletPoint, this, nameof(_bulletPoint));
}
