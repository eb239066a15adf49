using System.Numerics;
using Heistline.Platform.Rendering;

namespace Heistline.Platform.Animation;

/// <summary>
/// A humanoid body of shaped parts, about 1.8 units tall with its feet at its node's origin,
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
    // One entry per visible piece, in step: its renderer, the colour it wears, its shape, where it sits on its joint, the width it takes.
    private List<MeshRenderer> _pieces = new();
    private List<RigPart> _pieceParts = new();
    private List<RigMesh> _pieceShapes = new();
    private List<Vector3> _pieceAt = new();
    private List<RigWidth> _pieceWidths = new();
    private RigLook _look = RigLook.Default;

    private static readonly Vector3 MouthAt = new(0f, 0.098f, 0.086f);

    /// <summary>Builds a rig under parent (at its origin, facing its +Z) in the given look, on a new object named name.</summary>
    public static HumanoidRig Build(Scene scene, Transform? parent, RigLook? look = null, string name = "Rig")
    {
        ArgumentNullException.ThrowIfNull(scene);
        look ??= RigLook.Default;
        var root = scene.CreateObject(name, parent);
        var rig = new HumanoidRig { _look = look };

        Transform Bone(HumanoidBone bone, Transform under, Vector3 at)
        {
            var o = scene.CreateObject(bone.ToString(), under);
            o.Transform.LocalPosition = at;
            rig._bones[(int)bone] = o.Transform;
            rig._restRotations[(int)bone] = Quaternion.Identity;
            return o.Transform;
        }

        Transform Piece(Transform bone, string pieceName, RigMesh shape, RigPart part, Vector3 at = default, RigWidth width = RigWidth.None) =>
            rig.AddPiece(scene, bone, pieceName, shape, part, at, width).Transform;

        void Main(HumanoidBone bone, RigMesh shape, RigPart part, RigWidth width = RigWidth.None) =>
            rig._meshes[(int)bone] = Piece(rig._bones[(int)bone], bone + "Mesh", shape, part, default, width);

        var pelvis = Bone(HumanoidBone.Pelvis, root.Transform, new Vector3(0f, PelvisHeight, 0f));
        Main(HumanoidBone.Pelvis, RigMeshes.Pelvis, RigPart.Trousers, RigWidth.Belly);
        var spine = Bone(HumanoidBone.Spine, pelvis, new Vector3(0f, SpineOffset, 0f));
        Main(HumanoidBone.Spine, RigMeshes.Abdomen, RigPart.Shirt, RigWidth.Belly);
        var chest = Bone(HumanoidBone.Chest, spine, new Vector3(0f, SpineLength, 0f));
        Main(HumanoidBone.Chest, RigMeshes.Chest, RigPart.Shirt, RigWidth.Torso);
        Piece(chest, "Collar", RigMeshes.Collar, RigPart.Collar);

        var head = Bone(HumanoidBone.Head, chest, new Vector3(0f, ChestLength, 0f));
        Piece(head, "Neck", RigMeshes.Neck, RigPart.Skin);
        Main(HumanoidBone.Head, RigMeshes.Head, RigPart.Skin);
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "Left" : "Right";
            Piece(head, side + "Eye", RigMeshes.Eye, RigPart.Eyes, new Vector3(s * 0.04f, 0.18f, 0.084f));
            var brow = Piece(head, side + "Brow", RigMeshes.Brow, RigPart.Brows, new Vector3(s * 0.042f, 0.206f, 0.087f));
            brow.LocalRotation = Rotation.Euler(0f, s * -12f, s * 6f);
        }

        for (int s = -1; s <= 1; s += 2)
        {
            bool left = s < 0;
            var upperArm = Bone(left ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm, chest, new Vector3(s * ShoulderWidth, ShoulderHeight, 0f));
            Main(left ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm, RigMeshes.UpperArm, RigPart.Shirt, RigWidth.Limb);
            var forearm = Bone(left ? HumanoidBone.LeftForearm : HumanoidBone.RightForearm, upperArm, new Vector3(0f, -UpperArmLength, 0f));
            Main(left ? HumanoidBone.LeftForearm : HumanoidBone.RightForearm, RigMeshes.Forearm, RigPart.Forearm, RigWidth.Limb);
            var hand = Bone(left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, forearm, new Vector3(0f, -ForearmLength, 0f));
            Main(left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, left ? RigMeshes.LeftHand : RigMeshes.RightHand, RigPart.Hands);
            if (!left)
            {
                var socket = scene.CreateObject("WeaponSocket", hand);
                socket.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
                rig._weaponSocket = socket.Transform;
            }

            var thigh = Bone(left ? HumanoidBone.LeftThigh : HumanoidBone.RightThigh, pelvis, new Vector3(s * HipWidth, -0.05f, 0f));
            Main(left ? HumanoidBone.LeftThigh : HumanoidBone.RightThigh, RigMeshes.Thigh, RigPart.Legs, RigWidth.Limb);
            var shin = Bone(left ? HumanoidBone.LeftShin : HumanoidBone.RightShin, thigh, new Vector3(0f, -ThighLength, 0f));
            Main(left ? HumanoidBone.LeftShin : HumanoidBone.RightShin, RigMeshes.Shin, RigPart.Legs, RigWidth.Limb);
            Bone(left ? HumanoidBone.LeftFoot : HumanoidBone.RightFoot, shin, new Vector3(0f, -ShinLength, 0f));
            // The shoe's sole lies 8 cm under the ankle: on the rig's origin at rest.
            Main(left ? HumanoidBone.LeftFoot : HumanoidBone.RightFoot, RigMeshes.Shoe, RigPart.Shoes);
        }

        rig._pelvisRest = pelvis.LocalPosition;
        rig.Dress(scene, look);
        root.AddComponent(rig);
        return rig;
    }

    /// <summary>
    /// What the rig wears. Setting it dresses the rig anew: colours, hair style and build change, and
    /// belt, skirt, vest, mask, helmet, hair and cap come or go (a piece that goes is destroyed at the
    /// end of the frame). Bones and poses stay; prepare an outline after choosing the look.
    /// </summary>
    public RigLook Look
    {
        get => _look;
        set
        {
            _look = value ?? throw new ArgumentNullException(nameof(value));
            Dress(Scene, value);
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

    // Builds, keeps, reshapes or removes the pieces a look may or may not have, then fits and colours every piece.
    private void Dress(Scene scene, RigLook look)
    {
        bool helmet = look.Helmet is not null;
        Wear(scene, Pelvis, "Belt", look.Belt is not null, RigMeshes.Belt, RigPart.Belt, default, RigWidth.Belly);
        Wear(scene, Pelvis, "Skirt", look.Skirt is not null, RigMeshes.Skirt, RigPart.Skirt, default, RigWidth.Belly);
        Wear(scene, Chest, "Vest", look.Vest is not null, RigMeshes.Vest, RigPart.Vest, default, RigWidth.Torso);
        Wear(scene, Head, "Mask", look.Mask is not null, RigMeshes.Mask, RigPart.Mask, default, RigWidth.None);
        Wear(scene, Head, "Mouth", look.Mask is null, RigMeshes.Mouth, RigPart.Lips, MouthAt, RigWidth.None);
        Wear(scene, Head, "Helmet", helmet, RigMeshes.Helmet, RigPart.Helmet, default, RigWidth.None);
        Wear(scene, Head, "Hair", !helmet && look.Hair is not null, RigMeshes.HairOf(look.HairStyle), RigPart.Hair, default, RigWidth.None);
        Wear(scene, Head, "Cap", !helmet && look.Cap is not null, RigMeshes.Cap, RigPart.Cap, default, RigWidth.None);

        var (torso, belly, limb) = Widths(look.Build);
        for (int i = 0; i < _pieces.Count; i++)
        {
            var w = _pieceWidths[i] switch { RigWidth.Torso => torso, RigWidth.Belly => belly, RigWidth.Limb => limb, _ => Vector3.One };
            var shape = _pieceShapes[i];
            var t = _pieces[i].Transform;
            // A piece's node sits at its shape's centre and is scaled to its size, so ragdolls read a piece's extent off its node.
            t.LocalPosition = _pieceAt[i] + shape.Centre * w;
            t.LocalScale = shape.Size * w;
            _pieces[i].Mesh = shape.Mesh;
            _pieces[i].Color = ColourOf(look, _pieceParts[i]);
        }
    }

    private void Wear(Scene scene, Transform bone, string name, bool wanted, RigMesh shape, RigPart part, Vector3 at, RigWidth width)
    {
        int index = -1;
        for (int i = 0; i < _pieces.Count && index < 0; i++)
        {
            var t = _pieces[i].Transform;
            if (t.Parent == bone && t.SceneObject.Name == name) index = i;
        }
        if (wanted && index < 0) AddPiece(scene, bone, name, shape, part, at, width);
        else if (wanted) _pieceShapes[index] = shape;
        else if (index >= 0)
        {
            SceneObject.Destroy(_pieces[index].SceneObject);
            _pieces.RemoveAt(index);
            _pieceParts.RemoveAt(index);
            _pieceShapes.RemoveAt(index);
            _pieceAt.RemoveAt(index);
            _pieceWidths.RemoveAt(index);
        }
    }

    private MeshRenderer AddPiece(Scene scene, Transform bone, string name, RigMesh shape, RigPart part, Vector3 at, RigWidth width)
    {
        var o = scene.CreateObject(name, bone);
        o.Layer = bone.SceneObject.Layer;
        var renderer = o.AddComponent<MeshRenderer>(m => m.Mesh = shape.Mesh);
        _pieces.Add(renderer);
        _pieceParts.Add(part);
        _pieceShapes.Add(shape);
        _pieceAt.Add(at);
        _pieceWidths.Add(width);
        return renderer;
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
        RigPart.Collar => look.Collar ?? look.Shirt,
        RigPart.Belt => look.Belt ?? look.Trousers,
        RigPart.Cap => look.Cap ?? look.Hair ?? look.Skin,
        RigPart.Vest => look.Vest ?? look.Shirt,
        RigPart.Skirt => look.Skirt ?? look.Trousers,
        RigPart.Forearm => look.LongSleeves ? look.Shirt : look.Skin,
        RigPart.Hands => look.Gloves ?? look.Skin,
        RigPart.Legs => look.Skirt is null ? look.Trousers : look.Skin,
        RigPart.Brows => Shade(look.Hair ?? BaldBrows, 0.75f),
        RigPart.Lips => new Color(look.Skin.R * 0.82f, look.Skin.G * 0.55f, look.Skin.B * 0.52f),
        _ => look.Skin,
    };

    private static readonly Color BaldBrows = new(0.25f, 0.18f, 0.12f);

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // Widths across (X) and front to back (Z) of the torso, the belly and hips, and the limbs.
    private static (Vector3 Torso, Vector3 Belly, Vector3 Limb) Widths(BodyBuild build) => build switch
    {
        BodyBuild.Slim => (new Vector3(0.9f, 1f, 0.92f), new Vector3(0.88f, 1f, 0.9f), new Vector3(0.88f, 1f, 0.88f)),
        BodyBuild.Broad => (new Vector3(1.1f, 1f, 1.05f), new Vector3(1.06f, 1f, 1.04f), new Vector3(1.12f, 1f, 1.12f)),
        BodyBuild.Heavy => (new Vector3(1.12f, 1f, 1.14f), new Vector3(1.16f, 1f, 1.3f), new Vector3(1.12f, 1f, 1.12f)),
        _ => (Vector3.One, Vector3.One, Vector3.One),
    };
}
