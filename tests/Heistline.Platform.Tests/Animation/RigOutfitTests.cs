/*
 * Dresses humanoid rigs in different looks and checks the shapes, items, colours and proportions
 * that come out. A table of named looks feeds the theories, which pass only the name and fetch the
 * look from the table, so a failing case shows a readable name. The other tests change the look of
 * a built rig, copy a rig, or compare two builds. Through them runs one rule: a piece's size lies
 * in the scale of its node, while its mesh is a fitted shape that rigs can share.
 */
using System.Numerics;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Testing.Checks;

namespace Heistline.Platform.Tests.Animation;

public class RigOutfitTests
{
    private static readonly Color Navy = new(0.1f, 0.15f, 0.3f);

    // Every option a look has, spread over a few looks.
    public static TheoryData<string> Looks => new(LooksByName.Keys);

    /// <summary>
    /// The keys double as test case names. A name used in Pieces must match a key here exactly, or
    /// the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, RigLook> LooksByName = new()
    {
        ["default"] = RigLook.Default,
        ["helmet, vest, gloves, long sleeves, broad"] = new RigLook { Helmet = Navy, Vest = Color.Black, Gloves = Color.Black, LongSleeves = true, Build = BodyBuild.Broad },
        ["cap over cropped hair, heavy"] = new RigLook { Cap = Navy, HairStyle = HairStyle.Cropped, Build = BodyBuild.Heavy },
        ["long hair, skirt, no belt, slim"] = new RigLook { HairStyle = HairStyle.Long, Skirt = Color.Red, Belt = null, Build = BodyBuild.Slim },
        ["ponytail and mask"] = new RigLook { HairStyle = HairStyle.Ponytail, Mask = Color.Black, Collar = Color.Red },
        ["bun"] = new RigLook { HairStyle = HairStyle.Bun },
        ["bald"] = new RigLook { Hair = null },
    };

