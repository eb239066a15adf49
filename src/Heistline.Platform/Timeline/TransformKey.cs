using System.Numerics;

namespace Heistline.Platform.Timeline;

/// <summary>A pose of a node at a time; interpolation says how it moves on to the next key.</summary>
public readonly record struct TransformKey(float Time, Vector3 Position, Quaternion Rotation, KeyInterpolation Interpolation = KeyInterpolation.Linear);
