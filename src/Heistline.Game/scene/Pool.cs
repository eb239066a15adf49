using System.Numerics;
using Heistline.Platform;

namespace Heistline.Game.SceneUtilities;

/// <summary>
/// Reusable copies of one template object, for short-lived visuals shown many times (bullets, enemy
/// markers). Every copy is either handed out or waiting; copies live under the pool's node and are
/// never destroyed by the pool.
/// </summary>
public sealed class Pool : Component
{
    /// <summary>What the pool makes copies of.</summary>
    internal SceneObject? _template;

    private readonly List<SceneObject> _activeObjects = new();
    private readonly List<SceneObject> _hideObjects = new();

    /// <summary>Copies handed out and not yet returned.</summary>
    public int ActiveCount => _activeObjects.Count;

    /// <summary>Returned copies waiting for reuse.</summary>
    public int HiddenCount => _hideObjects.Count;

    /// <summary>Hands out a copy at the world position: a waiting one (activated when autoEnable is set) or a new one (as active as the template unless autoEnable switches it on).</summary>
    public SceneObject Get(Vector3 position, bool autoEnable)
    {
        if (_hideObjects.Count > 0)
        {
            var reused = _hideObjects[0];
            _hideObjects.RemoveAt(0);
            _activeObjects.Add(reused);
            reused.Transform.Position = position;
            if (autoEnable) reused.SetActive(true);
            return reused;
        }

        var template = _template ?? throw new InvalidOperationException($"{this}: _template is not set");
        var copy = SceneObject.Instantiate(template, position, Quaternion.Identity, Transform);
        // Templates sit hidden in the level, so a copy asked for enabled is switched on here too.
        if (autoEnable) copy.SetActive(true);
        _activeObjects.Add(copy);
        return copy;
    }

    /// <summary>Hands out a copy and returns its component of type T.</summary>
    public T Get<T>(Vector3 position, bool autoEnable) where T : class
    {
        var copy = Get(position, autoEnable);
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"{this}: the template {copy.Name} has no {typeof(T).Name}");
    }

    /// <summary>Takes a handed-out copy back and hides it; anything else (already returned, foreign) is ignored.</summary>
    public void Return(SceneObject go)
    {
        int index = _activeObjects.IndexOf(go);
        if (index < 0) return;
        _activeObjects.RemoveAt(index);
        _hideObjects.Add(go);
        go.SetActive(false);
    }

    protected override void OnCopied()
    {
        _activeObjects.Clear();
        _hideObjects.Clear();
    }
}
