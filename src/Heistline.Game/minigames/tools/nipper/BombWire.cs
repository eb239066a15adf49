using Heistline.Game.Platform;
using Heistline.Platform;

namespace Heistline.Game.Minigames.Tools;

/// <summary>One wire of the bomb: its pictures run from intact to cut through; a wrong wire takes a nick per cut, the right one parts at once.</summary>
public sealed class BombWire : Component
{
    /// <summary>This is the wire that defuses the bomb.</summary>
    internal bool _isTrue;

    /// <summary>The wire's pictures from intact (first) to cut through (last).</summary>
    [Required] internal SceneObject[] _wireStates = [];

    /// <summary>The rim round the wire (optional): soft while waiting, bright while the nippers aim at it.</summary>
    internal Heistline.Platform.Rendering.Outline? _outline;

    private int _indexState;

    /// <summary>True for the wire that defuses the bomb.</summary>
    public bool IsTrue => _isTrue;

    /// <summary>True once the wire is cut through.</summary>
    public bool IsComplite { get; private set; }

    /// <summary>The picture on show.</summary>
    public int StateIndex => _indexState;

    /// <summary>The wire's pictures.</summary>
    public IReadOnlyList<SceneObject> States => _wireStates;

    /// <summary>Shows whether the nippers are aimed at this wire now.</summary>
    public void SetAimed(bool aimed) => ToolHighlight.Show(_outline, aimed, false);

    /// <summary>One cut: the next picture; at the last one the wire is cut through.</summary>
    public void Cut()
    {
        if (_wireStates.Length == 0 || IsComplite) return;
        _indexState += 1;
        if (_indexState >= _wireStates.Length - 1) IsComplite = true;
        _wireStates[_indexState - 1].SetActive(false);
        _wireStates[_indexState].SetActive(true);
    }

    /// <summary>Cuts the wire through at once, whatever its picture.</summary>
    public void FullCut()
    {
        if (_wireStates.Length < 2 || IsComplite) return;
        foreach (var state in _wireStates) state.SetActive(false);
        _indexState = _wireStates.Length - 2;
        Cut();
    }

    protected override void OnFirstActivate()
    {
        foreach (var state in _wireStates) state.SetActive(false);
        if (_wireStates.Length > 0) _wireStates[0].SetActive(true);
    }
}
