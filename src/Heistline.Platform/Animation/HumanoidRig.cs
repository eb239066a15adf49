using System.Numerics;
using Heistline.Platform.Rendering;

namespace Heistline.Platform.Animation;

/// <summary>
/// A humanoid body of primitive parts, about 1.8 units tall with its feet at its node's origin,
/// facing +Z. Every joint is a scene object of its own (so a ragdoll can give each a body and a
/// collider); its visible piece hangs under it as "&lt;Joint&gt;Mesh". Joints carry rotations only,
/// except the pelvis, which may also move (crouching, falling). An <see cref="Animator"/> on the
/// rig's object or an ancestor poses it.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>Height from the soles to the top of the head at rest.</summary>
    public const float Height = 1.8f;

    private const float PelvisHeight = 0.95f;
    private const float HipWidth = 0.1f;
    private const float ThighLength = 0.42f;
    private const float ShinLength = 0.40f;
    private const float AnkleHeight = 0.08f;
    private const float SpineOffset = 0.08f;
    private const float SpineLength = 0.20f;
    private const float ChestLength = 0.29f;
    private const float ShoulderWidth = 0.23f;
    private const float ShoulderHeight = 0.24f;
    private const float UpperArmLength = 0.28f;
    private const float ForearmLength = 0.26f;

    private Transform[] _bones = new Transform[HumanoidPose.BoneCount];
    private Transform[] _meshes = new Transform[HumanoidPose.BoneCount];
    private Quaternion[] _restRotations = new Quaternion[HumanoidPose.BoneCount];
    private Vector3 _pelvisRest;
    private Transform? _weaponSocket;
    private MeshRenderer[] _pieces = Array.Empty<MeshRenderer>();
    private RigPart[] _pieceParts = Array.Empty<RigPart>();
    private RigLook _look = RigLook.Default;

    /// <summary>Builds a rig under parent (at its origin, facing its +Z) in the given look, on a new object named name.</summary>
    public static HumanoidRig Build(Scene scene, Transform? parent, RigLook? look = null, string name = "Rig")
    {
        ArgumentNullException.ThrowIfNull(scene);
        look ??= RigLook.Default;
        var root = scene.CreateObject(name, parent);
        var rig = new HumanoidRig { _look = look };
        var pieces = new List<MeshRenderer>();
        var parts = new List<RigPart>();

        Transform Bone(HumanoidBone bone, Transform under, Vector3 at)
        {
            var o = scene.CreateObject(bone.ToString(), under);
            o.Transform.LocalPosition = at;
            rig._bones[(int)bone] = o.Transform;
            rig._restRotations[(int)bone] = Quaternion.Identity;
            return o.Transform;
        }

        Transform Piece(Transform bone, string pieceName, PrimitiveShape shape, Vector3 at, Vector3 size, RigPart part, Color colour)
        {
            var o = scene.CreateObject(pieceName, bone);
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = size;
            pieces.Add(o.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Color = colour; }));
            parts.Add(part);
            return o.Transform;
        }

        void Main(HumanoidBone bone, PrimitiveShape shape, Vector3 at, Vector3 size, RigPart part) =>
            rig._meshes[(int)bone] = Piece(rig._bones[(int)bone], bone + "Mesh", shape, at, size, part, ColourOf(look, part));

        // Capsules and cylinders are 2 units tall at unit scale, so their Y scale is half the length.
        var pelvis = Bone(HumanoidBone.Pelvis, root.Transform, new Vector3(0f, PelvisHeight, 0f));
        Main(HumanoidBone.Pelvis, PrimitiveShape.Cube, new Vector3(0f, -0.01f, 0f), new Vector3(0.32f, 0.16f, 0.2f), RigPart.Trousers);
        var spine = Bone(HumanoidBone.Spine, pelvis, new Vector3(0f, SpineOffset, 0f));
        Main(HumanoidBone.Spine, PrimitiveShape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.21f, 0.18f), RigPart.Shirt);
        var chest = Bone(HumanoidBone.Chest, spine, new Vector3(0f, SpineLength, 0f));
        Main(HumanoidBone.Chest, PrimitiveShape.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(0.38f, 0.28f, 0.22f), RigPart.Shirt);
        var head = Bone(HumanoidBone.Head, chest, new Vector3(0f, ChestLength, 0f));
        Piece(head, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.1f, 0.05f, 0.1f), RigPart.Skin, look.Skin);
        Main(HumanoidBone.Head, PrimitiveShape.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.22f, 0.25f, 0.23f), RigPart.Skin);
        Piece(head, "LeftEye", PrimitiveShape.Sphere, new Vector3(-0.05f, 0.18f, 0.1f), new Vector3(0.035f), RigPart.Eyes, look.Eyes);
        Piece(head, "RightEye", PrimitiveShape.Sphere, new Vector3(0.05f, 0.18f, 0.1f), new Vector3(0.035f), RigPart.Eyes, look.Eyes);
        if (look.Helmet is { } helmet)
            Piece(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 0.22f, -0.005f), new Vector3(0.27f, 0.18f, 0.28f), RigPart.Helmet, helmet);
        else if (look.Hair is { } hair)
            Piece(head, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, -0.02f), new Vector3(0.235f, 0.2f, 0.235f), RigPart.Hair, hair);
        if (look.Mask is { } mask)
            Piece(head, "Mask", PrimitiveShape.Cube, new Vector3(0f, 0.11f, 0.09f), new Vector3(0.2f, 0.1f, 0.07f), RigPart.Mask, mask);

        for (int s = -1; s <= 1; s += 2)
        {
            bool left = s < 0;
            var upperArm = Bone(left ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm, chest, new Vector3(s * ShoulderWidth, ShoulderHeight, 0f));
            Main(left ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm, PrimitiveShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.11f, 0.15f, 0.11f), RigPart.Shirt);
            var forearm = Bone(left ? HumanoidBone.LeftForearm : HumanoidBone.RightForearm, upperArm, new Vector3(0f, -UpperArmLength, 0f));
            Main(left ? HumanoidBone.LeftForearm : HumanoidBone.RightForearm, PrimitiveShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.09f, 0.14f, 0.09f), RigPart.Skin);
            var hand = Bone(left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, forearm, new Vector3(0f, -ForearmLength, 0f));
            Main(left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, PrimitiveShape.Cube, new Vector3(0f, -0.05f, 0.01f), new Vector3(0.07f, 0.1f, 0.09f), RigPart.Skin);
            if (!left)
            {
                var socket = scene.CreateObject("WeaponSocket", hand);
                socket.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
                rig._weaponSocket = socket.Transform;
            }

            var thigh = Bone(left ? HumanoidBone.LeftThigh : HumanoidBone.RightThigh, pelvis, new Vector3(s * HipWidth, -0.05f, 0f));
            Main(left ? HumanoidBone.LeftThigh : HumanoidBone.RightThigh, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.22f, 0.15f), RigPart.Trousers);
            var shin = Bone(left ? HumanoidBone.LeftShin : HumanoidBone.RightShin, thigh, new Vector3(0f, -ThighLength, 0f));
            Main(left ? HumanoidBone.LeftShin : HumanoidBone.RightShin, PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.2f, 0.12f), RigPart.Trousers);
            Bone(left ? HumanoidBone.LeftFoot : HumanoidBone.RightFoot, shin, new Vector3(0f, -ShinLength, 0f));
            // The sole sits at the rig's origin: ankle height minus the foot block's half height.
            Main(left ? HumanoidBone.LeftFoot : HumanoidBone.RightFoot, PrimitiveShape.Cube, new Vector3(0f, -AnkleHeight * 0.5f, 0.05f), new Vector3(0.11f, AnkleHeight, 0.24f), RigPart.Shoes);
        }

        rig._pelvisRest = pelvis.LocalPosition;
        rig._pieces = pieces.ToArray();
        rig._pieceParts = parts.ToArray();
        root.AddComponent(rig);
        return rig;
    }

    /// <summary>The colours the rig wears; setting it recolours every piece (helmet, hair and mask appear only if built with them).</summary>
    public RigLook Look
    {
        get => _look;
        set
        {
            _look = value ?? throw new ArgumentNullException(nameof(value));
            for (int i = 0; i < _pieces.Length; i++) _pieces[i].Color = ColourOf(value, _pieceParts[i]);
        }
    }

    /// <summary>Every visible piece of the rig.</summary>
    public IReadOnlyList<MeshRenderer> Pieces => _pieces;

    /// <summary>The node of a joint.</summary>
    public Transform GetBone(HumanoidBone bone) => _bones[(int)bone];

    /// <summary>The node of a joint by its name ("Pelvis", "Head", "LeftHand" …; "WeaponSocket" too), or null.</summary>
    public Transform? FindBone(string name)
    {
        if (name == "WeaponSocket") return _weaponSocket;
        return Enum.TryParse<HumanoidBone>(name, false, out var bone) && Enum.IsDefined(bone) ? _bones[(int)bone] : null;
    }

    /// <summary>The visible piece of a joint (its local position and scale give the piece's centre and size in the joint's space).</summary>
    public Transform GetPartMesh(HumanoidBone bone) => _meshes[(int)bone];

    /// <summary>Where a weapon held in the right hand goes; its forward axis is the barrel's.</summary>
    public Transform WeaponSocket => _weaponSocket ?? throw new InvalidOperationException($"{this} has no weapon socket");

    /// <summary>The pelvis joint.</summary>
    public Transform Pelvis => GetBone(HumanoidBone.Pelvis);
    /// <summary>The lower spine joint.</summary>
    public Transform Spine => GetBone(HumanoidBone.Spine);
    /// <summary>The chest joint.</summary>
    public Transform Chest => GetBone(HumanoidBone.Chest);
    /// <summary>The neck joint, carrying the head.</summary>
    public Transform Head => GetBone(HumanoidBone.Head);
    /// <summary>The left shoulder joint.</summary>
    public Transform LeftUpperArm => GetBone(HumanoidBone.LeftUpperArm);
    /// <summary>The left elbow joint.</summary>
    public Transform LeftForearm => GetBone(HumanoidBone.LeftForearm);
    /// <summary>The left wrist joint.</summary>
    public Transform LeftHand => GetBone(HumanoidBone.LeftHand);
    /// <summary>The right shoulder joint.</summary>
    public Transform RightUpperArm => GetBone(HumanoidBone.RightUpperArm);
    /// <summary>The right elbow joint.</summary>
    public Transform RightForearm => GetBone(HumanoidBone.RightForearm);
    /// <summary>The right wrist joint.</summary>
    public Transform RightHand => GetBone(HumanoidBone.RightHand);
    /// <summary>The left hip joint.</summary>
    public Transform LeftThigh => GetBone(HumanoidBone.LeftThigh);
    /// <summary>The left knee joint.</summary>
    public Transform LeftShin => GetBone(HumanoidBone.LeftShin);
    /// <summary>The left ankle joint.</summary>
    public Transform LeftFoot => GetBone(HumanoidBone.LeftFoot);
    /// <summary>The right hip joint.</summary>
    public Transform RightThigh => GetBone(HumanoidBone.RightThigh);
    /// <summary>The right knee joint.</summary>
    public Transform RightShin => GetBone(HumanoidBone.RightShin);
    /// <summary>The right ankle joint.</summary>
    public Transform RightFoot => GetBone(HumanoidBone.RightFoot);

    /// <summary>Puts the rig's objects on a physics layer (the visible pieces too).</summary>
    public void SetLayer(int layer) => SetLayer(SceneObject, layer);

    /// <summary>Puts every joint back at rest.</summary>
    public void ResetPose()
    {
        for (int i = 0; i < _bones.Length; i++) _bones[i].LocalRotation = _restRotations[i];
        Pelvis.LocalPosition = _pelvisRest;
    }

    /// <summary>Writes a pose onto the joints.</summary>
    internal void ApplyPose(HumanoidPose pose)
    {
        for (int i = 0; i < _bones.Length; i++) _bones[i].LocalRotation = _restRotations[i] * pose[(HumanoidBone)i];
        Pelvis.LocalPosition = _pelvisRest + pose.PelvisOffset;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).SceneObject, layer);
    }

    private static Color ColourOf(RigLook look, RigPart part) => part switch
    {
        RigPart.Skin => look.Skin,
        RigPart.Shirt => look.Shirt,
        RigPart.Trousers => look.Trousers,
        RigPart.Shoes => look.Shoes,
        RigPart.Eyes => look.Eyes,
        RigPart.Hair => look.Hair ?? look.Skin,
        RigPart.Helmet => look.Helmet ?? look.Skin,
        RigPart.Mask => look.Mask ?? look.Skin,
        _ => look.Skin,
    };
}
