using System.Numerics;

namespace Heistline.Platform.Animation;

/// <summary>Analytic two-bone IK: bends a chain of three joints so its end reaches a target, by rotations only.</summary>
public static class TwoBoneIK
{
    private const float Epsilon = 1e-4f;

    /// <summary>
    /// Turns upper and middle so that end lands on target (or as close as the bone lengths allow).
    /// The chain keeps its current bend plane; when it is straight it bends towards bendHint (a world direction).
    /// middleRotation is the middle joint's new world rotation, worked out rather than read back from the node
    /// (which would refresh the chain again).
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendHint, out Quaternion middleRotation)
    {
        middleRotation = middle.Rotation;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float lab = Vector3.Distance(a, b);
        float lcb = Vector3.Distance(b, c);
        if (lab < Epsilon || lcb < Epsilon) return;

        var toTarget = target - a;
        float lat = Math.Clamp(toTarget.Length(), MathF.Abs(lab - lcb) + Epsilon, lab + lcb - Epsilon);
        var ac = c - a;
        if (ac.LengthSquared() < Epsilon * Epsilon) return;

        float acAb0 = Angle(ac, b - a);
        float baBc0 = Angle(a - b, c - b);
        float acAb1 = MathF.Acos(Math.Clamp((lcb * lcb - lab * lab - lat * lat) / (-2f * lab * lat), -1f, 1f));
        float baBc1 = MathF.Acos(Math.Clamp((lat * lat - lab * lab - lcb * lcb) / (-2f * lab * lcb), -1f, 1f));

        var axis = Vector3.Cross(ac, b - a);
        if (axis.LengthSquared() < 1e-6f * ac.LengthSquared() * lab * lab) axis = Vector3.Cross(ac, bendHint);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(ac, MathF.Abs(ac.Y) < 0.9f * ac.Length() ? Vector3.UnitY : Vector3.UnitX);
        axis = Vector3.Normalize(axis);

        var bendMiddle = Quaternion.CreateFromAxisAngle(axis, baBc1 - baBc0);
        var bendUpper = Quaternion.CreateFromAxisAngle(axis, acAb1 - acAb0);
        // Where the end lands once the middle turns about its joint and the upper about its own, worked
        // out here rather than read back from the nodes: each read would refresh the chain again.
        if (toTarget.LengthSquared() > Epsilon * Epsilon)
        {
            var reached = Vector3.Transform(b - a + Vector3.Transform(c - b, bendMiddle), bendUpper);
            bendUpper = Rotation.FromToRotation(reached, toTarget) * bendUpper;
        }
        // The middle turns first while the upper joint still holds the frame the axis was measured in.
        middle.Rotation = bendMiddle * middleRotation;
        upper.Rotation = bendUpper * upper.Rotation;
        // The upper joint's turn carries the middle with it.
        middleRotation = Quaternion.Normalize(bendUpper * bendMiddle * middleRotation);
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        float d = u.Length() * v.Length();
        return d < 1e-12f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / d, -1f, 1f));
    }
}
