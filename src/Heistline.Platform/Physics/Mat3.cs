/*
 * Holds nine floats by value and does the small linear algebra that joint solving needs.
 * JointSolver.Prepare builds a matrix from the responses to the three unit axes with FromColumns,
 * adds softness on the diagonal and inverts the sum. Solve then uses Transform on that inverse to
 * turn velocity errors into impulses.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Heistline.Platform.Physics;

/// <summary>A 3×3 matrix for inertia tensors and joint masses; multiplies column vectors.</summary>
internal struct Mat3
{
    /// <summary>
    /// Row first, then column: M12 scales a vector's Y and adds to the result's X.
    /// </summary>
    public float M11, M12, M13, M21, M22, M23, M31, M32, M33;

    public static Mat3 Zero => default;

    public static Mat3 Diagonal(float v) => new() { M11 = v, M22 = v, M33 = v };

    /// <summary>a·bᵀ.</summary>
    public static Mat3 Outer(Vector3 a, Vector3 b) => new()
    {
        M11 = a.X * b.X, M12 = a.X * b.Y, M13 = a.X * b.Z,
        M21 = a.Y * b.X, M22 = a.Y * b.Y, M23 = a.Y * b.Z,
        M31 = a.Z * b.X, M32 = a.Z * b.Y, M33 = a.Z * b.Z,
    };

    /// <summary>The matrix whose columns are the given vectors.</summary>
    public static Mat3 FromColumns(Vector3 c1, Vector3 c2, Vector3 c3) => new()
    {
        M11 = c1.X, M12 = c2.X, M13 = c3.X,
        M21 = c1.Y, M22 = c2.Y, M23 = c3.Y,
        M31 = c1.Z, M32 = c2.Z, M33 = c3.Z,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector3 Transform(Vector3 v) => new(
        M11 * v.X + M12 * v.Y + M13 * v.Z,
        M21 * v.X + M22 * v.Y + M23 * v.Z,
        M31 * v.X + M32 * v.Y + M33 * v.Z);

    public static Mat3 operator +(Mat3 a, Mat3 b) => new()
    {
        M11 = a.M11 + b.M11, M12 = a.M12 + b.M12, M13 = a.M13 + b.M13,
        M21 = a.M21 + b.M21, M22 = a.M22 + b.M22, M23 = a.M23 + b.M23,
        M31 = a.M31 + b.M31, M32 = a.M32 + b.M32, M33 = a.M33 + b.M33,
    };

    public static Mat3 operator *(Mat3 a, float s) => new()
    {
        M11 = a.M11 * s, M12 = a.M12 * s, M13 = a.M13 * s,
        M21 = a.M21 * s, M22 = a.M22 * s, M23 = a.M23 * s,
        M31 = a.M31 * s, M32 = a.M32 * s, M33 = a.M33 * s,
    };

    /// <summary>The inverse; false (and zero) when the matrix is singular.</summary>
    public readonly bool TryInvert(out Mat3 inverse)
    {
        // First-row cofactors serve twice: they expand the determinant here and, divided by it,
        // form the first column of the inverse.
        float c11 = M22 * M33 - M23 * M32;
        float c12 = M23 * M31 - M21 * M33;
        float c13 = M21 * M32 - M22 * M31;
        float det = M11 * c11 + M12 * c12 + M13 * c13;
        // The cutoff is absolute while the determinant scales with the cube of the entries:
        // Diagonal(1e-6) gives 1e-18 and is inverted, Diagonal(1e-7) gives 1e-21 and is refused. A
        // NaN determinant passes the first comparison, so only the finiteness test stops it.
        if (MathF.Abs(det) < 1e-20f || !float.IsFinite(det))
        {
            inverse = default;
            return false;
        }
        float inv = 1f / det;
        inverse = new Mat3
        {
            M11 = c11 * inv,
            M12 = (M13 * M32 - M12 * M33) * inv,
            M13 = (M12 * M23 - M13 * M22) * inv,
            M21 = c12 * inv,
            M22 = (M11 * M33 - M13 * M31) * inv,
            M23 = (M13 * M21 - M11 * M23) * inv,
            M31 = c13 * inv,
            M32 = (M12 * M31 - M11 * M32) * inv,
            M33 = (M11 * M22 - M12 * M21) * inv,
        };
        return true;
    }
}
