using System.Numerics;
using Enums;
using Heistline.Game.Characters;
using Heistline.Game.Economy;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// The sniper gallery: the character holds its place on a pivot with the gun raised; dragging turns
/// and tilts it within bounds, and the gun fires by itself (at most four times a second, each shot
/// kicking the aim up) whenever its ray meets an enemy. Enemies appear one after another at the spawn
/// points, run their paths, then keep shooting back. Won when enough of them are down.
/// </summary>
public sealed class ShootingGallery : Minigame
{
    /// <summary>Below this stored level the gallery always has <see cref="EarlyEnemyCount"/> enemies.</summary>
    public const int AuthoredCountFromLevel = 7;

    /// <summary>The gallery's size in the early levels.</summary>
    public const int EarlyEnemyCount = 10;

    /// <summary>From this stored level on, spawns come at the plain delay instead of 1.3 times it.</summary>
    public const int FastSpawnFromLevel = 12;

    /// <summary>The early levels' stretch of the spawn delay.</summary>
    public const float EarlySpawnStretch = 1.3f;

    /// <summary>Real seconds the gun needs between two shots.</summary>
    public const float FireInterval = 0.25f;

    /// <summary>Degrees per second at which stored recoil raises the aim.</summary>
    public const float RecoilSpeed = 25f;

    /// <summary>Degrees of recoil stored by each shot at an enemy.</summary>
    public const float RecoilPerShot = 1f;

    /// <summary>Seconds an enemy takes per unit of its run (it runs at 2.5 units per second).</summary>
    public const float RunSecondsPerUnit = 0.4f;

    /// <summary>Kills after which the first gallery's tutorial goes.</summary>
    public const int TutorialKills = 3;

    /// <summary>Where the enemies wait before their turn, below the level.</summary>
    public static readonly Vector3 WaitingPosition = new(0f, -100f, 0f);

    /// <summary>Game seconds of the turn after the gallery is won.</summary>
    public const float ClosingTurn = 0.4f;

    /// <summary>Regeneration speed during the gallery, and after it.</summary>
    public const float RegenerationDuring = 1f, RegenerationAfter = 25f;

    /// <summary>Game seconds the health bar stays after the gallery.</summary>
    public const float HealthBarLinger = 1f;

    /// <summary>Tracers made ready per guard that can be out at once.</summary>
    public const int BulletsPerGuard = 4;

    /// <summary>Name of the pivot node made at the start.</summary>
    public const string PivotName = "CharacterParent";

    [Required] internal MainCharacter? _mainCharacter;
    [Required] internal Camera? _touchRayCamera;
    internal float _sensitivitySwap = 1f;
    internal Vector3 _rotationAfterComplite;
    [Required] internal Enemy? _enemyTemplate;
    internal float _delayForSpawnEnemy = 2f;
    internal int _leftSpawn = 10;
    [Required] internal Transform[] _spawnPoints = [];
    internal Vector2 _clampXRotation = new(-30f, 30f);
    internal Vector2 _clampYRotation = new(-20f, 20f);
    internal float _rotationAdditionalValue;
    internal bool _inverseInputX;
    internal bool _inverseInputY;

    private int _startCountEnemy;
    private float _killsLeft;
    private bool _isNeedSpawn = true;
    private bool _isCanShoot = true;
    private bool _parkWaiting;
    private float _counterDelaySpawnEnemys;
    private readonly Dictionary<Transform, Enemy> _spawnPointToEnemy = new();
    private readonly Dictionary<Enemy, UiMarkerEnemy> _markers = new();
    private Transform? _characterParent;
    private Vector3? _characterLocalRotation;
    private Vector3 _characterRotation;
    private Vector3 _lastMousePoint;
    private Vector2 _deltaSwap;
    private bool _isMouseRelese;
    private float _recoilAngle;
    private float _progressBarValueForOneKill;
    private readonly List<Enemy> _spawnedEnemys = new();
    private readonly List<int> _spawnedIdexes = new();
    private Vector3[][] _paths = [];
    private readonly List<Vector3> _pathScratch = new();

    private Action? _readyToShoot;
    private Action<Enemy>? _enemyDied;
    private Action? _afterTurn;
    private Action? _hideHealthBar;

    protected override MinigameType? TutorialType => MinigameType.ShootingGallery;

    /// <summary>The gallery's number of enemies, set on first activation.</summary>
    public int StartCountEnemy => _startCountEnemy;

    /// <summary>Kills still needed to win.</summary>
    public float KillsLeft => _killsLeft;

    /// <summary>Enemies still to be spawned.</summary>
    public int LeftSpawn => _leftSpawn;

    /// <summary>Enemies made in advance and not yet sent out.</summary>
    public IReadOnlyList<Enemy> WaitingEnemys => _spawnedEnemys;

