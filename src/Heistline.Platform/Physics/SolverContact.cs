using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// One contact point prepared for the sequential-impulse solver. The directions and what they do to the
/// spins take four lanes (the last 0), like the solver's speeds, and come first: they are what each pass reads.
/// </summary>
internal struct SolverContact
{
    public int A;
    public int B;
    public Vector4 Normal;
    public Vector4 Tangent1;
    public Vector4 Tangent2;
    // The arms crossed with each direction, and those turned by each body's inverse inertia: what an
    // impulse along the direction does to the spins, worked out once per step instead of every iteration.
    public Vector4 RaCrossN, RbCrossN, RaCrossT1, RbCrossT1, RaCrossT2, RbCrossT2;
    public Vector4 SpinAN, SpinBN, SpinAT1, SpinBT1, SpinAT2, SpinBT2;
    public float NormalMass;
    // The masses' inverses: the change of speed a unit impulse makes along each direction.
    public float NormalK, Tangent1K, Tangent2K;
    public float Tangent1Mass;
    public float Tangent2Mass;
    public float TargetSpeed;
    public float PushTarget;
    public float NormalImpulse;
    public float Tangent1Impulse;
    public float Tangent2Impulse;
    public float PushImpulse;
    public float Friction;
    public float Separation;
    public float Bounciness;
    public Vector3 Point;
    public Vector3 RA;
    public Vector3 RB;
}
