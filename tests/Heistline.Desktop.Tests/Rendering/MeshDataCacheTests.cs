/*
 * Builds meshes with MeshDataCache.Build and compares them with their source data. Mesh supplies a
 * loft or a body part by name, and the theory then checks the vertices one by one, each triangle
 * against its normals, and the shape as a whole.
 */
using System.Numerics;
using Heistline.Desktop.Rendering;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Desktop.Tests.Rendering;

/// <summary>A shaped mesh goes to the GPU mirrored into Raylib's space with every face still turned outwards and lit from outside.</summary>
public sealed class MeshDataCacheTests
{
    public static TheoryData<string> Meshes => new(["lopsided loft", "rig head", "rig right hand"]);

    private static MeshData Mesh(string name)
    {
        // Uneven radii and shifted poles leave the loft without symmetry, so a forgotten or wrong
        // mirroring cannot go unnoticed.
        if (name == "lopsided loft")
            return MeshShapes.SmoothLoft("lopsided", [LoftRing.Pole(0f), new LoftRing(0.2f, 0.3f, 0.4f, 0.1f, 3f, 0.1f, 0.2f), LoftRing.Pole(0.5f, -0.1f, 0.3f)]);
        var rig = HumanoidRig.Build(HeadlessEngine.Create().Scenes.LoadEmpty(), null);
        var bone = name == "rig head" ? HumanoidBone.Head : HumanoidBone.RightHand;
        return rig.GetPartMesh(bone).SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_vertex_is_mirrored_and_every_face_fronts_outwards(string name)
    {
        var data = Mesh(name);
        var b = new MeshBuilder();
        MeshDataCache.Build(data, b);

        Assert.Equal(data.VertexCount, b.Positions.Count);
        Assert.Equal(data.Indices.Length, b.Indices.Count);
        for (int i = 0; i < data.VertexCount; i++)
        {
            Assert.Equal(CoordinateConverter.ToRaylib(data.Positions[i]), b.Positions[i]);
            Assert.True(Vector3.Distance(CoordinateConverter.ToRaylib(data.Normals[i]), b.Normals[i]) < 1e-5f);
        }
        // Raylib fronts counter-clockwise faces: (b − a) × (c − a) must point the way the surface is lit, out of the shape.
        var centre = CoordinateConverter.ToRaylib(data.BoundsCentre);
        // Agreement with the normals is not enough, since faces and normals could both point
        // inwards. On a closed surface this sum is six times the enclosed volume, positive when
        // the faces turn outwards. Only the total is tested, because a single triangle in a hollow
        // may rightly give a negative share.
        float outward = 0f;
        for (int t = 0; t < b.Indices.Count; t += 3)
        {
            var p0 = b.Positions[b.Indices[t]];
            var face = Vector3.Cross(b.Positions[b.Indices[t + 1]] - p0, b.Positions[b.Indices[t + 2]] - p0);
            var n = b.Normals[b.Indices[t]] + b.Normals[b.Indices[t + 1]] + b.Normals[b.Indices[t + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {t / 3} faces against its normals");
            outward += Vector3.Dot(face, p0 - centre);
        }
        Assert.True(outward > 0f, $"{name} is drawn inside out");
    }
}
