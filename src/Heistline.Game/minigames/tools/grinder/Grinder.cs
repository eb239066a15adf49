using System.Numerics;
using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// The angle-grinder minigame: the grinder follows the finger's movement across the door's plane, and
/// while the finger is down over a part it presses in, throws sparks and gathers cutting time on that
/// part. When every part is cut the minigame completes and the grinder drops out of view. The first
/// time, hands mark the first three parts.
/// </summary>
public sealed class Grinder : Minigame
{
    /// <summary>Radius of the cast from the camera through the grinder that finds the part under it.</summary>
    public const float CastRadius = 0.01f;

    /// <summary>Rate of the grinder's smoothed follow and tilt.</summary>
    public const float FollowRate = 8f;

    /// <summary>The tool's tilt while cutting, as Euler angles.</summary>
    public static readonly Vector3 CuttingTilt = new(-30f, 0f, 0f);

    /// <summary>The disc's turn per spin step, and the step's length in seconds.</summary>
    public static readonly Vector3 SpinStep = new(0f, 25f, 0f);
    public const float SpinStepDuration = 0.01f;

    /// <summary>Parts the first-time hands mark.</summary>
    public const int TutorialParts = 3;

    private static readonly int _grindingMask = Layers.GetMask("Grinding");

    [Required] internal Transform? _disk;
    [Required] internal ParticleEffect? _drillSparks;
    [Required] internal Transform? _door;
    [Required] internal Transform? _visual;
    [Required] internal GrindedObject[] _grindedObjects = [];
    [Required] internal LineRenderer? _lineTemplate;
    internal float _distanceOffsetIfDrilling = -0.5f;
    internal float _objectDrillingForComplete = 1f;
    internal TriggerEnter? _triggerEnter;

    private Vector3 _startPosition;
    private Vector3? _lastTouchPosition;
    private Vector3 _lastPoint;
    private bool _isDrilling;
    private Vector3 _topRightBorder;
    private Vector3 _botLeftBorder;
    private GrindedObject? _lastGrinded;
    private ToolHaptics? _haptics;
    private Action? _risen;
    private Action<Collider>? _hideEnemy;

    protected override MinigameType? TutorialType => MinigameType.Grinder;

    /// <summary>The parts to cut.</summary>
    public IReadOnlyList<GrindedObject> Parts => _grindedObjects;

    /// <summary>True while the grinder is pressed into a part.</summary>
    public bool IsDrilling => _isDrilling;

    /// <summary>Where the grinder works once risen.</summary>
    public Vector3 WorkPosition => _startPosition;

    /// <summary>The grinder's target point on the cutting plane.</summary>
    public Vector3 TargetPoint => _lastPoint;

    /// <summary>The cut marks left by strokes so far.</summary>
    public int ScorchCount { get; private set; }

    /// <summary>Why this content cannot be played, or null: no parts, or too few for the first-time hands.</summary>
    public string? ContentProblem()
    {
        if (_grindedObjects.Length == 0) return "a grinder needs at least one part to cut";
        foreach (var part in _grindedObjects)
            if (part.Object is null) return "every part to cut needs its object";
        if (_grindedObjects[0]._dotline is not null && _grindedObjects.Length < TutorialParts)
            return $"a grinder whose first part has a cut mark shows its first-time hands over {TutorialParts} parts, but has {_grindedObjects.Length}";
        return null;
    }

