/*
 * Checks that what takes part in a physics step follows its scene objects as they are switched
 * off, reparented, destroyed or copied. Each test builds its own PhysicsScene, so no state passes
 * between tests, and moves time on only through Run, which drives one engine frame per step. The
 * usual pattern is to let the scene settle or fall, change who takes part between two frames, then
 * step again and compare heights or distances. Body builds the falling box that the first test
 * puts under different parents.
 */
using System.Numerics;
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

/// <summary>Bodies, colliders and joints leave the step and come back with their objects, however that happens.</summary>
public class StepMembershipTests
{
    /// <summary>
    /// The first two ways switch an object off, while the last two rely on a shelf that is inactive
    /// from the start. Only the last way gives the body no active step before it is taken out.
    /// </summary>
    public enum Way { SwitchedOff, ParentSwitchedOff, MovedUnderAnInactiveParent, MadeUnderAnInactiveParent }

    [Theory]
    [InlineData(Way.SwitchedOff)]
    [InlineData(Way.ParentSwitchedOff)]
    [InlineData(Way.MovedUnderAnInactiveParent)]
    [InlineData(Way.MadeUnderAnInactiveParent)]
    public void A_falling_body_stops_while_its_object_is_inactive_and_falls_on_once_it_is_active_again(Way way)
    {
        var s = new PhysicsScene();
        var parent = s.Object("parent", Vector3.Zero);
        var shelf = s.Object("shelf", Vector3.Zero);
        // The shelf has to be inactive before the body is built, or a body made under it would
        // begin life active.
        shelf.SetActive(false);
        if (way == Way.ParentSwitchedOff) parent.SetActive(true);
        var body = way switch
        {
            Way.ParentSwitchedOff => Body(s, parent.Transform),
            Way.MadeUnderAnInactiveParent => Body(s, shelf.Transform),
            _ => Body(s, null),
        };
        // Something else in the scene registers and switches on and off meanwhile, as a level's pools do.
        var bystander = s.DynamicBox("bystander", new Vector3(30f, 10f, 0f), Vector3.One);

        // A body made under the inactive shelf has nothing to fall from yet, so its reference
        // height is simply where it was created.
        if (way != Way.MadeUnderAnInactiveParent)
        {
            Run(s, 10);
            // Without this check a body that never moved at all would pass the standstill check
            // below.
            Assert.True(body.Position.Y < 9.9f, "it fell before it was taken out");
            switch (way)
            {
                case Way.SwitchedOff: body.SceneObject.SetActive(false); break;
                case Way.ParentSwitchedOff: parent.SetActive(false); break;
                default: body.Transform.SetParent(shelf.Transform, true); break;
            }
        }
        // Read after the switch or the move, so the comparison covers only the steps taken while
        // inactive.
        float stoppedAt = body.Position.Y;
        Run(s, 10);
        // Changing another body's membership halfway through must not bring the inactive one back
        // into the step.
        bystander.SceneObject.SetActive(false);
        Run(s, 5);
        // Compared without a tolerance, because a body out of the step must not move even
        // slightly.
        Assert.Equal(stoppedAt, body.Position.Y);

        switch (way)
        {
            case Way.SwitchedOff: body.SceneObject.SetActive(true); break;
            case Way.ParentSwitchedOff: parent.SetActive(true); break;
            // Both shelf ways come back by waking the parent; the body itself is neither moved nor
            // switched.
            default: shelf.SetActive(true); break;
        }
        Run(s, 10);
        Assert.True(body.Position.Y < stoppedAt - 0.05f, $"still at {body.Position.Y} after coming back");
    }

    public enum FloorOut { Disabled, SwitchedOff, Destroyed }

