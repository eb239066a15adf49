using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>Small helpers the physics classes share.</summary>
internal static class PhysicsMath
{
    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static Vector3 ClampLength(Vector3 v, float max)
    {
        float l2 = v.LengthSquared();
        return l2 > max * max ? v * (max / MathF.Sqrt(l2)) : v;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>True if the ray, swept by inflate, enters the box within maxDistance.</summary>
    public static bool RayMeetsBox(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float inflate, float maxDistance)
    {
        var half = (max - min) * 0.5f + new Vector3(inflate + 1e-4f);
        var center = (max + min) * 0.5f;
        return ShapeGeometry.RaySlab(origin - center, dir, half, out float t, out _) && t <= maxDistance;
    }

    /// <summary>Grows an array to hold at least needed items, doubling so growth is rare.</summary>
    public static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    /// <summary>
    /// Sorts the first n keys ascending, moving items with them; equal keys keep their order. Quicker than a
    /// general sort for the few, nearly ordered lists a step sorts (a key that is not below its neighbour
    /// stays, so a NaN key never moves).
    /// </summary>
    public static void InsertionSort<TKey, TItem>(TKey[] keys, TItem[] items, int n) where TKey : IComparisonOperators<TKey, TKey, bool>
    {
        for (int i = 1; i < n; i++)
        {
            var key = keys[i];
            if (!(key < keys[i - 1])) continue;
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && key < keys[j])
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }
}
