using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>A body's velocities and inverse mass as the solver sees them during one step. Index 0 is the static world.</summary>
internal struct SolverBody
{
    public Vector3 V;
    public Vector3 W;
    public Vector3 PushV;
    public Vector3 PushW;
    public Vector3 Com;
    public float InvMass;
    public Mat3 InvInertia;
}
