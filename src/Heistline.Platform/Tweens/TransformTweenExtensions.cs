using System.Numerics;

namespace Heistline.Platform.Tweens;

/// <summary>Tween shortcuts for scene nodes; each tween targets the node and runs in the node's scene.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to end.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Of(t).To(t, () => t.Position, v => t.Position = v, end, duration);

    /// <summary>Moves the local position to end.</summary>
    public static Tween MoveLocalTo(this Transform t, Vector3 end, float duration) =>
        Of(t).To(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    /// <summary>Moves the world X coordinate only.</summary>
    public static Tween MoveXTo(this Transform t, float end, float duration) =>
        Of(t).To(t, () => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration);

    /// <summary>Moves the world Y coordinate only.</summary>
    public static Tween MoveYTo(this Transform t, float end, float duration) =>
        Of(t).To(t, () => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration);

    /// <summary>Moves the world Z coordinate only.</summary>
    public static Tween MoveZTo(this Transform t, float end, float duration) =>
        Of(t).To(t, () => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration);

    /// <summary>Moves the local X coordinate only.</summary>
    public static Tween MoveLocalXTo(this Transform t, float end, float duration) =>
        Of(t).To(t, () => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration);

    /// <summary>Moves the local Y coordinate only.</summary>
    public static Tween MoveLocalYTo(this Transform t, float end, float duration) =>
        Of(t).To(t, () => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration);

    /// <summary>Moves the local Z coordinate only.</summary>
    public static Tween MoveLocalZTo(this Transform t, float end, float duration) =>
        Of(t).To(t, () => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration);

    /// <summary>Turns the world rotation to end along the shortest arc.</summary>
    public static Tween RotateTo(this Transform t, Quaternion end, float duration) =>
        Of(t).To(t, () => t.Rotation, q => t.Rotation = q, end, duration);

    /// <summary>Turns the world rotation to Euler angles (degrees), shortest arc or angle by angle.</summary>
    public static Tween RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Of(t).To(t, () => t.Rotation, q => t.Rotation = q, euler, duration, mode);

    /// <summary>Turns the local rotation to end along the shortest arc.</summary>
    public static Tween RotateLocalTo(this Transform t, Quaternion end, float duration) =>
        Of(t).To(t, () => t.LocalRotation, q => t.LocalRotation = q, end, duration);

    /// <summary>Turns the local rotation to Euler angles (degrees), shortest arc or angle by angle.</summary>
    public static Tween RotateLocalTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        Of(t).To(t, () => t.LocalRotation, q => t.LocalRotation = q, euler, duration, mode);

    /// <summary>Scales the local scale to end.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Of(t).To(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    /// <summary>Scales the local scale uniformly to end.</summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Jumps the world position to end: straight there while the height rises and falls count times, peaking power above the line.</summary>
    public static Tween JumpTo(this Transform t, Vector3 end, float power, int count, float duration) =>
        Of(t).Jump(t, () => t.Position, v => t.Position = v, end, power, count, duration);

    /// <summary>Moves the world position through points on straight segments at one speed.</summary>
    public static Tween PathTo(this Transform t, ReadOnlySpan<Vector3> points, float duration) =>
        Of(t).Path(t, () => t.Position, v => t.Position = v, points, duration);

    /// <summary>Kills every tween aimed at the node, without completing them unless complete is set; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Of(t).KillTarget(t, complete);

    private static TweenManager Of(Transform t) => t.SceneObject.Scene.Tweens;
}