    /// <summary>
    /// Each call makes its own engine and scene, so finding a node by name cannot hit a rig from
    /// another call.
    /// </summary>
    private static (Scene Scene, HumanoidRig Rig) Build(RigLook look)
    {
        var scene = HeadlessEngine.Create().Scenes.LoadEmpty();
        return (scene, HumanoidRig.Build(scene, null, look));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryPieceIsAClosedSmoothShapeThatStandsOnTheFloor(string name)
    {
        var (_, rig) = Build(LooksByName[name]);
        float lowest = float.MaxValue, highest = float.MinValue, widest = 0f;
        foreach (var piece in rig.Pieces)
        {
            var mesh = piece.Mesh;
            Assert.NotNull(mesh);
            // The mesh checker returns a list of problems; an empty one is a pass.
            Assert.Empty(MeshCheck.Problems(mesh));
            // Fitted to its node, so the node's scale is the piece's size (what a ragdoll's collider reads).
            Assert.True(Vector3.Max(Vector3.Abs(mesh.BoundsMin), Vector3.Abs(mesh.BoundsMax)).X <= 0.5001f, $"{piece.SceneObject.Name} is not fitted");
            var world = piece.Transform.LocalToWorldMatrix;
            // The true vertices are measured in world space, not the bounding boxes, so a rounded
            // or tilted piece counts only as far as its surface reaches.
            foreach (var p in mesh.Positions)
            {
                var w = Vector3.Transform(p, world);
                lowest = MathF.Min(lowest, w.Y);
                highest = MathF.Max(highest, w.Y);
                widest = MathF.Max(widest, MathF.Abs(w.X));
            }
        }
        Assert.Equal(0f, lowest, 3);
        Assert.InRange(highest, 1.75f, 1.85f);
        // This is the reach to one side of the middle, so a figure is about 0.5 to 0.76 wide in
        // all. The height range above holds for every look, with headgear or without.
        Assert.InRange(widest, 0.25f, 0.38f);
    }

    /// <summary>
    /// Each row gives a look, nodes that must exist and nodes that must not. Some items exclude
    /// others: a helmet or a bald head leaves no hair node, and a mask leaves no mouth, while a cap
    /// keeps the hair.
    /// </summary>
    public static TheoryData<string, string[], string[]> Pieces => new()
    {
        { "default", ["Hair", "Collar", "Belt", "Mouth", "LeftBrow", "RightEye"], ["Helmet", "Cap", "Vest", "Mask", "Skirt"] },
        { "helmet, vest, gloves, long sleeves, broad", ["Helmet", "Vest"], ["Hair", "Cap"] },
        { "cap over cropped hair, heavy", ["Cap", "Hair"], ["Helmet"] },
        { "long hair, skirt, no belt, slim", ["Skirt", "Hair"], ["Belt"] },
        { "ponytail and mask", ["Mask"], ["Mouth"] },
        { "bald", ["LeftBrow"], ["Hair"] },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void AnOutfitBuildsTheItemsItNames(string name, string[] present, string[] absent)
    {
        var (scene, _) = Build(LooksByName[name]);
        foreach (var p in present) Assert.True(scene.Find(p) is not null, $"{name}: no {p}");
        foreach (var a in absent) Assert.True(scene.Find(a) is null, $"{name}: has {a}");
    }

    [Fact]
    public void ClothesAndSkinGoWhereTheLookSays()
    {
        var look = new RigLook { Gloves = Color.Black, LongSleeves = true, Collar = Color.Red, Vest = Navy, Skirt = Color.Green };
        var (scene, rig) = Build(look);
        // Reads the colour at the moment of the call, so the same helper serves before and after
        // the look changes.
        Color Of(string node) => scene.Find(node)!.GetComponent<MeshRenderer>()!.Color;
        Assert.Equal(Color.Black, Of("LeftHandMesh"));
        Assert.Equal(look.Shirt, Of("RightForearmMesh"));
        Assert.Equal(Color.Red, Of("Collar"));
        Assert.Equal(Navy, Of("Vest"));
        Assert.Equal(Color.Green, Of("Skirt"));
        // Under a skirt the shins are bare and take the skin colour; without one, as checked
        // below, they take the trousers' colour.
        Assert.Equal(look.Skin, Of("LeftShinMesh"));

        // Taking the gloves, sleeves and skirt away recolours the same pieces.
        rig.Look = look with { Gloves = null, LongSleeves = false, Skirt = null, Collar = null };
        Assert.Equal(look.Skin, Of("LeftHandMesh"));
        Assert.Equal(look.Skin, Of("RightForearmMesh"));
        Assert.Equal(look.Trousers, Of("LeftShinMesh"));
        // With no collar colour the piece remains and takes the shirt's colour, unlike a belt,
        // whose node is absent when its colour is null.
        Assert.Equal(look.Shirt, Of("Collar"));
    }

    [Fact]
    public void TheFaceLooksForwardWithBrowsOverEyesOverMouth()
    {
        var (scene, rig) = Build(RigLook.Default);
        Vector3 At(string node) => scene.Find(node)!.Transform.Position;
        var head = rig.GetPartMesh(HumanoidBone.Head);
        // The head mesh is fitted to its node, so half the node's depth leads from the centre to
        // the front: a depth of 0.24 puts it 0.12 ahead.
        float front = head.Position.Z + head.LossyScale.Z * 0.5f;
        // Features must sit well forward of the head's centre, yet not beyond its front-most
        // point.
        foreach (var feature in new[] { "LeftEye", "RightEye", "LeftBrow", "Mouth" })
            Assert.InRange(At(feature).Z, head.Position.Z + 0.05f, front);
        Assert.True(At("LeftBrow").Y > At("LeftEye").Y && At("LeftEye").Y > At("Mouth").Y);
        Assert.True(At("LeftEye").X < 0f && At("RightEye").X > 0f);
        // The nose is the front-most point of the head.
        Assert.True(front > At("Mouth").Z + 0.01f);
    }

    [Fact]
    public void ANewLookRedressesTheRigAndACopyDressesOnItsOwn()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var template = HumanoidRig.Build(scene, null, LooksByName["helmet, vest, gloves, long sleeves, broad"], "Template");
        // Instantiate returns the copy's own rig. Everything below changes only this copy, and the
        // template is checked at the end.
        var rig = SceneObject.Instantiate(template);
        // Read before the new look is set, while the copy still has the broad build; it later
        // serves as the expected size of the template's chest too.
        var broadChest = rig.GetPartMesh(HumanoidBone.Chest).LocalScale;
        // Counts within the copy only, inactive nodes included. A search of the whole scene could
        // find the template's pieces, and a count also reveals an item built twice.
        int Count(string name) => rig.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.SceneObject.Name == name);

        rig.Look = new RigLook { Cap = Navy, HairStyle = HairStyle.Ponytail, Mask = Color.Black, Build = BodyBuild.Slim };
        engine.RunFor(0.05f);
        Assert.Equal(0, Count("Helmet"));
        Assert.Equal(0, Count("Vest"));
        Assert.Equal(0, Count("Mouth"));
        Assert.Equal(1, Count("Cap"));
        Assert.Equal(1, Count("Hair"));
        Assert.Equal(1, Count("Mask"));
        // The list of pieces must drop what the new look removed, or callers would go on to use
        // destroyed renderers.
        Assert.All(rig.Pieces, p => Assert.False(p.IsDestroyed));
        // Going from broad to slim must take more than 15% off the chest's width.
        Assert.True(rig.GetPartMesh(HumanoidBone.Chest).LocalScale.X < broadChest.X * 0.85f);
        Assert.Equal(new RigLook().Skin, rig.GetPartMesh(HumanoidBone.LeftHand).SceneObject.GetComponent<MeshRenderer>()!.Color);

        // Another hair style reshapes the same hair piece; the template keeps its own outfit.
        var ponytail = rig.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Hair");
        // Holds the mesh of the ponytail, read before the style changes. The renderer stays the
        // same object, and only its mesh is expected to differ afterwards.
        var bunShape = ponytail.Mesh;
        rig.Look = rig.Look with { HairStyle = HairStyle.Bun };
        Assert.NotSame(bunShape, ponytail.Mesh);
        Assert.NotNull(template.SceneObject.Transform.Find("Pelvis/Spine/Chest/Vest"));
        Assert.Equal(broadChest, template.GetPartMesh(HumanoidBone.Chest).LocalScale);
    }