    /// <summary>Spawn points held by a living enemy now.</summary>
    public IReadOnlyDictionary<Transform, Enemy> HeldSpawnPoints => _spawnPointToEnemy;

    /// <summary>Spawn-point indexes used in the current cycle.</summary>
    public IReadOnlyList<int> UsedSpawnIndexes => _spawnedIdexes;

    /// <summary>The spawn points.</summary>
    public IReadOnlyList<Transform> SpawnPoints => _spawnPoints;

    /// <summary>True while the gun is ready to fire.</summary>
    public bool IsCanShoot => _isCanShoot;

    /// <summary>Recoil still to be applied to the tilt, in degrees.</summary>
    public float RecoilAngle => _recoilAngle;

    /// <summary>Seconds until the next spawn is due.</summary>
    public float SpawnCountdown => _counterDelaySpawnEnemys;

    /// <summary>The pivot made at the start, once made.</summary>
    public Transform? CharacterParent => _characterParent;

    /// <summary>The character's tilt under the pivot and the pivot's heading, in degrees (pitch, yaw).</summary>
    public Vector2 Aim => new(_characterLocalRotation?.X ?? 0f, _characterRotation.Y);

    /// <summary>Bounds of the turn around <see cref="HeadingOffset"/>.</summary>
    public Vector2 TurnBounds => _clampXRotation;

    /// <summary>Bounds of the tilt.</summary>
    public Vector2 TiltBounds => _clampYRotation;

    /// <summary>The heading the turn bounds are centred on.</summary>
    public float HeadingOffset => _rotationAdditionalValue;

    /// <summary>Degrees of turn or tilt per unit of drag.</summary>
    public float Sensitivity => _sensitivitySwap;

    /// <summary>The camera whose rays turn the pointer into drag movement.</summary>
    public Camera TouchCamera => RequiredReference.Of(_touchRayCamera, this, nameof(_touchRayCamera));

    private MainCharacter Character => RequiredReference.Of(_mainCharacter, this, nameof(_mainCharacter));

    /// <summary>Starts the gallery: the pivot, the raised gun, the health bar, regeneration, the tutorial the first time.</summary>
    public override void StartMinigame()
    {
        var controller = GameplayController.Instance;
        if (controller.IsLevelEnded) return;
        var character = Character;
        character.SetRegeneration(RegenerationDuring);
        _progressBarValueForOneKill = _leftSpawn > 0 ? controller.ProgressBarValueByOneMinigame / _leftSpawn : 0f;

        var node = character.Transform;
        if (_characterParent is null)
        {
            _characterParent = Scene.CreateObject(PivotName).Transform;
            _characterParent.Position = node.Position;
            _characterParent.Rotation = node.Rotation;
        }
        node.SetParent(_characterParent, true);
        _characterLocalRotation = node.LocalEulerAngles;
        _characterRotation = node.EulerAngles;

        character.Gun.Prepare();
        character.Gun.ShowAimLine(true);
        var hp = UiController.Instance.MainCharacterHpBar;
        hp.SetValue(character.MaxHealth > 0f ? character.Health / character.MaxHealth : 0f, true);
        hp.SetVisible(true, false);

        _isCanShoot = true;
        _isMouseRelese = false;
        base.StartMinigame();
        ShowTutorialOnce();
    }

