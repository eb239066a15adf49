using System.Numerics;

namespace Heistline.Platform.Animation;

/// <summary>A pose of a humanoid rig: one local rotation per joint and the pelvis offset from its rest place.</summary>
public sealed class HumanoidPose
{
    /// <summary>Number of joints in a pose.</summary>
    public const int BoneCount = 16;

    private readonly Quaternion[] _rotations = new Quaternion[BoneCount];

    // The last Euler angles each joint was given and their rotation: poses give most joints the same
    // angles frame after frame, and the sines and cosines are the dearest part of posing.
    private readonly Vector3[] _lastAngles = new Vector3[BoneCount];
    private readonly Quaternion[] _lastRotations = new Quaternion[BoneCount];

    /// <summary>A neutral pose: every joint at rest.</summary>
    public HumanoidPose()
    {
        Array.Fill(_lastAngles, new Vector3(float.NaN));
        Reset();
    }

    /// <summary>Offset of the pelvis from its rest position, in the rig's space (crouching, falling).</summary>
    public Vector3 PelvisOffset { get; set; }

    /// <summary>Local rotation of a joint relative to its rest orientation.</summary>
    public Quaternion this[HumanoidBone bone]
    {
        get => _rotations[(int)bone];
        set => _rotations[(int)bone] = value;
    }

    /// <summary>Sets a joint from Euler angles in degrees (Z, then X, then Y).</summary>
    public void Set(HumanoidBone bone, float x, float y = 0f, float z = 0f) => _rotations[(int)bone] = Euler((int)bone, x, y, z);

    /// <summary>Turns a joint further by Euler angles in degrees, on top of what it holds.</summary>
    public void Add(HumanoidBone bone, float x, float y = 0f, float z = 0f) =>
        _rotations[(int)bone] = _rotations[(int)bone] * Euler((int)bone, x, y, z);

    /// <summary>Moves a joint towards Euler angles by weight (0 keeps it, 1 replaces it).</summary>
    public void Blend(HumanoidBone bone, float weight, float x, float y = 0f, float z = 0f)
    {
        if (weight <= 0f) return;
        int i = (int)bone;
        var rotation = Euler(i, x, y, z);
        _rotations[i] = weight >= 1f ? rotation : Quaternion.Slerp(_rotations[i], rotation, weight);
    }

    private Quaternion Euler(int bone, float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        if (angles == _lastAngles[bone]) return _lastRotations[bone];
        var rotation = Rotation.Euler(x, y, z);
        _lastAngles[bone] = angles;
        _lastRotations[bone] = rotation;
        return rotation;
    }

    /// <summary>Back to the neutral pose.</summary>
    public void Reset()
    {
        for (int i = 0; i < BoneCount; i++) _rotations[i] = Quaternion.Identity;
        PelvisOffset = Vector3.Zero;
    }

    /// <summary>Copies another pose into this one.</summary>
    public void CopyFrom(HumanoidPose other)
    {
        Array.Copy(other._rotations, _rotations, BoneCount);
        PelvisOffset = other.PelvisOffset;
    }

    /// <summary>This pose becomes the blend of a and b by t (0 = a, 1 = b); either may be this pose.</summary>
    public void Lerp(HumanoidPose a, HumanoidPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < BoneCount; i++) _rotations[i] = Quaternion.Slerp(a._rotations[i], b._rotations[i], t);
        PelvisOffset = Vector3.Lerp(a.PelvisOffset, b.PelvisOffset, t);
    }
}