    public override void StartMinigame()
    {
        if (IsTutorialShowing)
            Overlay.ShowTutorial(_grindedObjects[0].Object!.Transform, _grindedObjects[1].Object!.Transform, _grindedObjects[2].Object!.Transform);
        base.StartMinigame();

        var camera = Scene.MainCamera;
        if (camera is not null)
        {
            var plane = InfinitePlane.FromNode(Door);
            if (plane.TryIntersect(camera.ScreenPointToRay(new Vector2(Engine.Screen.Width, 0f)), out var br)) _topRightBorder = br;
            if (plane.TryIntersect(camera.ScreenPointToRay(new Vector2(0f, Engine.Screen.Height)), out var tl)) _botLeftBorder = tl;
        }

        // No input while the grinder rises.
        _isMinigameStarted = false;
        ToolLift.Rise(Transform, _startPosition, _risen ??= Risen);
    }

    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        bool tutorial = IsTutorialShowing;
        base.CompleteMinigame(isContinueTimeline);
        _isDrilling = false;
        ToolLift.Drop(Transform, _startPosition);
        Sparks.Stop();
        if (tutorial) MarkTutorialSeen();
    }

    protected override void OnFirstActivate()
    {
        _haptics = new ToolHaptics(this);
        _startPosition = Transform.Position;
        ToolLift.Hide(Transform, _startPosition);
        RequiredReference.Of(_disk, this, nameof(_disk))
            .RotateLocalTo(SpinStep, SpinStepDuration, RotateMode.EulerAngles)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
        if (_triggerEnter is not null) _triggerEnter.OnEnter += _hideEnemy ??= DisableCharacterInside;
    }

    protected override void OnDestroy()
    {
        if (_triggerEnter is not null && _hideEnemy is not null) _triggerEnter.OnEnter -= _hideEnemy;
    }

    protected override void OnFrame()
    {
        if (!_isMinigameStarted) return;
        var input = Input;
        var door = Door;

        if (input.PointerHeld && ToolDrag.TryPointerOnPlane(this, door, out var planePoint))
        {
            var part = PartUnderGrinder(out var hit);
            bool cutting = part is not null;
            if (part is not null)
            {
                if (_isDrilling) part.Gring(hit.Point, _objectDrillingForComplete);
                else MarkStroke(part, hit.Point);
                if (part != _lastGrinded)
                {
                    _lastGrinded?.SetWorked(false);
                    part.SetWorked(true);
                    // Hands show only over parts still to cut: the one left behind gets its hand back.
                    if (_lastGrinded is { IsComplite: false } left && IsTutorialShowing) Overlay.SetActivByTarget(left.Object!.Transform, false);
                    if (IsTutorialShowing) Overlay.SetActivByTarget(part.Object!.Transform, true);
                    _lastGrinded = part;
                }
            }
            if (cutting != _isDrilling)
            {
                _isDrilling = cutting;
                if (cutting) Sparks.Play();
                else Sparks.Stop();
            }
            _lastTouchPosition ??= planePoint;
            _lastPoint += planePoint - _lastTouchPosition.Value;
            _lastTouchPosition = planePoint;
        }

        if (input.PointerUp)
        {
            _isDrilling = false;
            Sparks.Stop();
            _lastTouchPosition = null;
        }

        if (!_isDrilling && _lastGrinded is not null)
        {
            _lastGrinded.SetWorked(false);
            if (!_lastGrinded.IsComplite && IsTutorialShowing) Overlay.SetActivByTarget(_lastGrinded.Object!.Transform, false);
            _lastGrinded = null;
        }

        if (AllCut()) CompleteMinigame(true);

        ClampToScreen();
        Move(door);
        _haptics!.TryVibrate(_isDrilling ? HapticType.HeavyImpact : HapticType.Selection);
    }

    /// <summary>Hides the enemy a collider belongs to (the outermost object tagged "Enemy" above it); anything else is ignored.</summary>
    private void DisableCharacterInside(Collider other)
    {
        SceneObject? enemy = null;
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.CompareTag("Enemy")) enemy = t.SceneObject;
        enemy?.SetActive(false);
    }

    private GrindedObject? PartUnderGrinder(out RaycastHit hit)
    {
        hit = default;
        var camera = Scene.MainCamera;
        if (camera is null) return null;
        var from = camera.Transform.Position;
        var ray = new Ray(from, Transform.Position - from);
        if (!Scene.Physics.SphereCast(ray, CastRadius, out hit, float.PositiveInfinity, _grindingMask)) return null;
        var found = hit.Collider.SceneObject;
        foreach (var part in _grindedObjects)
            if (part.Object == found) return part;
        return null;
    }

    // The first frame on a part leaves a cut mark and adds no cutting time.
    private void MarkStroke(GrindedObject part, Vector3 at)
    {
        var parent = part.Object!.Transform.Parent;
        var mark = SceneObject.Instantiate(RequiredReference.Of(_lineTemplate, this, nameof(_lineTemplate)).SceneObject, at, parent is null ? Quaternion.Identity : parent.Rotation, parent);
        mark.SetActive(true);
        ScorchCount++;
    }

    private bool AllCut()
    {
        foreach (var part in _grindedObjects)
            if (!part.IsComplite) return false;
        return true;
    }

    // Keeps the target on screen, in the parent's space (local x grows towards the screen's left, y towards its top).
    private void ClampToScreen()
    {
        var parent = Transform.Parent;
        var point = parent is null ? _lastPoint : parent.InverseTransformPoint(_lastPoint);
        var tr = parent is null ? _topRightBorder : parent.InverseTransformPoint(_topRightBorder);
        var bl = parent is null ? _botLeftBorder : parent.InverseTransformPoint(_botLeftBorder);
        point.X = ClampFirstBoundFirst(point.X, tr.X, bl.X);
        point.Y = ClampFirstBoundFirst(point.Y, tr.Y, bl.Y);
        _lastPoint = parent is null ? point : parent.TransformPoint(point);
    }

    private static float ClampFirstBoundFirst(float v, float first, float second) => v < first ? first : v > second ? second : v;

    private void Move(Transform door)
    {
        var visual = RequiredReference.Of(_visual, this, nameof(_visual));
        float dt = Time.DeltaTime;
        var forward = door.Forward;
        var target = _lastPoint + forward * (_isDrilling ? _distanceOffsetIfDrilling : 0f);
        var l = ToolDrag.Approach(visual.Position, target, dt, FollowRate);
        Transform.Position += ToolDrag.AcrossAxis(l - Transform.Position, forward);
        visual.Position += ToolDrag.AcrossAxis(l - visual.Position, door.Right);
        var tilt = _isDrilling ? Rotation.Euler(CuttingTilt.X, CuttingTilt.Y, CuttingTilt.Z) : Quaternion.Identity;
        visual.LocalRotation = ToolDrag.Approach(visual.LocalRotation, tilt, dt, FollowRate);
    }

    private void Risen()
    {
        _isMinigameStarted = true;
        _lastPoint = _startPosition;
    }

    // The first-time hands show while the tutorial is unseen and the first part has a cut mark.
    private bool IsTutorialShowing =>
        !UiTutorialController.IsShowedTutorial(MinigameType.Grinder) && _grindedObjects.Length > 0 && _grindedObjects[0]._dotline is not null;

    private GrinderTutorial Overlay => UiTutorialController.Instance.GrinderTutorial;
    private Transform Door => RequiredReference.Of(_door, this, nameof(_door));
    private ParticleEffect Sparks => RequiredReference.Of(_drillSparks, this, nameof(_drillSparks));
}
