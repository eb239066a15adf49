/*
 * Checks the rifle prefab in a figure's hands and on its own. Aiming builds an enemy-looking
 * figure, puts the rifle in its weapon socket, adds the ForeGripHold that brings the left hand to
 * the fore-grip, and runs the aim animation. The tests then measure the resulting positions in
 * metres, drop and return the rifle, or examine its meshes without any figure.
 */
using System.Numerics;
using Heistline.Game.Characters;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Testing.Checks;

namespace Heistline.Game.Tests;

public sealed class RiflePrefabTests : GameTest
{
    // An enemy-like figure aiming a rifle it holds in its right hand, the left hand on the fore-grip.
    private (SceneObject Figure, HumanoidRig Rig, RifleModel Rifle) Aiming()
    {
        var scene = Engine.Scenes.LoadEmpty();
        var figure = scene.CreateObject("Figure");
        // Off the origin and turned by 70 degrees, so that a rifle or hand placed in world space
        // instead of relative to the figure would miss its mark.
        figure.Transform.Position = new Vector3(2f, 0f, 1f);
        figure.Transform.Rotation = Rotation.Euler(0f, 70f, 0f);
        var rig = HumanoidRig.Build(scene, figure.Transform, RigLooks.Enemy(0));
        figure.AddComponent<Animator>(a => a.Controller = HumanoidAnimator.Controller);
        var rifle = RiflePrefab.Build(scene, rig.WeaponSocket);
        figure.AddComponent<ForeGripHold>(h => h.Rifle = rifle);
        figure.GetComponent<Animator>()!.SetTrigger("Aiming");
        // The trigger only starts the aim; a second of frames brings the arms into the pose that
        // the tests measure.
        Engine.RunFor(1f);
        return (figure, rig, rifle);
    }

    [Fact]
    public void The_rifle_sits_in_the_hand_pointing_where_the_figure_aims_with_the_other_hand_on_its_fore_grip()
    {
        var (figure, rig, rifle) = Aiming();
        Assert.True(Vector3.Distance(rifle.Grip.Position, rig.WeaponSocket.Position) < 1e-4f);
        // A dot product of 0.95 allows about 18 degrees between the barrel and the figure's
        // facing.
        Assert.True(Vector3.Dot(rifle.Transform.Forward, figure.Transform.Forward) > 0.95f);
        Assert.True(rifle.Transform.Up.Y > 0.5f, "the sights are on top");

        // Along the barrel: grip, then fore-grip, then muzzle.
        float Along(Transform t) => Vector3.Dot(t.Position - rifle.Grip.Position, rifle.Transform.Forward);
        // Along gives the distance ahead of the grip, measured on the barrel's axis. The two
        // ranges do not overlap, so passing both also proves the order.
        Assert.InRange(Along(rifle.ForeGrip), 0.15f, 0.35f);
        Assert.InRange(Along(rifle.Muzzle), 0.55f, 0.75f);

        Assert.True(Vector3.Distance(rig.LeftHand.Position, rifle.ForeGrip.Position) < 0.02f,
            $"the left hand is {Vector3.Distance(rig.LeftHand.Position, rifle.ForeGrip.Position):F3} m from the fore-grip");
    }

    [Fact]
    public void A_dropped_rifle_lets_the_hand_go()
    {
        var (_, rig, rifle) = Aiming();
        rifle.Transform.SetParent(null, true);
        // Moves the rifle about 0.88 m. A hand that still followed would stay within 2 cm of the
        // fore-grip, so the 0.5 m limit tells the two apart.
        rifle.Transform.Position += new Vector3(0.3f, -0.8f, 0.2f);
        Engine.RunFor(0.5f);
        Assert.True(Vector3.Distance(rig.LeftHand.Position, rifle.ForeGrip.Position) > 0.5f);
        // Held again, the hand goes back to it.
        rifle.Transform.SetParent(rig.WeaponSocket, false);
        // Clears the offset left from the drop; otherwise the rifle would hang away from the
        // socket, perhaps out of the left hand's reach.
        rifle.Transform.LocalPosition = Vector3.Zero;
        rifle.Transform.LocalRotation = Quaternion.Identity;
        Engine.RunFor(0.1f);
        Assert.True(Vector3.Distance(rig.LeftHand.Position, rifle.ForeGrip.Position) < 0.02f);
    }

    [Fact]
    public void The_rifle_is_closed_shapes_inside_its_box()
    {
        var scene = Engine.Scenes.LoadEmpty();
        var rifle = RiflePrefab.Build(scene, null);
        var renderers = rifle.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, renderers.Length);
        var half = rifle.BoxSize * 0.5f;
        foreach (var r in renderers)
        {
            Assert.Empty(MeshCheck.Problems(r.Mesh!));
            // Takes the mesh's farthest reach from the box centre on each axis and compares the
            // length of that vector with half the box's diagonal, with 0.1 mm to spare for
            // rounding.
            Assert.True(Vector3.Max(Vector3.Abs(r.Mesh!.BoundsMin - rifle.BoxCentre), Vector3.Abs(r.Mesh.BoundsMax - rifle.BoxCentre)).Length() <= half.Length() + 1e-4f);
        }
        Assert.InRange(rifle.BoxSize.Z, 0.8f, 1f);
        Assert.True(rifle.BoxSize.X < 0.08f && rifle.BoxSize.Y < 0.3f);
    }
}
