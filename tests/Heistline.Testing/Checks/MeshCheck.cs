/*
 * Inspects a mesh in two stages and returns its faults as readable lines. Counts and index ranges
 * come first, and any fault there ends the check, because the later stage uses the indices to look
 * up positions and normals. One walk over the triangles then gathers directed edges, face
 * directions per vertex and enclosed volume, which are judged after the loop.
 */
using System.Numerics;
using Heistline.Platform.Rendering;

namespace Heistline.Testing.Checks;

/// <summary>What is wrong with a shaped mesh, as a list a test can show: holes, stray indices, bad or inward normals.</summary>
public static class MeshCheck
{
    /// <summary>The faults of mesh; empty when it is a closed surface with unit normals pointing out.</summary>
    public static IReadOnlyList<string> Problems(MeshData mesh)
    {
        var problems = new List<string>();
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) problems.Add($"{mesh.Name} is empty");
        if (normals.Length != positions.Length) problems.Add($"{mesh.Name} has {normals.Length} normals for {positions.Length} vertices");
        for (int i = 0; i < indices.Length; i++)
        {
            // The cast turns a negative index into a huge one, so a single comparison covers both
            // ends of the range.
            if ((uint)indices[i] >= (uint)positions.Length) problems.Add($"{mesh.Name}: index {i} is {indices[i]}, outside {positions.Length} vertices");
        }
        if (problems.Count > 0) return problems;

        for (int i = 0; i < normals.Length; i++)
        {
            if (MathF.Abs(normals[i].Length() - 1f) > 1e-3f) problems.Add($"{mesh.Name}: normal {i} has length {normals[i].Length()}");
        }

        // Closed: every edge a→b of one triangle is b→a of exactly one other.
        var edges = new Dictionary<(int, int), int>();
        var faceSum = new Vector3[positions.Length];
        float volume = 0f;
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // Triangle 0, 1, 2 adds 0→1, 1→2 and 2→0, so its neighbour across the first edge must
            // add 1→0. Edges match by index, not position: separate vertices at one point do not
            // join.
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
            // Left unnormalised, its length is twice the triangle's area, so larger faces weigh
            // more in faceSum.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            faceSum[a] += face;
            faceSum[b] += face;
            faceSum[c] += face;
            // Signed volume of the tetrahedron from the origin to this triangle; over a closed
            // surface the sum is positive when the faces wind outwards.
            volume += Vector3.Dot(positions[a], Vector3.Cross(positions[b], positions[c])) / 6f;
        }
        int open = 0, doubled = 0;
        foreach (var (edge, count) in edges)
        {
            if (count > 1) doubled++;
            if (!edges.ContainsKey((edge.Item2, edge.Item1))) open++;
        }
        if (open > 0) problems.Add($"{mesh.Name} has {open} edges with no triangle on their other side (a hole)");
        if (doubled > 0) problems.Add($"{mesh.Name} has {doubled} edges used twice the same way (a fold or a flipped face)");
        if (volume <= 0f) problems.Add($"{mesh.Name} encloses volume {volume}: its faces point inwards");

        int against = 0;
        for (int i = 0; i < normals.Length; i++)
        {
            // Vertices whose faces cancel out, or that no triangle uses, have no direction to
            // compare and are skipped; a normal at right angles counts as against.
            if (faceSum[i].LengthSquared() > 1e-20f && Vector3.Dot(normals[i], faceSum[i]) <= 0f) against++;
        }
        if (against > 0) problems.Add($"{mesh.Name} has {against} normals pointing against their faces");
        return problems;
    }
}
