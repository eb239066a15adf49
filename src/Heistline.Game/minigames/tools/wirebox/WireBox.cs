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
/// The junction-box minigame: the player presses on a socket, drags a new wire out of it across the
/// box and lets go on the socket of the same pair, where the wire snaps home; anywhere else the wire
/// is thrown away and the socket restored. Enough connections complete the minigame. Sparks fly at
/// every press and release; a dragged wire buzzes. The first time, a hand shows the first drag.
/// </summary>
public sealed class WireBox : Minigame
{
    /// <summary>Seconds of a connected wire's snap onto its socket.</summary>
    public const float SnapDuration = 0.3f;

    /// <summary>How far the finger must move in a frame for the dragged wire to buzz.</summary>
    public const float BuzzDistance = 0.001f;

    /// <summary>How far each further wire lies along its socket's forward axis, so wires never fight for the same depth.</summary>
    public const float LayerStep = 0.0001f;

    private static readonly int _wireMask = Layers.GetMask("Wire");

    [Required] internal LineRenderer? _wireTemplate;
    internal int _wireCount = 1;
    [Required] internal ParticleEffect? _sparks;

    private LineRenderer? _currentWire;
    private Collider? _beforeCollider;
    private SceneObject? _disabledLine;
    private SceneObject? _disabledWire;
    private int _connectedWire;
    private Vector3 _additionalOffset;
    private Vector3 _beforeTouchPoint;
    private ToolHaptics? _haptics;
    private Heistline.Platform.Rendering.Outline? _lit;
    private readonly List<SphereCollider> _sockets = new();

    protected override MinigameType? TutorialType => MinigameType.WireBox;

    /// <summary>Connections made so far.</summary>
    public int Connected => _connectedWire;

    /// <summary>Connections that complete the box.</summary>
    public int WireCount => _wireCount;

    /// <summary>The wire being dragged, or kept for the next drag after a failed one.</summary>
    public LineRenderer? CurrentWire => _currentWire;

    /// <summary>The socket the drag under way began on, or null.</summary>
    public Collider? DragStart => _beforeCollider;

    /// <summary>The box's sockets (active ones, depth first).</summary>
    public IReadOnlyList<SphereCollider> Sockets
    {
        get
        {
            _sockets.Clear();
            SceneObject.GetComponentsInChildren(false, _sockets);
            return _sockets;
        }
    }

    /// <summary>Why this content cannot be played, or null: a socket without its stub, plug or partner, or more connections asked than pairs exist.</summary>
    public string? ContentProblem()
    {
        var sockets = Sockets;
        if (sockets.Count == 0) return "a wire box needs sockets";
        int pairs = 0;
        for (int i = 0; i < sockets.Count; i++)
        {
            var group = sockets[i].Transform.Parent;
            if (group is null) return $"socket \"{sockets[i].SceneObject.Path}\" needs a group node";
            if (group.SceneObject.GetComponentInChildren<LineRenderer>() is null) return $"socket group \"{group.SceneObject.Path}\" needs a stub line";
            if (group.SceneObject.GetComponentInChildren<SpriteRenderer>() is null) return $"socket group \"{group.SceneObject.Path}\" needs a plug picture";
            int partner = IndexOfPartner(sockets, i);
            if (partner < 0) return $"socket group \"{group.SceneObject.Path}\" has no partner group of the same name";
            if (i < partner) pairs++;
        }
        return _wireCount > pairs ? $"a wire box asking for {_wireCount} connections has only {pairs} pairs of sockets" : null;
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        if (UiTutorialController.IsShowedTutorial(MinigameType.WireBox)) return;
        var sockets = Sockets;
        if (sockets.Count == 0 || Partner(sockets[0]) is not { } partner) return;
        UiTutorialController.Instance.WireBoxTutorial.Show(sockets[0].Transform, partner.Transform);
    }

    protected override void OnFirstActivate() => _haptics = new ToolHaptics(this);

    protected override void OnFrame()
    {
        if (!_isMinigameStarted) return;
        var input = Input;
        var camera = Scene.MainCamera;
        if (camera is null) return;

        if (input.PointerDown && PointerRay.TryPick(camera, input.PointerPosition, _wireMask, out var pressed)) BeginDrag(pressed.Collider);
        if (_beforeCollider is null) return;

        var wire = _currentWire!;
        if (input.PointerHeld && ToolDrag.TryPointerOnPlane(this, Transform, out var p))
        {
            if (Vector3.Distance(p, _beforeTouchPoint) > BuzzDistance) _haptics!.TryVibrate(HapticType.HeavyImpact);
            wire.SetPosition(2, p + _additionalOffset);
            wire.SetPosition(3, p + _additionalOffset);
            _beforeTouchPoint = p;
        }

        if (!input.PointerUp) return;
        bool tutorial = !UiTutorialController.IsShowedTutorial(MinigameType.WireBox);
        if (tutorial) UiTutorialController.Instance.WireBoxTutorial.StartMovementHand();
        var sparks = Sparks;
        if (PointerRay.TryPick(camera, input.PointerPosition, _wireMask, out var released))
        {
            var end = released.Collider;
            sparks.Transform.Position = end.Transform.Position;
            sparks.Play();
            if (end != _beforeCollider && end.Transform.Parent is { } endGroup && wire.Transform.Parent is { } startGroup && endGroup.SceneObject.Name == startGroup.SceneObject.Name)
            {
                Connect(wire, end, endGroup);
                if (tutorial) MarkTutorialSeen();
                return;
            }
        }
        else
        {
            sparks.Transform.Position = wire.GetPosition(2);
            sparks.Play();
        }
        Cancel(wire);
    }

