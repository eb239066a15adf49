using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// A balanced tree of boxes around colliders, so a query visits the colliders near it instead of all of
/// them. Leaves hold a box grown by a margin: a collider that moves a little stays in its leaf, and only
/// one that leaves its box is taken out and put back.
/// </summary>
internal sealed class ColliderTree
{
    private const float Margin = 0.1f;
    private const int Null = -1;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public Collider? Item;

        public readonly bool IsLeaf => Left == Null;
    }

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int _used;
    private int[] _stack = new int[64];

    /// <summary>Number of colliders held.</summary>
    public int Count { get; private set; }

    /// <summary>Room for this many leaves and their inner nodes, so inserting them later allocates nothing.</summary>
    public void Reserve(int leaves)
    {
        int nodes = 2 * leaves;
        if (_nodes.Length < nodes) Array.Resize(ref _nodes, Math.Max(nodes, _nodes.Length * 2));
    }

    /// <summary>Puts a collider in with its current tight box; returns its leaf.</summary>
    public int Insert(Collider item, Vector3 min, Vector3 max)
    {
        int leaf = Allocate();
        ref var n = ref _nodes[leaf];
        n.Min = min - new Vector3(Margin);
        n.Max = max + new Vector3(Margin);
        n.Item = item;
        n.Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        Count--;
    }

    /// <summary>Follows a collider's new tight box; true when the leaf had to move.</summary>
    public bool Move(int leaf, Vector3 min, Vector3 max)
    {
        ref var n = ref _nodes[leaf];
        if (n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z)
            return false;
        RemoveLeaf(leaf);
        ref var m = ref _nodes[leaf];
        m.Min = min - new Vector3(Margin);
        m.Max = max + new Vector3(Margin);
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>Visits every collider whose leaf the ray (swept by inflate) enters before the visitor's current limit.</summary>
    public void Cast<TVisitor>(Vector3 origin, Vector3 dir, float inflate, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        var ray = new RayTest { Origin = origin, Dir = dir, Inflate = inflate };
        Walk(ref ray, ref visitor);
    }

    /// <summary>Visits every collider whose leaf overlaps the box.</summary>
    public void Overlap<TVisitor>(Vector3 min, Vector3 max, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        var box = new BoxTest { Min = min, Max = max };
        Walk(ref box, ref visitor);
    }

    private void Walk<TTest, TVisitor>(ref TTest test, ref TVisitor visitor) where TTest : struct, INodeTest where TVisitor : struct, IVisitor
    {
        if (_root == Null) return;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            ref var n = ref _nodes[id];
            if (!test.Reaches(n.Min, n.Max, visitor.Limit)) continue;
            if (n.IsLeaf)
            {
                visitor.Visit(n.Item!);
                continue;
            }
            EnsureStack(top + 2);
            _stack[top++] = n.Right;
            _stack[top++] = n.Left;
        }
    }

    private interface INodeTest
    {
        bool Reaches(Vector3 min, Vector3 max, float limit);
    }

    private struct RayTest : INodeTest
    {
        public Vector3 Origin, Dir;
        public float Inflate;

        public readonly bool Reaches(Vector3 min, Vector3 max, float limit) => PhysicsMath.RayMeetsBox(Origin, Dir, min, max, Inflate, limit);
    }

    private struct BoxTest : INodeTest
    {
        public Vector3 Min, Max;

        public readonly bool Reaches(Vector3 min, Vector3 max, float limit) => PhysicsMath.AabbOverlap(Min, Max, min, max);
    }

    /// <summary>What a query does with each collider the tree hands it.</summary>
    public interface IVisitor
    {
        /// <summary>Distance along the ray beyond which nothing interests the query any more.</summary>
        float Limit { get; }

        void Visit(Collider collider);
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        var min = _nodes[leaf].Min;
        var max = _nodes[leaf].Max;
        // Walk down to the sibling that grows the tree's surface least.
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var node = ref _nodes[index];
            float area = Area(node.Min, node.Max);
            float combined = Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max));
            float cost = 2f * combined;
            float inherited = 2f * (combined - area);
            float costLeft = ChildCost(node.Left, min, max, inherited);
            float costRight = ChildCost(node.Right, min, max, inherited);
            if (cost < costLeft && cost < costRight) break;
            index = costLeft < costRight ? node.Left : node.Right;
        }
        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Item = null;
        p.Min = Vector3.Min(_nodes[sibling].Min, min);
        p.Max = Vector3.Max(_nodes[sibling].Max, max);
        p.Height = _nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        if (oldParent == Null) _root = parent;
        else if (_nodes[oldParent].Left == sibling) _nodes[oldParent].Left = parent;
        else _nodes[oldParent].Right = parent;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        Refit(parent);
    }

    private float ChildCost(int child, Vector3 min, Vector3 max, float inherited)
    {
        ref var c = ref _nodes[child];
        float area = Area(Vector3.Min(c.Min, min), Vector3.Max(c.Max, max));
        return c.IsLeaf ? area + inherited : area - Area(c.Min, c.Max) + inherited;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grand == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
        }
        else
        {
            if (_nodes[grand].Left == parent) _nodes[grand].Left = sibling;
            else _nodes[grand].Right = sibling;
            _nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
    }

    /// <summary>Walks up from index, rebalancing and recomputing boxes and heights.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref var l = ref _nodes[n.Left];
            ref var r = ref _nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when one side is more than one level deeper; returns the subtree's new root.</summary>
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2) return a;
        int b = na.Left, c = na.Right;
        int diff = _nodes[c].Height - _nodes[b].Height;
        if (diff > 1) return Rotate(a, c, leftSide: false);
        if (diff < -1) return Rotate(a, b, leftSide: true);
        return a;
    }

    /// <summary>Lifts a's taller child above it.</summary>
    private int Rotate(int a, int child, bool leftSide)
    {
        ref var nc = ref _nodes[child];
        int f = nc.Left, g = nc.Right;
        nc.Parent = _nodes[a].Parent;
        nc.Left = a;
        _nodes[a].Parent = child;
        if (nc.Parent == Null) _root = child;
        else if (_nodes[nc.Parent].Left == a) _nodes[nc.Parent].Left = child;
        else _nodes[nc.Parent].Right = child;
        // Keep the taller grandchild beside a, hand the shorter one to a.
        int keep = f, give = g;
        if (_nodes[f].Height < _nodes[g].Height) (keep, give) = (g, f);
        nc.Right = keep;
        if (leftSide) _nodes[a].Left = give;
        else _nodes[a].Right = give;
        _nodes[give].Parent = a;
        ref var na = ref _nodes[a];
        ref var l = ref _nodes[na.Left];
        ref var r = ref _nodes[na.Right];
        na.Min = Vector3.Min(l.Min, r.Min);
        na.Max = Vector3.Max(l.Max, r.Max);
        na.Height = 1 + Math.Max(l.Height, r.Height);
        ref var k = ref _nodes[keep];
        nc.Min = Vector3.Min(na.Min, k.Min);
        nc.Max = Vector3.Max(na.Max, k.Max);
        nc.Height = 1 + Math.Max(na.Height, k.Height);
        return child;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private int Allocate()
    {
        int id;
        if (_free != Null)
        {
            id = _free;
            _free = _nodes[id].Parent;
        }
        else
        {
            PhysicsMath.EnsureCapacity(ref _nodes, _used + 1);
            id = _used++;
        }
        _nodes[id] = new Node { Parent = Null, Left = Null, Right = Null };
        return id;
    }

    private void Release(int id)
    {
        _nodes[id] = new Node { Parent = _free, Left = Null, Right = Null, Height = -1 };
        _free = id;
    }

    private void EnsureStack(int needed) => PhysicsMath.EnsureCapacity(ref _stack, needed);
}