    [Fact]
    public void ABuildChangesWidthsButNoBone()
    {
        var (_, slim) = Build(new RigLook { Build = BodyBuild.Slim });
        var (_, heavy) = Build(new RigLook { Build = BodyBuild.Heavy });
        // Bones in the same places mean that one animation fits each build.
        foreach (var bone in Enum.GetValues<HumanoidBone>())
            Assert.Equal(slim.GetBone(bone).Position, heavy.GetBone(bone).Position);
        var slimChest = slim.GetPartMesh(HumanoidBone.Chest).LocalScale;
        var heavyChest = heavy.GetPartMesh(HumanoidBone.Chest).LocalScale;
        // Heavy is over 15% larger than slim in width and depth, while the height checked next is
        // exactly equal.
        Assert.True(heavyChest.X > slimChest.X * 1.15f && heavyChest.Z > slimChest.Z * 1.15f);
        Assert.Equal(slimChest.Y, heavyChest.Y);
        Assert.True(heavy.GetPartMesh(HumanoidBone.Spine).LocalScale.Z > heavyChest.Z, "a heavy build carries a belly");
    }

    [Fact]
    public void RigsShareOneMeshPerShape()
    {
        var scene = HeadlessEngine.Create().Scenes.LoadEmpty();
        var a = HumanoidRig.Build(scene, null, new RigLook { Build = BodyBuild.Slim });
        var b = HumanoidRig.Build(scene, null, new RigLook { Build = BodyBuild.Heavy, Shirt = Color.Red });
        // Slim and heavy chests differ in scale and colour but use the same mesh object, so a
        // change made to that mesh would show on both rigs.
        Assert.Same(a.GetPartMesh(HumanoidBone.Chest).SceneObject.GetComponent<MeshRenderer>()!.Mesh, b.GetPartMesh(HumanoidBone.Chest).SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        // The left and right hands are separate shapes, so they do not share a mesh even within
        // one rig.
        Assert.NotSame(a.GetPartMesh(HumanoidBone.LeftHand).SceneObject.GetComponent<MeshRenderer>()!.Mesh, a.GetPartMesh(HumanoidBone.RightHand).SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }
}