    private void BeginDrag(Collider socket)
    {
        var group = socket.Transform.Parent;
        if (group is null) return;
        _haptics!.TryVibrate(HapticType.HeavyImpact);
        _beforeCollider = socket;
        if (_currentWire is null)
        {
            var copy = SceneObject.Instantiate(RequiredReference.Of(_wireTemplate, this, nameof(_wireTemplate)).SceneObject);
            copy.SetActive(true);
            _currentWire = copy.GetComponent<LineRenderer>();
        }
        var wire = _currentWire!;
        var node = wire.Transform;
        node.Position = socket.Transform.Position;
        node.SetParent(group, keepWorldPose: true);
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;

        var stub = group.SceneObject.GetComponentInChildren<LineRenderer>()!;
        wire.ColorGradient = stub.ColorGradient;
        wire.PositionCount = 4;

        var sparks = Sparks;
        sparks.Transform.Position = socket.Transform.Position;
        sparks.Play();

        _additionalOffset = socket.Transform.Forward * (_connectedWire * LayerStep);
        var at = socket.Transform.Position + _additionalOffset;
        wire.SetPosition(0, stub.GetWorldPosition(0) + _additionalOffset);
        wire.SetPosition(1, at);
        wire.SetPosition(2, at);
        wire.SetPosition(3, at);
        _beforeTouchPoint = socket.Transform.Position;

        _disabledLine = stub.SceneObject;
        _disabledLine.SetActive(false);
        _disabledWire = stub.Transform.Parent?.SceneObject.GetComponentInChildren<SpriteRenderer>()?.SceneObject;
        _disabledWire?.SetActive(false);
        if (!UiTutorialController.IsShowedTutorial(MinigameType.WireBox)) UiTutorialController.Instance.WireBoxTutorial.StopMovementHand();
        // The socket the wire belongs in lights up while it is dragged.
        if (socket is SphereCollider sphere && Partner(sphere) is { } partner) Light(partner.GetComponent<Heistline.Platform.Rendering.Outline>());
    }

    private void Light(Heistline.Platform.Rendering.Outline? outline)
    {
        if (_lit is not null) _lit.OutlineColor = default;
        _lit = outline;
        if (outline is not null) outline.OutlineColor = ToolHighlight.Working;
    }

    private void Connect(LineRenderer wire, Collider end, Transform endGroup)
    {
        var offset = _additionalOffset;
        var from = wire.GetPosition(2) + offset;
        var socket = end.Transform.Position + offset;
        var endStub = endGroup.SceneObject.GetComponentInChildren<LineRenderer>()!;
        Scene.Tweens.To(wire, static () => 0f, f =>
        {
            wire.SetPosition(2, Vector3.Lerp(from, socket, f));
            wire.SetPosition(3, Vector3.Lerp(from, endStub.GetWorldPosition(0) + offset, f));
        }, 1f, SnapDuration);
        endGroup.SceneObject.GetComponentInChildren<SpriteRenderer>()?.SceneObject.SetActive(false);
        end.Enabled = false;
        _beforeCollider!.Enabled = false;
        _currentWire = null;
        _beforeCollider = null;
        _disabledLine = null;
        _disabledWire = null;
        Light(null);
        _connectedWire += 1;
        if (_connectedWire >= _wireCount) CompleteMinigame(true);
    }

    private void Cancel(LineRenderer wire)
    {
        Light(null);
        wire.PositionCount = 0;
        _disabledLine?.SetActive(true);
        _disabledWire?.SetActive(true);
        _beforeCollider = null;
        _disabledLine = null;
        _disabledWire = null;
    }

    // The first listed socket on another object whose group bears the same name.
    private SphereCollider? Partner(SphereCollider socket)
    {
        var sockets = Sockets;
        for (int i = 0; i < sockets.Count; i++)
        {
            if (sockets[i] != socket) continue;
            int j = IndexOfPartner(sockets, i);
            return j < 0 ? null : sockets[j];
        }
        return null;
    }

    private static int IndexOfPartner(IReadOnlyList<SphereCollider> sockets, int i)
    {
        var group = sockets[i].Transform.Parent;
        if (group is null) return -1;
        for (int j = 0; j < sockets.Count; j++)
        {
            if (sockets[j].SceneObject == sockets[i].SceneObject) continue;
            if (sockets[j].Transform.Parent is { } other && other != group && other.SceneObject.Name == group.SceneObject.Name) return j;
        }
        return -1;
    }

    private ParticleEffect Sparks => RequiredReference.Of(_sparks, this, nameof(_sparks));
}
