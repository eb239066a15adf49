using System.Numerics;

namespace Heistline.Platform;

/// <summary>
/// The scene node of an object: parent, ordered children, local position / rotation / scale and
/// the world pose derived from them. Left-handed, Y up, Z forward, X right.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _dirty = true;
    private Matrix4x4 _world;
    private Quaternion _worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this node belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent node, or null at the root.</summary>
    public Transform? Parent => _parent;

    /// <summary>The topmost ancestor (this node when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Child at index in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Increments whenever this node's world pose may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Platform.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The world forward axis (local +Z); setting it turns the node to look that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Platform.Rotation.LookRotation(value);
    }

    /// <summary>The world right axis (local +X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world up axis (local +Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Index among the parent's children (or among the scene's roots); setting it reorders.</summary>
    public int SiblingIndex
    {
        get => Siblings().IndexOf(this);
        set
        {
            var list = Siblings();
            int from = list.IndexOf(this);
            int to = Math.Clamp(value, 0, list.Count - 1);
            if (from == to) return;
            list.RemoveAt(from);
            list.Insert(to, this);
        }
    }

    /// <summary>Moves the node to the front of its siblings (drawn first).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the node to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SiblingIndex = Siblings().Count - 1;

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Puts a node made just now under its first parent, keeping its local pose, as <see cref="SetParent"/>
    /// would; it never joins the scene's roots on the way, which a crowd of new nodes would search through.
    /// </summary>
    internal void JoinFirstParent(Transform parent)
    {
        CheckSameScene(parent);
        _parent = parent;
        SceneObject.Scene.HierarchyChanges++;
        parent._children.Add(this);
        MarkDirty();
        SceneObject.Scene.RefreshActivation(SceneObject);
    }

    private void CheckSameScene(Transform parent)
    {
        if (parent.SceneObject.Scene != SceneObject.Scene) throw new InvalidOperationException($"cannot parent {SceneObject.Path} to {parent.SceneObject.Path} in another scene");
    }

    /// <summary>Re-parents the node. With keepWorldPose the world pose stays; otherwise the local pose stays.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent is not null)
        {
            CheckSameScene(parent);
            for (var p = parent; p is not null; p = p._parent)
                if (p == this) throw new InvalidOperationException($"cannot parent {SceneObject.Path} under its own descendant");
        }
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        if (keepWorldPose)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        if (_parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else _parent._children.Remove(this);
        _parent = parent;
        SceneObject.Scene.HierarchyChanges++;
        if (parent is null) SceneObject.Scene.AddRoot(SceneObject);
        else parent._children.Add(this);
        if (keepWorldPose)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localRotation = parent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            MarkDirty();
            _localPosition = parent is null ? wp : parent.InverseTransformPoint(wp);
        }
        MarkDirty();
        SceneObject.Scene.RefreshActivation(SceneObject);
    }

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A local vector in world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>A world vector in local space (rotation and scale).</summary>
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Turns the node so its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>Turns the node so its forward axis points at a world point, with up as the up hint.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var d = worldTarget - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Platform.Rotation.LookRotation(d, up);
    }

    /// <summary>Rotates by Euler angles in degrees, about the node's own axes or the world's.</summary>
    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Platform.Rotation.Euler(euler);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Moves by a vector, in the node's own axes or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>A descendant by a slash-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>True if this node is ancestor or the node itself.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else _parent._children.Remove(this);
        _parent = null;
        SceneObject.Scene.HierarchyChanges++;
    }

    internal List<Transform> ChildList => _children;

    private List<Transform> Siblings() =>
        _parent is null ? SceneObject.Scene.RootTransforms : _parent._children;

    private void MarkDirty()
    {
        // The scene's count only tells that something moved: once per change, not once per node under it.
        SceneObject.Scene.TransformChanges++;
        MarkTreeDirty();
    }

    private void MarkTreeDirty()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].MarkTreeDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Scale, then rotation, then translation, written out: the same numbers as multiplying the three
        // matrices (the products by 0 and 1 are exact), without two full matrix products.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var sc = _localScale;
        local.M11 *= sc.X;
        local.M12 *= sc.X;
        local.M13 *= sc.X;
        local.M21 *= sc.Y;
        local.M22 *= sc.Y;
        local.M23 *= sc.Y;
        local.M31 *= sc.Z;
        local.M32 *= sc.Z;
        local.M33 *= sc.Z;
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            var parent = _parent;
            parent.Refresh();
            _world = local * parent._world;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _dirty = false;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
