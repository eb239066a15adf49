/*
 * Checks when trigger entries fire, how often, and which objects hear of them. Each test puts a
 * TriggerRecorder on the objects of interest before the first frame, moves or switches colliders
 * between frames, then compares the recorded colliders in order. Entries are noticed only as
 * frames run, so each change that matters is followed by at least one frame before the next.
 */
using System.Numerics;
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

public class TriggerTests
{
    public enum Visitor { KinematicBody, StaticColliderMovedByCode, FallingBodyChildCollider }

    [Theory]
    [InlineData(Visitor.KinematicBody)]
    [InlineData(Visitor.StaticColliderMovedByCode)]
    public void Entry_fires_once_per_entry_on_both_sides(Visitor kind)
    {
        var s = new PhysicsScene();
        // A cube of size 2 centred at z 5 covers z from 4 to 6, which decides which of the
        // positions below count as inside.
        var zone = s.Box("zone", new Vector3(0f, 0f, 5f), new Vector3(2f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<TriggerRecorder>();
        var visitor = s.Sphere("visitor", Vector3.Zero, 0.25f);
        var visitorLog = visitor.SceneObject.AddComponent<TriggerRecorder>();
        // The other case leaves the visitor without a body, so a collider moved only through its
        // transform must be noticed as well.
        if (kind == Visitor.KinematicBody) visitor.SceneObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);

        // Runs a frame after every move, so each position is seen by the physics and none is
        // skipped over.
        void MoveTo(float z)
        {
            visitor.Transform.Position = new Vector3(0f, 0f, z);
            s.Engine.Frame(PhysicsScene.Step);
        }

        // The sphere reaches only to 2.25 here, short of the zone's edge at 4.
        MoveTo(2f);
        Assert.Empty(zoneLog.Entered);
        MoveTo(4.5f);
        MoveTo(5f);
        MoveTo(5.5f);
        // Three positions in a row lay inside the zone, yet only the first of them counts as an
        // entry.
        Assert.Equal([visitor], zoneLog.Entered);
        Assert.Equal([zone], visitorLog.Entered);

        // At 8 the sphere's near side is at 7.75, clear of the edge at 6, so coming back to 5 is a
        // second entry.
        MoveTo(8f);
        MoveTo(5f);
        Assert.Equal(2, zoneLog.Entered.Count);
        Assert.Equal(2, visitorLog.Entered.Count);
    }

    [Fact]
    public void A_body_falling_into_a_trigger_tells_the_trigger_the_collider_and_tells_the_body_object_too()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<TriggerRecorder>();
        var body = s.Object("enemy", new Vector3(0f, 3f, 0f)).AddComponent<Rigidbody>();
        var bodyLog = body.SceneObject.AddComponent<TriggerRecorder>();
        // The only collider sits on a child, so the body's own object can hear of the entry only
        // through the body.
        var hitbox = s.Object("hitbox", new Vector3(0f, 3f, 0f), null, TestLayers.Of(TestLayers.Target), body.Transform).AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = 1.8f;
        });
        var hitboxLog = hitbox.SceneObject.AddComponent<TriggerRecorder>();

        s.RunSeconds(1.5f);

        // The zone is told of the child collider that touched it, and told once, although two
        // objects on the visitor's side are notified.
        Assert.Equal([hitbox], zoneLog.Entered);
        Assert.Equal([zone], hitboxLog.Entered);
        Assert.Equal([zone], bodyLog.Entered);
        // At -2 the top of the 1.8 high capsule is at -1.1, already below the zone's underside at
        // -0.5, so it passed right through.
        Assert.True(body.Position.Y < -2f, "a trigger does not stop the body");
    }

    /// <summary>
    /// Each case removes one condition for an entry; the visitor then makes the same move into the
    /// zone's centre.
    /// </summary>
    public enum Silence { TriggerDisabled, VisitorDisabled, VisitorDetectionOff, BothStaticWithoutTrigger }

    [Theory]
    [InlineData(Silence.TriggerDisabled)]
    [InlineData(Silence.VisitorDisabled)]
    [InlineData(Silence.VisitorDetectionOff)]
    [InlineData(Silence.BothStaticWithoutTrigger)]
    public void No_entry_fires_when_one_side_takes_no_part(Silence kind)
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", new Vector3(0f, 0f, 5f), new Vector3(2f));
        zone.IsTrigger = kind != Silence.BothStaticWithoutTrigger;
        var zoneLog = zone.SceneObject.AddComponent<TriggerRecorder>();
        var visitor = s.Sphere("visitor", new Vector3(0f, 0f, 2f), 0.25f);
        var visitorLog = visitor.SceneObject.AddComponent<TriggerRecorder>();
        // Added in every case so the setup stays the same; the static case destroys it again
        // below.
        var body = visitor.SceneObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        switch (kind)
        {
            case Silence.TriggerDisabled: zone.Enabled = false; break;
            case Silence.VisitorDisabled: visitor.Enabled = false; break;
            case Silence.VisitorDetectionOff: body.DetectCollisions = false; break;
            case Silence.BothStaticWithoutTrigger: SceneObject.Destroy(body); break;
        }
        // Lets the switch take effect while the visitor is still outside, at z 2, so no entry can
        // come from the state before it.
        s.Engine.Frame(PhysicsScene.Step);

        visitor.Transform.Position = new Vector3(0f, 0f, 5f);
        s.RunSeconds(0.2f);

        // Both logs are checked, since an entry reported to just one side would also be wrong.
        Assert.Empty(zoneLog.Entered);
        Assert.Empty(visitorLog.Entered);
    }

    [Fact]
    public void A_collider_switched_back_on_inside_a_trigger_enters_again()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2f));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<TriggerRecorder>();
        // Neither object has a body, and the part starts inside the zone, so the first entry comes
        // from overlap without any movement.
        var part = s.Box("part", Vector3.Zero, new Vector3(0.5f));

        s.RunSeconds(0.1f);
        part.Enabled = false;
        // Time must pass while the part is off, so that it is out of the step before it returns.
        s.RunSeconds(0.1f);
        part.Enabled = true;
        s.RunSeconds(0.1f);

        // The same collider is listed twice: once for the initial overlap and once for coming
        // back, though it never moved.
        Assert.Equal([part, part], zoneLog.Entered);
    }
}