    /// <summary>
    /// Completion: unless it ends the level, the character turns to its closing rotation, leaves the
    /// pivot and the timeline runs on; quick regeneration, the health bar gone a second later.
    /// </summary>
    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        var controller = GameplayController.Instance;
        var character = Character;
        character.Gun.ShowAimLine(false);
        if (!controller.IsLastLevel)
        {
            character.Transform.RotateTo(Rotation.Euler(_rotationAfterComplite), ClosingTurn)
                .SetEase(Ease.InOutCubic)
                .OnComplete(_afterTurn ??= AfterTurn);
        }
        character.SetRegeneration(RegenerationAfter);
        Scene.Tweens.DelayedCall(HealthBarLinger, _hideHealthBar ??= HideHealthBar, this);
        base.CompleteMinigame(isContinueTimeline);
    }

    protected override void OnFirstActivate()
    {
        // The first seven levels always have ten; from then on the level's own count.
        if (PlayerPrefsController.Level < AuthoredCountFromLevel)
        {
            _leftSpawn = EarlyEnemyCount;
            _startCountEnemy = EarlyEnemyCount;
            _killsLeft = EarlyEnemyCount;
        }
        else
        {
            _startCountEnemy = _leftSpawn;
            _killsLeft = _leftSpawn;
            if (_leftSpawn <= 0) return;
        }

        var template = RequiredReference.Of(_enemyTemplate, this, nameof(_enemyTemplate));
        for (int i = 0; i < _leftSpawn; i++)
        {
            var enemy = SceneObject.Instantiate(template, WaitingPosition, Quaternion.Identity, null);
            enemy.SceneObject.Name = template.SceneObject.Name.Replace("Template", "") + (i + 1);
            enemy.SceneObject.SetActive(true);
            enemy.RandomizeSkin();
            enemy.Outline.Prepare();
            _spawnedEnemys.Add(enemy);
        }
        _parkWaiting = true;

        // Paths and markers are made now, so sending an enemy out during play only moves it.
        _paths = new Vector3[_spawnPoints.Length][];
        for (int i = 0; i < _spawnPoints.Length; i++) _paths[i] = CollectPath(_spawnPoints[i]);
        int onAtOnce = Math.Min(_spawnPoints.Length, _leftSpawn);
        Warm(UiController.Instance.EnemyMarkersPool, onAtOnce);
        // Each guard's tracers fly for a few seconds, so several per guard are in the air at once.
        Warm(GameplayController.Instance.BulletsPool, onAtOnce * BulletsPerGuard);
    }

    protected override void OnFrame()
    {
        if (_parkWaiting)
        {
            // Made and woken while the level loaded; until sent out they wait switched off, neither
            // animated, simulated nor drawn.
            _parkWaiting = false;
            for (int i = 0; i < _spawnedEnemys.Count; i++) _spawnedEnemys[i].SceneObject.SetActive(false);
        }
        var character = Character;
        if (!_isMinigameStarted || !character.IsLive) return;

        // Drag: the movement on a plane one unit in front of the touch camera.
        if (Input.PointerDown && !_isMouseRelese)
        {
            _isMouseRelese = true;
            _lastMousePoint = TouchPoint();
        }
        if (Input.PointerUp || (_isMouseRelese && !Input.PointerHeld))
        {
            _isMouseRelese = false;
            _deltaSwap = Vector2.Zero;
        }
        if (_isMouseRelese)
        {
            var point = TouchPoint();
            _deltaSwap = new Vector2(point.X - _lastMousePoint.X, point.Y - _lastMousePoint.Y);
            _lastMousePoint = point;
        }
        if (_inverseInputX) _deltaSwap.X = -_deltaSwap.X;
        if (_inverseInputY) _deltaSwap.Y = -_deltaSwap.Y;

        var local = _characterLocalRotation ?? Vector3.Zero;
        float pitch = local.X - _deltaSwap.Y * _sensitivitySwap;
        if (_recoilAngle > 0f)
        {
            float step = MathF.Min(Time.DeltaTime * RecoilSpeed, _recoilAngle);
            _recoilAngle -= step;
            pitch -= step;
        }
        pitch = GameplayController.ClampAngle(pitch, _clampYRotation.X, _clampYRotation.Y);
        _characterLocalRotation = new Vector3(pitch, local.Y, local.Z);

        float yaw = GameplayController.ClampAngle(_characterRotation.Y - _rotationAdditionalValue + _deltaSwap.X * _sensitivitySwap, _clampXRotation.X, _clampXRotation.Y)
            + _rotationAdditionalValue;
        _characterRotation.Y = yaw;

        if (_counterDelaySpawnEnemys > 0f)
        {
            _counterDelaySpawnEnemys -= Time.DeltaTime;
            if (_counterDelaySpawnEnemys <= 0f) _isNeedSpawn = true;
        }
        if (_isNeedSpawn) SpawnEnemy();

        if (_isCanShoot) Fire(character);

        // Applied last, so this frame's shot used the aim of the frame before.
        if (_characterLocalRotation is { } euler && _characterParent is not null)
        {
            character.Transform.LocalRotation = Rotation.Euler(euler);
            _characterParent.Rotation = Rotation.Euler(_characterRotation);
        }
    }

    /// <summary>Where the pointer meets the plane one unit in front of the touch camera, facing it; zero when the ray misses.</summary>
    public Vector3 TouchPoint()
    {
        var camera = TouchCamera;
        var forward = camera.Transform.Forward;
        var plane = new InfinitePlane(-forward, camera.Transform.Position + forward);
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        return plane.TryIntersect(ray, out var point) ? point : Vector3.Zero;
    }

    private void Fire(MainCharacter character)
    {
        var gun = character.Gun;
        if (!gun.TryAim(out RaycastHit hit)) return;
        // Anything hittable on the ray uses up the readiness, enemy or not.
        _isCanShoot = false;
        Scene.Tweens.DelayedCall(FireInterval, _readyToShoot ??= ReadyToShoot, this).SetIgnoreTimeScale();
        if (!hit.Collider.SceneObject.CompareTag(Enemy.Tag) || hit.Collider.GetComponent<Enemy>() is not { } enemy) return;

        _recoilAngle += RecoilPerShot;
        gun.Shoot(out _, out _);
        var haptics = Engine.Services.Haptics;
        haptics.Pulse(HapticType.HeavyImpact);
        var upgrades = UpgradeSystem.Instance;
        enemy.Hit(hit.Collider, hit.Point, upgrades.GetUpgradeValue(CharacterType.Main, UpgradeType.Damage), upgrades.GetUpgradeValue(CharacterType.Enemy, UpgradeType.Health));
        haptics.Pulse(enemy.Health <= 0f ? HapticType.HeavyImpact : HapticType.MediumImpact);
    }

    private void SpawnEnemy()
    {
        int count = _spawnPoints.Length;
        if (_spawnedEnemys.Count == 0 || _spawnPointToEnemy.Count >= count) return;
        if (_spawnedIdexes.Count >= count) _spawnedIdexes.Clear();

        int start = Engine.Services.Random.Range(0, count);
        int chosen = -1;
        for (int probe = 0; probe < count; probe++)
        {
            int index = (start + probe) % count;
            if (_spawnedIdexes.Contains(index) || _spawnPointToEnemy.ContainsKey(_spawnPoints[index])) continue;
            chosen = index;
            break;
        }
        // Nothing free in this cycle: retried next frame, without allocating.
        if (chosen < 0) return;
        _spawnedIdexes.Add(chosen);

        var point = _spawnPoints[chosen];
        var enemy = _spawnedEnemys[0];
        _spawnedEnemys.RemoveAt(0);
        _spawnPointToEnemy[point] = enemy;
        enemy.Transform.Position = point.Position;
        enemy.SceneObject.SetActive(true);
        enemy.SetVisibleHealthProgressBar(true, false);

        var marker = UiController.Instance.EnemyMarkersPool.Get<UiMarkerEnemy>(Vector3.Zero, true);
        if (marker is not null)
        {
            marker.Init(enemy.Transform);
            _markers[enemy] = marker;
        }

        var path = RefreshPath(chosen);
        float length = 0f;
        var from = point.Position;
        for (int i = 0; i < path.Length; i++)
        {
            length += Vector3.Distance(from, path[i]);
            from = path[i];
        }
        enemy.MoveByPathInShootingGallery(path, length * RunSecondsPerUnit);
        enemy.SetActiveOutline(true);
        enemy.Death.AddListener(_enemyDied ??= EnemyDied);

        _isNeedSpawn = false;
        _leftSpawn -= 1;
        if (_leftSpawn > 0)
            _counterDelaySpawnEnemys = PlayerPrefsController.Level < FastSpawnFromLevel ? _delayForSpawnEnemy * EarlySpawnStretch : _delayForSpawnEnemy;
    }

    private void EnemyDied(Enemy enemy)
    {
        if (_markers.Remove(enemy, out var marker)) UiController.Instance.EnemyMarkersPool.Return(marker.SceneObject);
        foreach (var pair in _spawnPointToEnemy)
        {
            if (pair.Value != enemy) continue;
            _spawnPointToEnemy.Remove(pair.Key);
            break;
        }
        _killsLeft -= 1;
        if (GameplayController.Instance.ProgressView is ProgressBar bar) bar.IncrementLevelProgress(_progressBarValueForOneKill);
        if (_killsLeft <= 0f) CompleteMinigame(false);
        if (!UiTutorialController.IsShowedTutorial(MinigameType.ShootingGallery) && _startCountEnemy - _killsLeft >= TutorialKills) MarkTutorialSeen();
    }

    // Takes count copies out of a pool and puts them back, so the pool never has to make one during play.
    private static void Warm(Pool pool, int count)
    {
        var taken = new SceneObject[count];
        for (int i = 0; i < count; i++) taken[i] = pool.Get(WaitingPosition, false);
        for (int i = 0; i < count; i++) pool.Return(taken[i]);
    }

    private void AfterTurn()
    {
        Character.Transform.SetParent(null, true);
        // The level's own guard keeps a lost level stopped.
        GameplayController.Instance.SetPause(false);
    }

    private void HideHealthBar() => UiController.Instance.MainCharacterHpBar.SetVisible(false, false);

    private void ReadyToShoot() => _isCanShoot = true;

    // The path of a spawn point: its active descendants, depth first, not the point itself.
    private Vector3[] CollectPath(Transform point)
    {
        _pathScratch.Clear();
        Collect(point, _pathScratch);
        return _pathScratch.ToArray();
    }

    private Vector3[] RefreshPath(int index)
    {
        _pathScratch.Clear();
        Collect(_spawnPoints[index], _pathScratch);
        var path = _paths[index];
        if (path.Length != _pathScratch.Count) _paths[index] = path = new Vector3[_pathScratch.Count];
        for (int i = 0; i < path.Length; i++) path[i] = _pathScratch[i];
        return path;
    }

    private static void Collect(Transform parent, List<Vector3> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            into.Add(child.Position);
            Collect(child, into);
        }
    }
}
