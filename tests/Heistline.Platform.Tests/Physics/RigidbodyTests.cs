/*
 * Exercises rigid bodies through whole simulation steps: falling, resting, pushing, fast
 * collisions, forces, sleeping and waking, joints, allocation and scene change. A test builds its
 * world with PhysicsScene, sets bodies up, then advances time by single frames of
 * PhysicsScene.Step or by RunSeconds, and reads positions and velocities back. Resting results are
 * compared with heights worked out from the shapes, while pushes and impacts are held to looser
 * bounds. Where a fault could come and go during the motion, the test samples after each frame and
 * keeps the worst value.
 */
using System.Numerics;
using Heistline.Platform.Physics;

namespace Heistline.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_falling_body_gains_g_times_t_each_fixed_step()
    {
        var s = new PhysicsScene();
        var body = s.DynamicBox("crate", new Vector3(0f, 100f, 0f), Vector3.One);

        for (int step = 1; step <= 50; step++)
        {
            s.Engine.Frame(PhysicsScene.Step);
            // Checked after each frame, this shows both that a frame runs one fixed step and that
            // no drag eats into the fall.
            Assert.Equal(-9.81f * PhysicsScene.Step * step, body.Velocity.Y, 1e-3f);
        }
        // The window surrounds ½·g·t² and leaves room for the small error of adding up whole
        // steps. It also pins the step to about 0.02 s.
        Assert.True(body.Position.Y < 100f - 4.5f && body.Position.Y > 100f - 5.2f, $"fell to {body.Position.Y}");
        Assert.Equal(0f, body.Position.X);
    }

    public enum Dropped { Box, TurnedBox, Sphere, LyingCapsule, Rifle }

    /// <summary>
    /// The heights are half the box's side and the radius of the sphere and of the lying capsule.
    /// NaN skips the height check for the shapes dropped at an angle; they are judged by their
    /// lowest point instead.
    /// </summary>
    [Theory]
    [InlineData(Dropped.Box, 0.25f)]
    [InlineData(Dropped.TurnedBox, float.NaN)]
    [InlineData(Dropped.Sphere, 0.3f)]
    [InlineData(Dropped.LyingCapsule, 0.1f)]
    [InlineData(Dropped.Rifle, float.NaN)]
    public void A_body_dropped_on_the_floor_comes_to_rest_on_it(Dropped what, float restHeight)
    {
        var s = new PhysicsScene();
        s.Floor();
        // The quarter turn about Z lays the capsule on its side, so it should rest at its radius,
        // 0.1.
        var o = s.Object(what.ToString(), new Vector3(0f, 2f, 0f), what switch
        {
            Dropped.TurnedBox => Rotation.Euler(10f, 20f, 30f),
            Dropped.Rifle => Rotation.Euler(30f, 40f, 10f),
            Dropped.LyingCapsule => Rotation.Euler(0f, 0f, 90f),
            _ => Quaternion.Identity,
        });
        Collider collider = what switch
        {
            Dropped.Sphere => o.AddComponent<SphereCollider>(c => c.Radius = 0.3f),
            Dropped.LyingCapsule => o.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.1f;
                c.Height = 0.8f;
            }),
            Dropped.Rifle => o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.08f, 0.2f, 1f)),
            _ => o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f)),
        };
        var body = o.AddComponent<Rigidbody>(b => b.Mass = what == Dropped.Rifle ? 3f : 1f);
        // The sideways throw makes the long, thin box tumble and slide, which is harder to settle
        // than a straight drop.
        if (what == Dropped.Rifle) body.Velocity = new Vector3(1f, 0f, 0f);

        s.RunSeconds(3f);

        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
        Assert.True(body.AngularVelocity.Length() < 0.02f, $"still turning at {body.AngularVelocity}");
        // The lowest point may sink 6 mm into the floor or hover 3 mm above it.
        Assert.InRange(collider.Bounds.Min.Y, -0.006f, 0.003f);
        if (!float.IsNaN(restHeight)) Assert.Equal(restHeight, body.Position.Y, 0.006f);
        var settled = body.Position;
        // Low velocities at one moment could hide a slow drift, so the position is compared again
        // a second later.
        s.RunSeconds(1f);
        Assert.True(Vector3.Distance(settled, body.Position) < 1e-4f, "a resting body must not creep or jitter");
    }

    [Fact]
    public void A_box_on_a_tilted_ramp_rests_on_its_surface_without_sinking()
    {
        var s = new PhysicsScene();
        s.Floor();
        var tilt = Rotation.Euler(20f, 30f, 0f);
        var ramp = s.Box("ramp", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Along the ramp's normal: 0.1 is half the ramp's thickness, 0.25 half the crate and 0.005
        // a small gap that it must close.
        var start = ramp.Transform.Position + up * (0.1f + 0.25f + 0.005f);
        var body = s.DynamicBox("crate", start, new Vector3(0.5f), tilt);

        s.RunSeconds(3f);

        // Measured along the normal from the ramp's centre, the height does not change if the
        // crate slides, so sinking and sliding are checked apart. Resting contact is 0.1 + 0.25 =
        // 0.35.
        float height = Vector3.Dot(body.Position - ramp.Transform.Position, up);
        Assert.Equal(0.35f, height, 0.006f);
        Assert.True(Vector3.Distance(start, body.Position) < 0.05f, $"slid from {start} to {body.Position}");
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_pushes_a_dynamic_one_out_of_its_way()
    {
        var s = new PhysicsScene();
        s.Floor();
        var pusher = s.DynamicBox("pusher", new Vector3(0f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        // The crate's near side is at 1.05 and the pusher's face at 0.5, so they start apart and
        // the first second tests the pusher alone.
        var crate = s.DynamicBox("crate", new Vector3(1.3f, 0.25f, 0f), new Vector3(0.5f));

        s.RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), pusher.Position);
        Assert.Equal(Vector3.Zero, pusher.Velocity);

        for (int i = 1; i <= 50; i++)
        {
            // The target moves 0.02 per step and ends at x = 1. The pusher's face is then at 1.5,
            // and a crate pushed cleanly ahead has its centre at 1.75 or beyond; 1.7 allows some
            // overlap.
            pusher.MovePosition(new Vector3(i * 0.02f, 0.5f, 0f));
            s.Engine.Frame(PhysicsScene.Step);
        }
        Assert.Equal(1f, pusher.Position.X, 1e-4f);
        Assert.True(crate.Position.X > 1.7f, $"crate at {crate.Position.X} should have been pushed ahead of the pusher's face at 1.5");
        Assert.Equal(0.5f, pusher.Position.Y, 1e-4f);
    }

    [Fact]
    public void With_collision_detection_off_a_body_falls_through_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ghost = s.DynamicBox("ghost", new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        ghost.DetectCollisions = false;

        s.RunSeconds(1f);

        // A free fall of one second covers about 4.9 units, so from y = 1 the body ends well below
        // -2 unless something held it.
        Assert.True(ghost.Position.Y < -2f, $"at {ghost.Position.Y}");
        // Queries still see it, so a shot can still hit a frozen piece.
        Assert.True(s.World.Raycast(new Ray(ghost.Position + new Vector3(0f, 0f, -3f), Vector3.UnitZ), out var hit));
        Assert.Same(ghost, hit.Rigidbody);
    }

    [Fact]
    public void A_fast_body_thrown_at_a_thin_wall_does_not_pass_through()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.05f));
        var piece = s.DynamicBox("piece", new Vector3(0f, 1f, 0f), new Vector3(0.1f));
        // At 40 units a second the piece covers about 0.8 in one step, many times the wall's 0.05,
        // so checking overlap at the end of steps alone could miss the wall.
        piece.AddForce(new Vector3(0f, 0f, 40f), ForceMode.VelocityChange);

        s.RunSeconds(2f);

        Assert.True(piece.Position.Z < 3f, $"passed through to z = {piece.Position.Z}");
    }

    // Thin plates meeting at speed, each moving: head-on, a fast one catching a slower one, one flying
    // into another at rest, and both moving one way where only their difference closes the gap.
    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(45f, 15f)]
    [InlineData(40f, 0f)]
    [InlineData(-20f, -50f)]
    public void Thin_bodies_meeting_fast_stop_each_other_instead_of_passing_through(float speedA, float speedB)
    {
        var s = new PhysicsScene();
        var a = s.DynamicBox("a", new Vector3(0f, 0f, -0.6f), new Vector3(1f, 1f, 0.04f));
        var b = s.DynamicBox("b", new Vector3(0f, 0f, 0.6f), new Vector3(1f, 1f, 0.04f));
        // Without gravity the plates meet face to face along Z and nothing else acts on them.
        foreach (var body in new[] { a, b }) body.UseGravity = false;
        a.AddForce(new Vector3(0f, 0f, speedA), ForceMode.VelocityChange);
        b.AddForce(new Vector3(0f, 0f, speedB), ForceMode.VelocityChange);

        // The smallest signed gap over the run. It turns negative if b ends up behind a, so a pass
        // through is caught even if the plates separate later.
        float closest = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            s.Engine.Frame(PhysicsScene.Step);
            closest = MathF.Min(closest, b.Position.Z - a.Position.Z);
        }

        // Centres of touching plates are 0.04 apart; 0.02 lets them overlap by half a thickness,
        // but not pass.
        Assert.True(closest > 0.02f, $"{speedA} against {speedB}: b came within {closest} of a, or passed it");
        // b is ahead of a, so once b moves at least as fast as a the gap no longer closes.
        Assert.True(b.Velocity.Z >= a.Velocity.Z - 1e-3f, $"{speedA} against {speedB}: still closing at {a.Velocity.Z} / {b.Velocity.Z}");
    }

    /// <summary>
    /// The expected velocities are for a body of mass 2. Impulse and Force are divided by the mass,
    /// 4 / 2 = 2, while VelocityChange and Acceleration are not. Force and Acceleration act over
    /// one step and so are multiplied by Step.
    /// </summary>
    public static TheoryData<ForceMode, Vector3, Vector3> ForceCases => new()
    {
        { ForceMode.Impulse, new Vector3(4f, 0f, 0f), new Vector3(2f, 0f, 0f) },
        { ForceMode.VelocityChange, new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 0f) },
        { ForceMode.Force, new Vector3(100f, 0f, 0f), new Vector3(100f / 2f * PhysicsScene.Step, 0f, 0f) },
        { ForceMode.Acceleration, new Vector3(100f, 0f, 0f), new Vector3(100f * PhysicsScene.Step, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, Vector3 force, Vector3 expected)
    {
        var s = new PhysicsScene();
        var body = s.DynamicBox("crate", Vector3.Zero, Vector3.One, mass: 2f);
        body.UseGravity = false;

        body.AddForce(force, mode);
        s.Engine.Frame(PhysicsScene.Step);
        // The second frame has no new push. A force that was not cleared after its step would
        // double the result.
        s.Engine.Frame(PhysicsScene.Step);

        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"{mode}: {body.Velocity}");
    }

    [Fact]
    public void Torque_spins_and_a_kinematic_body_ignores_pushes()
    {
        var s = new PhysicsScene();
        var spinner = s.DynamicBox("spinner", Vector3.Zero, Vector3.One);
        spinner.UseGravity = false;
        // With no angular drag the spin after the step is exactly impulse over inertia, 1 / (1/6)
        // = 6.
        spinner.AngularDrag = 0f;
        spinner.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        s.Engine.Frame(PhysicsScene.Step);
        // A unit cube of mass 1 has inertia 1/6 about each axis.
        Assert.Equal(6f, spinner.AngularVelocity.Y, 1e-3f);

        var rigid = s.DynamicBox("rigid", new Vector3(5f, 0f, 0f), Vector3.One);
        rigid.IsKinematic = true;
        rigid.AddForce(Vector3.UnitX * 10f, ForceMode.Impulse);
        s.Engine.Frame(PhysicsScene.Step);
        Assert.Equal(new Vector3(5f, 0f, 0f), rigid.Position);
    }

    [Fact]
    public void A_sleeping_body_wakes_when_its_node_is_moved_or_it_is_pushed()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.DynamicBox("crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        s.RunSeconds(1.5f);
        Assert.True(crate.IsSleeping);

        // Setting the position on the sleeping body must wake it; otherwise it would hang at y = 2
        // and fail the height check below.
        crate.Position = new Vector3(0f, 2f, 0f);
        s.RunSeconds(1.5f);
        Assert.Equal(0.25f, crate.Position.Y, 0.006f);
        Assert.True(crate.IsSleeping);

        crate.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        s.Engine.Frame(PhysicsScene.Step);
        Assert.False(crate.IsSleeping);
        // In one step at 5 units a second it rises about 0.1 from 0.25, which clears 0.3.
        Assert.True(crate.Position.Y > 0.3f);
    }

    public enum Neighbour { TurnsOnItsLength, TurnsFastOnItsLength, Slides }

    [Theory]
    [InlineData(Neighbour.TurnsOnItsLength, false)]
    [InlineData(Neighbour.TurnsFastOnItsLength, false)]
    [InlineData(Neighbour.Slides, true)]
    public void A_sleeping_body_wakes_for_what_meets_it_fast_where_they_touch_not_for_a_limb_turning_on_it(Neighbour what, bool wakes)
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.DynamicBox("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        s.RunSeconds(1.5f);
        Assert.True(crate.IsSleeping);

        // A thin limb lying across the crate's top, or a box coming along the floor.
        Rigidbody neighbour;
        if (what != Neighbour.Slides)
        {
            // Lies along X with its centre one radius, 0.05, above the crate's top at y = 1, so it
            // touches from the start.
            var limb = s.Capsule("limb", new Vector3(0f, 1.05f, 0f), 0.05f, 0.6f, 0);
            neighbour = limb.SceneObject.AddComponent<Rigidbody>();
        }
        else
        {
            // The slider's face starts at x = -0.95, which is 0.45 from the crate's side. At 1
            // unit a second it arrives after about 23 of the 60 steps.
            neighbour = s.DynamicBox("slider", new Vector3(-1.2f, 0.25f, 0f), new Vector3(0.5f));
        }
        bool woke = false;
        for (int i = 0; i < 60 && !woke; i++)
        {
            // Turning at a radian a second its surface moves 5 cm a second: what a fallen forearm does. At
            // four, 20 cm a second: still slower than a body may tremble and fall asleep.
            if (what != Neighbour.Slides)
            {
                // The velocity is set anew before each step, so contact and gravity cannot change
                // the motion under test: the limb just turns and the slider keeps its speed.
                neighbour.Velocity = Vector3.Zero;
                neighbour.AngularVelocity = new Vector3(what == Neighbour.TurnsOnItsLength ? 1f : 4f, 0f, 0f);
            }
            else neighbour.Velocity = new Vector3(1f, 0f, 0f);
            s.Engine.Frame(PhysicsScene.Step);
            woke = !crate.IsSleeping;
        }
        // For the limb cases the loop has to run its full 60 steps without the crate waking; the
        // slider may end it early.
        Assert.Equal(wakes, woke);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sleeping_body_is_woken_and_pushed_by_a_moving_kinematic_or_an_awake_body(bool kinematicPusher)
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.DynamicBox("crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f));
        s.RunSeconds(1.5f);
        Assert.True(crate.IsSleeping);

        // The pusher starts 0.7 away from the crate, so it has to travel before it touches and the
        // crate is still asleep when it arrives.
        var pusher = s.DynamicBox("pusher", new Vector3(-1.2f, 0.25f, 0f), new Vector3(0.5f));
        if (kinematicPusher) pusher.IsKinematic = true;
        else pusher.Velocity = new Vector3(6f, 0f, 0f);
        for (int i = 0; i < 60; i++)
        {
            // A kinematic pusher is led along 3 units a second by its target position; the dynamic
            // one was given its speed once and is left to slide.
            if (kinematicPusher) pusher.MovePosition(pusher.Position + new Vector3(3f * PhysicsScene.Step, 0f, 0f));
            s.Engine.Frame(PhysicsScene.Step);
        }

        Assert.True(crate.Position.X > 0.2f, $"the crate stayed at {crate.Position.X}");
    }

    [Fact]
    public void A_dozen_wall_pieces_pushed_into_a_wall_fall_and_rest_against_it_and_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("wall", new Vector3(0f, 1f, 2f), new Vector3(6f, 2f, 0.1f));
        var pieces = new List<Rigidbody>();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 3; y++)
            {
                // Four columns and three rows of 0.4 squares, 0.42 and 0.41 apart, so neighbours
                // start close but do not overlap.
                var piece = s.DynamicBox($"piece{x}{y}", new Vector3(x * 0.42f - 0.6f, 0.2f + y * 0.41f, 0f), new Vector3(0.4f, 0.4f, 0.2f));
                piece.IsKinematic = true;
                pieces.Add(piece);
            }
        // One step as a standing, kinematic wall before the pieces are released together, so the
        // switch to dynamic is tested too.
        s.Engine.Frame(PhysicsScene.Step);
        foreach (var p in pieces)
        {
            p.IsKinematic = false;
            p.AddForce(new Vector3(0.5f, 1f, 6f), ForceMode.Impulse);
        }

        s.RunSeconds(8f);

        foreach (var p in pieces)
        {
            var bounds = p.GetComponent<BoxCollider>()!.Bounds;
            Assert.True(bounds.Min.Y > -0.01f, $"{p.Name} sank to {bounds.Min.Y}");
            // The wall's near face is at 2 − 0.05 = 1.95, so a piece may go 0.01 into it.
            Assert.True(bounds.Max.Z < 1.96f, $"{p.Name} went into the wall: {bounds.Max.Z}");
            Assert.True(p.Position.Z > 1f, $"{p.Name} never reached the wall");
            Assert.True(p.Velocity.Length() < 0.1f, $"{p.Name} still moves at {p.Velocity}");
        }
        // Ten of the twelve must be asleep. The other two may still tremble, within the speed
        // limit checked above.
        Assert.True(pieces.Count(p => p.IsSleeping) >= 10, "the pile should settle");
    }

    [Fact]
    public void A_thrown_ragdoll_stays_jointed_and_comes_to_rest_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var enemy = s.Object("enemy", Vector3.Zero);
        var parts = s.Ragdoll(enemy);
        s.RunSeconds(0.5f);
        // Before they are released the parts must hold still, with no speed gathered from gravity.
        Assert.All(parts, p => Assert.Equal(Vector3.Zero, p.Velocity));

        // A fixed seed gives the same throw on each run.
        var random = new Heistline.Platform.Services.SeededRandom(3);
        foreach (var p in parts)
        {
            p.IsKinematic = false;
            p.DetectCollisions = true;
        }
        // A second loop, so that every part is free before the first one is thrown.
        foreach (var p in parts)
        {
            float r = random.Range(-3f, 3f);
            // The same random number is added on all three axes, so the speed along Z lies between
            // -8 and -2: every part flies backwards, but at its own pace, which strains the
            // joints.
            p.Velocity = new Vector3(0f, 2f, -5f) + new Vector3(r);
        }

        s.RunSeconds(6f);

        foreach (var p in parts)
        {
            var joint = p.GetComponent<Joint>();
            // A part without a joint of its own is skipped here.
            if (joint is not null) Assert.True(PhysicsScene.Gap(joint) < 0.02f, $"{p.Name} came off by {PhysicsScene.Gap(joint)}");
            Assert.True(p.GetComponent<Collider>()!.Bounds.Min.Y > -0.01f, $"{p.Name} is under the floor");
            Assert.True(p.Velocity.Length() < 0.05f, $"{p.Name} still moves at {p.Velocity}");
        }
        Assert.True(parts[0].Position.Z < -2f, "the body should have been thrown backwards");
    }

    [Fact]
    public void Two_jointed_boxes_dropped_together_stay_together()
    {
        var s = new PhysicsScene();
        s.Floor();
        var upper = s.DynamicBox("upper", new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.6f, 0.2f));
        var lower = s.DynamicBox("lower", new Vector3(0f, 1.3f, 0f), new Vector3(0.2f, 0.6f, 0.2f));
        var joint = lower.SceneObject.AddComponent<Joint>(j =>
        {
            j.ConnectedBody = upper;
            // The upper box ends at y = 1.7 and the lower begins at 1.6. An anchor 0.35 above the
            // lower centre is at 1.65, midway in the gap.
            j.Anchor = new Vector3(0f, 0.35f, 0f);
        });
        upper.AngularVelocity = new Vector3(3f, 0f, 1f);

        float worst = 0f;
        for (int i = 0; i < 150; i++)
        {
            s.Engine.Frame(PhysicsScene.Step);
            // Taken at each step because the joint may open on landing and close again before the
            // end.
            worst = MathF.Max(worst, PhysicsScene.Gap(joint));
        }

        Assert.True(worst < 0.03f, $"the joint opened by {worst}");
        Assert.True(upper.Position.Y < 0.5f && lower.Position.Y < 0.5f, "both parts should have fallen to the floor");
    }

    [Fact]
    public void Bodies_ignore_each_other_only_while_a_joint_links_them()
    {
        var s = new PhysicsScene();
        s.Floor();
        var lower = s.DynamicBox("lower", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), mass: 5f);
        // Its centre is 0.25 above the lower one's, half a box, so the two overlap from the start.
        // The joint alone keeps the contact from forcing them apart.
        var upper = s.DynamicBox("upper", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f));
        var far = s.DynamicBox("far", new Vector3(3f, 0.25f, 0f), new Vector3(0.5f), mass: 5f);
        var joint = upper.SceneObject.AddComponent<Joint>(j => j.ConnectedBody = lower);
        s.RunSeconds(1f);
        // Linked, the two boxes sink into each other and stay there, held by the joint.
        Assert.InRange(upper.Position.Y - lower.Position.Y, 0.2f, 0.3f);

        // Linked to the far box instead (the two are asleep by now), the upper box meets the lower one again and is pushed out of it.
        joint.ConnectedBody = far;
        s.RunSeconds(1f);
        var apart = upper.Position - lower.Position;
        // The upper box may be pushed out to any side, so the largest offset on one axis counts.
        // Boxes of side 0.5 that have come apart are about 0.5 away on that axis.
        Assert.True(MathF.Max(MathF.Abs(apart.X), MathF.Max(MathF.Abs(apart.Y), MathF.Abs(apart.Z))) > 0.45f, $"the boxes are {apart} apart");
    }

    [Fact]
    public void A_resting_ragdoll_hit_on_one_limb_wakes_as_one_and_stays_jointed()
    {
        var s = new PhysicsScene();
        s.Floor();
        var enemy = s.Object("enemy", Vector3.Zero);
        var parts = s.Ragdoll(enemy);
        foreach (var p in parts)
        {
            p.IsKinematic = false;
            p.DetectCollisions = true;
        }
        s.RunSeconds(4f);
        // Sleep is forced so that the test does not depend on how quickly the heap settles; the
        // frame after it shows that the parts stay asleep by themselves.
        foreach (var p in parts) p.Sleep();
        s.Engine.Frame(PhysicsScene.Step);
        Assert.All(parts, p => Assert.True(p.IsSleeping, $"{p.Name} should rest"));

        var shin = parts.Single(p => p.Name == "shinL");
        // The ball starts 1.5 away and flies at 8 units a second without gravity, so it meets the
        // shin slightly above its centre after roughly ten steps.
        var ball = s.Sphere("ball", shin.WorldCenterOfMass + new Vector3(0f, 0.05f, 1.5f), 0.1f).SceneObject.AddComponent<Rigidbody>(b => b.Mass = 3f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, -8f);
        float worst = 0f;
        int woke = -1;
        for (int i = 0; i < 100; i++)
        {
            s.Engine.Frame(PhysicsScene.Step);
            // Runs once, at the first step that finds the shin awake. The other parts must be
            // awake in that same step, as one left asleep would hold its joint like a fixed point.
            if (woke < 0 && !shin.IsSleeping)
            {
                woke = i;
                Assert.All(parts, p => Assert.False(p.IsSleeping, $"{p.Name} slept on while the shin it hangs from was hit"));
            }
            foreach (var p in parts)
            {
                var joint = p.GetComponent<Joint>();
                if (joint is not null) worst = MathF.Max(worst, PhysicsScene.Gap(joint));
            }
        }

        Assert.True(woke >= 0, "the ball never woke the shin");
        // Wider than for the thrown ragdoll, as this is the worst gap at any step, the impact
        // included.
        Assert.True(worst < 0.06f, $"a joint opened by {worst}");
        Assert.True(shin.Position.Z < -0.05f, "the hit should have moved the shin");
    }

    [Fact]
    public void Boxes_landing_in_a_pile_and_rays_cast_through_it_allocate_nothing_after_the_first_frame()
    {
        static (PhysicsScene, Rigidbody[]) Pile(int side)
        {
            var s = new PhysicsScene();
            s.Floor();
            // Stacks of two, a little apart: what debris of a breach comes to rest as.
            var boxes = new Rigidbody[side * side * 2];
            for (int i = 0; i < boxes.Length; i++)
            {
                // Fills a side × side layer and then a second one above it. With side 7, i = 50
                // gives x = 1, z = 0, y = 1.
                int x = i % side, z = i / side % side, y = i / (side * side);
                // The lower layer starts 0.1 above its resting height of 0.2, and the upper layer
                // 0.1 clear of the lower, so contacts form during the measured frames.
                boxes[i] = s.DynamicBox($"box{i}", new Vector3(x * 0.6f, 0.3f + y * 0.5f, z * 0.6f), new Vector3(0.4f));
            }
            return (s, boxes);
        }
        static void Run(PhysicsScene s, int frames)
        {
            // At z = 0.5 the ray runs into the row centred on z = 0.6, which spans 0.4 to 0.8, so
            // the query has real hits to work out.
            var ray = new Ray(new Vector3(-1f, 0.2f, 0.5f), Vector3.UnitX);
            for (int i = 0; i < frames; i++)
            {
                s.Engine.Frame(PhysicsScene.Step);
                s.World.Raycast(ray, out _);
            }
        }
        // The same pile once first, in a world of its own that stays loaded (so nothing it grew goes back
        // to a pool): the runtime's one-time work is done there, and what is measured is the new world's buffers.
        var (warm, _) = Pile(7);
        // The same 91 frames as a measured world gets, 1 and then 90, so the warm-up goes through
        // the same phases.
        Run(warm, 91);

        // Each fresh world is measured from its second frame; a few tries, as a loaded machine can make
        // the runtime do one-time work on this thread, while a buffer that grows during play grows in every one.
        long allocated = long.MaxValue;
        for (int attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var (scene, boxes) = Pile(7);
            Run(scene, 1);
            // Counts bytes allocated on this thread only, and is read after the scene is built so
            // that its setup stays out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(scene, 90);
            // The lowest of the tries is kept, and the loop ends at the first one that allocates
            // nothing.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // The 49 boxes of the lower layer rest at y = 0.2. This makes sure that the measured
            // frames really held the landing.
            Assert.True(boxes.Count(b => b.Position.Y < 0.25f) > 40, "the boxes should have landed");
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_scene_loaded_after_a_busy_one_starts_its_contacts_afresh()
    {
        // The first scene leaves its contact buffers full of a pile's impulses when it unloads.
        var s = new PhysicsScene();
        s.Floor();
        // Five columns, eight boxes high, each of mass 20, so the contacts at the bottom carry
        // large impulses.
        for (int i = 0; i < 40; i++) s.DynamicBox($"box{i}", new Vector3(i % 5 * 0.45f, 0.2f + i / 5 * 0.42f, 0f), new Vector3(0.4f), mass: 20f);
        s.RunSeconds(1f);

        var next = s.Engine.Scenes.LoadEmpty("Next");
        // One unit thick and centred at -0.5, so its top is at y = 0.
        next.CreateObject("floor").AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f)).Transform.Position = new Vector3(0f, -0.5f, 0f);
        var crate = next.CreateObject("crate");
        // Placed exactly at its resting height. Impulses carried over from the heavy pile would
        // show as a jump or a leftover speed in the checks below.
        crate.Transform.Position = new Vector3(0f, 0.25f, 0f);
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        var body = crate.AddComponent<Rigidbody>();
        for (int i = 0; i < 60; i++) s.Engine.Frame(PhysicsScene.Step);

        Assert.Equal(0.25f, body.Position.Y, 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, $"the crate moves at {body.Velocity}");
    }
}
