using System.Numerics;
using Heistline.Platform.Rendering;

namespace Heistline.Platform.Animation;

/// <summary>A piece's shape fitted to a unit box, with the centre and size it was authored at in its joint's space.</summary>
internal sealed class RigMesh
{
    public RigMesh(MeshData authored)
    {
        Centre = authored.BoundsCentre;
        Size = authored.BoundsSize;
        Mesh = authored.FittedToUnitBox();
    }

    public MeshData Mesh { get; }

    public Vector3 Centre { get; }

    public Vector3 Size { get; }
}