    [Theory]
    [InlineData(FloorOut.Disabled)]
    [InlineData(FloorOut.SwitchedOff)]
    [InlineData(FloorOut.Destroyed)]
    public void A_floor_taken_out_drops_what_rests_on_it_and_one_put_back_catches_what_falls(FloorOut how)
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var crate = s.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Run(s, 30);
        // A one-unit crate resting on a surface at height 0 has its centre at 0.5.
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);

        switch (how)
        {
            case FloorOut.Disabled: floor.Enabled = false; break;
            case FloorOut.SwitchedOff: floor.SceneObject.SetActive(false); break;
            // A destroyed floor cannot be switched on again, so the second switch builds a new one
            // for this case.
            default: SceneObject.Destroy(floor.SceneObject); break;
        }
        Run(s, 30);
        // With a half height of 0.5, a centre below -1 puts the whole crate under the level it
        // rested on.
        Assert.True(crate.Position.Y < -1f, $"the crate stayed at {crate.Position.Y}");

        switch (how)
        {
            case FloorOut.Disabled: floor.Enabled = true; break;
            case FloorOut.SwitchedOff: floor.SceneObject.SetActive(true); break;
            default: floor = s.Floor(); break;
        }
        // Dropped five units to the side with a fall of 1.5 to its resting height, so only a floor
        // that is really back can stop it there.
        var next = s.DynamicBox("next", new Vector3(5f, 2f, 0f), Vector3.One);
        Run(s, 100);
        Assert.InRange(next.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_floor_switched_on_in_the_same_step_as_another_goes_off_catches_what_falls_on_it()
    {
        var s = new PhysicsScene();
        // Spans x from 45 to 55, so it never touches the crate at x 0; it is there only to be
        // swapped out.
        var away = s.Box("away", new Vector3(50f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var under = s.Box("under", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        under.Enabled = false;
        var crate = s.DynamicBox("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        // These steps run with the first set of colliders, so the swap below changes a set already
        // in use.
        Run(s, 5);

        // As many colliders take part as before, but not the same ones.
        away.Enabled = false;
        // No frame runs between the two switches, so the next step sees both at once, and
        // comparing collider counts alone would show no change.
        under.Enabled = true;
        Run(s, 100);
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_joint_switched_off_lets_its_body_fall_and_switched_on_again_holds_it_to_its_anchor()
    {
        var s = new PhysicsScene();
        var anchor = s.Object("anchor", new Vector3(0f, 5f, 0f));
        var pin = anchor.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var hanging = s.DynamicBox("hanging", new Vector3(0f, 4f, 0f), new Vector3(0.2f));
        var joint = hanging.SceneObject.AddComponent<Joint>(j =>
        {
            j.ConnectedBody = pin;
            // One unit above a body at height 4 is height 5, exactly on the pin, so the joint
            // starts closed.
            j.Anchor = new Vector3(0f, 1f, 0f);
        });
        // World distance from the joint's point on the hanging body to the pin, worked out afresh
        // on each call; zero means the joint holds perfectly.
        float Gap() => Vector3.Distance(hanging.Transform.TransformPoint(joint.Anchor), anchor.Transform.Position);
        Run(s, 30);
        Assert.True(Gap() < 0.02f, $"the joint opened by {Gap()}");

        joint.Enabled = false;
        Run(s, 30);
        Assert.True(Gap() > 1f, $"held within {Gap()} by a disabled joint");

        joint.Enabled = true;
        // The joint has to pull shut a gap of more than one unit, hence the longer run and the
        // looser limit than the 0.02 used at the start.
        Run(s, 200);
        Assert.True(Gap() < 0.05f, $"the joint switched on again is open by {Gap()}");
    }

    [Fact]
    public void A_pin_out_of_contacts_still_holds_what_hangs_from_it_and_an_animated_part_blocks_nothing()
    {
        var s = new PhysicsScene();
        s.Floor();
        // A kinematic pin that takes part in no contacts, as an animated ragdoll's parts are.
        var pinObject = s.Object("pin", new Vector3(0f, 5f, 0f));
        pinObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f));
        var pin = pinObject.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            // Leaving contacts must not take the body out of the step altogether, since the joint
            // below still needs it.
            b.DetectCollisions = false;
        });
        var hanging = s.DynamicBox("hanging", new Vector3(0f, 4f, 0f), new Vector3(0.2f));
        hanging.SceneObject.AddComponent<Joint>(j =>
        {
            j.ConnectedBody = pin;
            j.Anchor = new Vector3(0f, 1f, 0f);
        });
        // An animated part tied to nothing, standing where a crate falls.
        var limbObject = s.Object("limb", new Vector3(3f, 1f, 0f));
        limbObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
        limbObject.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.DetectCollisions = false;
        });
        var crate = s.DynamicBox("crate", new Vector3(3f, 3f, 0f), new Vector3(0.5f));

        Run(s, 100);
        Assert.InRange(hanging.Position.Y, 3.9f, 4.1f);
        // A crate of size 0.5 rests on the floor at 0.25. The limb reaches from 0 to 2, so had it
        // blocked the crate, the centre would have stayed near 2.25.
        Assert.InRange(crate.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_copy_of_a_hanging_body_registers_its_own_body_and_joint()
    {
        var s = new PhysicsScene();
        var template = s.Object("template", new Vector3(0f, 5f, 0f));
        var pin = template.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var hanging = s.Object("hanging", new Vector3(1f, 5f, 0f), null, Layers.Default, template.Transform);
        hanging.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f));
        hanging.AddComponent<Rigidbody>();
        hanging.AddComponent<Joint>(j =>
        {
            j.ConnectedBody = pin;
            // The body hangs one unit to the side of the pin, so this point meets the pin and
            // gravity makes the body swing instead of hanging still.
            j.Anchor = new Vector3(-1f, 0f, 0f);
        });
        Run(s, 5);
        int bodies = s.World.BodyCount, colliders = s.World.ColliderCount;

        var copy = SceneObject.Instantiate(template, new Vector3(10f, 5f, 0f), Quaternion.Identity);
        // Counted before any further frame, so the copy has to register as soon as it is
        // instantiated. Only the template was in the scene, so a complete copy doubles both
        // numbers.
        Assert.Equal(bodies * 2, s.World.BodyCount);
        Assert.Equal(colliders * 2, s.World.ColliderCount);
        var copied = copy.Transform.Find("hanging")!.SceneObject.GetComponent<Rigidbody>()!;
        // It swings down on its own joint, round its own pin: neither standing still nor falling away.
        float lowest = float.MaxValue;
        // Stepping one at a time checks the joint length throughout the swing, not just where it
        // ends. A joint still tied to the template's pin, ten units away, would break the range.
        for (int i = 0; i < 100; i++)
        {
            Run(s, 1);
            lowest = MathF.Min(lowest, copied.Position.Y);
            Assert.InRange(Vector3.Distance(copied.Position, copy.Transform.Position), 0.95f, 1.05f);
        }
        // The pin is at 5 and the arm is 1 long, so the lowest possible point is about 4; passing
        // 4.2 shows a nearly full swing.
        Assert.True(lowest < 4.2f, $"the copy went no lower than {lowest}");
    }

    [Fact]
    public void A_collider_moves_with_the_body_it_is_under_now_as_bodies_come_and_go_and_it_changes_parent()
    {
        var s = new PhysicsScene();
        s.Floor();
        var lid = s.Box("lid", new Vector3(0f, 5f, 0f), new Vector3(0.5f));
        Run(s, 5);
        Assert.Null(lid.AttachedRigidbody);
        Assert.Equal(5f, lid.Transform.Position.Y, 3);

        // A body of its own makes it fall.
        var own = lid.SceneObject.AddComponent<Rigidbody>();
        // Checked with no frame in between: the owning body is looked up correctly as soon as it
        // is added.
        Assert.Same(own, lid.AttachedRigidbody);
        Run(s, 5);
        Assert.True(lid.Transform.Position.Y < 4.99f, $"the lid stayed at {lid.Transform.Position.Y}");

        // Hung on a still hook and its own body gone, the hook holds it.
        var hook = s.Object("hook", new Vector3(3f, 5f, 0f)).AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // Reparented before its own body goes, so there is a body above it to take over.
        lid.Transform.SetParent(hook.Transform);
        SceneObject.Destroy(own);
        Run(s, 1);
        Assert.Same(hook, lid.AttachedRigidbody);
        // Taken after the handover frame, so only movement while the hook owns the lid counts.
        float held = lid.Transform.Position.Y;
        Run(s, 10);
        Assert.Equal(held, lid.Transform.Position.Y, 3);

        // Moved onto a crate with no collider of its own, it is the crate's shape: the crate lands on it.
        var crate = s.Object("crate", new Vector3(-3f, 5f, 0f)).AddComponent<Rigidbody>();
        lid.Transform.SetParent(crate.Transform);
        Assert.Same(crate, lid.AttachedRigidbody);
        Run(s, 150);
        // The crate object has no shape, so it is the lid, with a half size of 0.25, that meets
        // the floor.
        Assert.InRange(lid.Transform.Position.Y, 0.2f, 0.3f);

        // Taken out from under the crate, it is static again.
        lid.Transform.SetParent(null);
        Assert.Null(lid.AttachedRigidbody);
        float left = lid.Transform.Position.Y;
        Run(s, 20);
        Assert.Equal(left, lid.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Builds a 0.5 box at height 10, with a null parent leaving it at the root. Under an inactive
    /// parent, both components are added while the object is already inactive.
    /// </summary>
    private static Rigidbody Body(PhysicsScene s, Transform? parent)
    {
        var o = s.Object("body", new Vector3(0f, 10f, 0f), null, Layers.Default, parent);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Gives each frame exactly one step's worth of time, so the counts in the tests are numbers of
    /// frames.
    /// </summary>
    private static void Run(PhysicsScene s, int steps)
    {
        for (int i = 0; i < steps; i++) s.Engine.Frame(PhysicsScene.Step);
    }
}
