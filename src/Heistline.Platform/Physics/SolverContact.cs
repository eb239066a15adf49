/*
 * Keeps one contact's geometry, surface values, masses and impulses together in a mutable struct,
 * so changes made to a copy are lost unless written back.
 */
using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>One contact point prepared for the sequential-impulse solver.</summary>
internal struct SolverContact
{
    public int A;
    public int B;
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
    public float Friction;
    public float Bounciness;
    public Vector3 RA;
    public Vector3 RB;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float NormalMass;
    public float Tangent1Mass;
    public float Tangent2Mass;
    public float TargetSpeed;
    public float PushTarget;
    /// <summary>
    /// Zero in a default contact; the push impulse is stored apart from the normal one.
    /// </summary>
    public float NormalImpulse;
    public float Tangent1Impulse;
    public float Tangent2Impulse;
    public float PushImpulse;
}
