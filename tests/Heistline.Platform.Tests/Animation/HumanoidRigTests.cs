/*
 * Builds humanoid rigs in an empty headless scene and checks their proportions, node names,
 * colours and layers. The first test measures the pieces in the space of a moved and turned
 * parent, so it also shows that the rig follows its parent. The second walks the bone enum to
 * check that lookup by name and by value agree, then changes the look and the layer on the
 * finished rig.
 */
using System.Numerics;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Animation;

public class HumanoidRigTests
{
    [Fact]
    public void RigStandsOnItsOriginAboutOnePointEightTallFacingForward()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var parent = scene.CreateObject("Enemy");
        parent.Transform.Position = new Vector3(3f, 1f, -2f);
        // With the parent off the origin and turned a quarter, world axes no longer match the
        // rig's, so every measurement below goes through L.
        parent.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);
        var rig = HumanoidRig.Build(scene, parent.Transform, new RigLook { Helmet = Color.Gray, Mask = Color.Black });
        Vector3 L(Transform t) => parent.Transform.InverseTransformPoint(t.Position);

        float lowest = float.MaxValue, highest = float.MinValue;
        foreach (var piece in rig.Pieces)
        {
            var centre = L(piece.Transform);
            // A capsule or cylinder is two units tall at scale 1 and the other shapes are one. At
            // a Y scale of 0.2 a capsule reaches 0.2 from its centre and a cube 0.1.
            float half = piece.Transform.LocalScale.Y * (piece.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 1f : 0.5f);
            lowest = MathF.Min(lowest, centre.Y - half);
            highest = MathF.Max(highest, centre.Y + half);
        }
        Assert.Equal(0f, lowest, 3);
        Assert.InRange(highest, 1.75f, 1.85f);
        Assert.InRange(L(rig.GetPartMesh(HumanoidBone.Head)).Y, 1.62f, 1.75f);
        Assert.True(L(scene.Find("LeftEye")!.Transform).Z > L(rig.Head).Z, "eyes look along +Z");
        Assert.True(L(rig.LeftHand).X < 0f && L(rig.RightHand).X > 0f && L(rig.LeftFoot).X < 0f);
        Assert.NotNull(scene.Find("Helmet"));
        // The helmet takes the place of the hair, although the look does not clear its hair
        // colour.
        Assert.Null(scene.Find("Hair"));
    }

    [Fact]
    public void PartsAreSeparateNamedNodesWithRenderersInTheLooksColours()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var look = new RigLook { Shirt = Color.Red, Shoes = Color.Blue };
        var rig = HumanoidRig.Build(scene, null, look);
        foreach (var bone in Enum.GetValues<HumanoidBone>())
        {
            var node = rig.FindBone(bone.ToString());
            Assert.Same(rig.GetBone(bone), node);
            Assert.Equal(bone.ToString(), node!.SceneObject.Name);
            Assert.NotNull(rig.GetPartMesh(bone).SceneObject.GetComponent<MeshRenderer>());
        }
        // The socket hangs from the right hand, so whatever it holds moves with that hand.
        Assert.Same(rig.RightHand, rig.WeaponSocket.Parent);
        Assert.Same(rig.WeaponSocket, rig.FindBone("WeaponSocket"));
        Assert.Null(rig.FindBone("Tail"));
        Assert.Equal(Color.Red, rig.GetPartMesh(HumanoidBone.Chest).SceneObject.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(Color.Blue, rig.GetPartMesh(HumanoidBone.LeftFoot).SceneObject.GetComponent<MeshRenderer>()!.Color);
        // Bones stay at unit scale; sizes belong to the mesh nodes, so a limb's size does not
        // stretch what hangs below it.
        Assert.Equal(Vector3.One, rig.LeftForearm.LossyScale);

        // Setting the look on a built rig recolours it at once, with no frame run in between.
        rig.Look = look with { Shirt = Color.Green };
        Assert.Equal(Color.Green, rig.GetPartMesh(HumanoidBone.Chest).SceneObject.GetComponent<MeshRenderer>()!.Color);
        rig.SetLayer(TestLayers.Of(TestLayers.Limbs));
        Assert.Equal(Layers.NameToLayer("Limbs"), rig.GetPartMesh(HumanoidBone.Head).SceneObject.Layer);
    }
}
