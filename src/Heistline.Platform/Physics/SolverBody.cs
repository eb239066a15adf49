using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// A body's velocities and inverse mass as the solver sees them during one step. Index 0 is the static world.
/// The speeds take four lanes, the last always 0, so the solver's passes load and store each in one move.
/// </summary>
internal struct SolverBody
{
    public Vector4 V;
    public Vector4 W;
    public Vector4 PushV;
    public Vector4 PushW;
    public Vector3 Com;
    public float InvMass;
    public Mat3 InvInertia;
}
