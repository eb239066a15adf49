/*
 * Checks small scene components one at a time: a wall that breaks into pieces, a timed move and
 * turn, a flickering lamp and a swipe reader. The constructor gives each test an empty scene with
 * no gravity, a scripted pointer and a fixed screen size. Each test adds the component it needs,
 * sets its fields by hand and then steps the engine, mostly to moments just before and just after
 * an expected change.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class SceneUtilityTests : GameTest
{
    private const float Dt = 1f / 60f;
    private readonly Scene _scene;
    private readonly ScriptedInput _pointer = new();

    public SceneUtilityTests()
    {
        Engine.Input.Source = _pointer;
        // The swipe test presses at (640, 360) as the centre of the screen, so this size and that
        // point must change together.
        Engine.Screen.Resize(1280, 720);
        _scene = Engine.Scenes.LoadEmpty();
        // With no pull, a piece moves just by what the tested component gives it.
        _scene.Physics.Gravity = Vector3.Zero;
    }

    /// <summary>
    /// Adds a kinematic box at a local x under the parent. Passing false for detect makes a piece
    /// that DestructAll counts but must not push.
    /// </summary>
    private Rigidbody Piece(Transform parent, string name, float x, bool detect = true)
    {
        var o = _scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        o.AddComponent<BoxCollider>();
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.DetectCollisions = detect;
        return body;
    }

    [Fact]
    public void DestructAll_pushes_every_live_piece_alike_and_freezes_them_three_seconds_later()
    {
        var root = _scene.CreateObject("Wall");
        var a = Piece(root.Transform, "a", 0f);
        var b = Piece(root.Transform, "b", 3f);
        var off = Piece(root.Transform, "off", 6f, detect: false);
        var wall = root.AddComponent<DestructedObject>();
        // The piece list is checked after one frame. It holds all three, so the piece with
        // collisions off is passed over at the push and not when the list is gathered.
        Engine.Frame(Dt);
        Assert.Equal(3, wall.Pieces.Count);

        wall.DestructAll();
        Assert.False(a.IsKinematic);
        Assert.False(b.IsKinematic);
        Assert.True(off.IsKinematic);
        // The pieces stand 3 units apart yet must get the same velocity, so the push may not
        // depend on their position. It points down at 5 to 10 units per second, with a sideways
        // drift of at most 1.
        Assert.Equal(a.Velocity, b.Velocity);
        Assert.InRange(a.Velocity.Y, -10f, -5f);
        Assert.InRange(a.Velocity.X, -1f, 1f);

        var offStart = off.Position;
        // The two runs end at 2.9 s and 3.1 s and so enclose the freeze at 3 s.
        Engine.RunFor(2.9f);
        Assert.False(a.IsKinematic);
        Engine.RunFor(0.2f);
        Assert.True(a.IsKinematic && b.IsKinematic);
        Assert.False(a.DetectCollisions || b.DetectCollisions);
        Assert.Equal(offStart, off.Position);
        Assert.True(off.IsKinematic);
        Assert.False(off.DetectCollisions);
    }

    /// <summary>
    /// The two speed fields act as durations in seconds, not as rates. At 0.55 s the 0.5 s move is
    /// over while the 1 s turn is still more than a degree short; at 1.05 s the turn is over too.
    /// </summary>
    [Fact]
    public void StartChange_moves_and_turns_to_the_local_pose_in_the_set_times()
    {
        var o = _scene.CreateObject("Door");
        var change = o.AddComponent<ChangeTransform>();
        change._isMove = true;
        change._moveValue = new Vector3(0f, 2f, 0f);
        change._movementSpeed = 0.5f;
        change._isRotation = true;
        change._rotateValue = new Vector3(0f, 90f, 0f);
        change._rotationSpeed = 1f;
        change.StartChange();

        Engine.RunFor(0.55f);
        Assert.Equal(2f, o.Transform.LocalPosition.Y, 3);
        Assert.True(MathF.Abs(o.Transform.LocalEulerAngles.Y - 90f) > 1f);
        Engine.RunFor(0.5f);
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// Both flags keep their default of false while the values are not zero, so a step that skipped
    /// its flag would show in the pose.
    /// </summary>
    [Fact]
    public void StartChange_with_both_flags_off_does_nothing()
    {
        var o = _scene.CreateObject("Prop");
        var change = o.AddComponent<ChangeTransform>();
        change._moveValue = Vector3.One;
        change._rotateValue = new Vector3(0f, 90f, 0f);
        change.StartChange();
        Engine.RunFor(1f);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
    }

    [Fact]
    public void The_light_breathes_on_real_time_until_StopFlicker_steadies_it_at_full_white()
    {
        var light = _scene.CreateObject("Lamp").AddComponent<Light>();
        light.Intensity = 2f;
        light.Color = new Color(1f, 0.5f, 0.2f, 1f);
        var flicker = light.SceneObject.AddComponent<LightManipulator>();
        flicker._light = light;
        flicker._timeFlicker = 1f;
        // Scaled time stands still here, so a change in intensity can come from real time alone.
        // One _timeFlicker takes the lamp from 2 down to about 0 and the next one brings it back.
        Engine.Time.TimeScale = 0f;
        Engine.RunFor(1.02f);
        Assert.InRange(light.Intensity, 0f, 0.05f);
        Engine.RunFor(1f);
        Assert.InRange(light.Intensity, 1.9f, 2f);

        Engine.Time.TimeScale = 1f;
        flicker.StopFlicker();
        // The lamp settles at intensity 1 and white, not at the 2 and the orange it started with.
        Engine.RunFor(0.35f);
        Assert.Equal(1f, light.Intensity, 3);
        Assert.Equal(Color.White, light.Color);
        // Two more seconds would hold a full swing down and up, so a flicker that was still
        // running would be noticed.
        Engine.RunFor(2f);
        Assert.Equal(1f, light.Intensity, 3);
    }

    [Fact]
    public void DeltaSwap_is_zero_on_the_press_follows_the_finger_while_held_and_clears_on_release()
    {
        var camObject = _scene.CreateObject("Cam");
        var camera = camObject.AddComponent<Camera>();
        var swap = _scene.CreateObject("Swap").AddComponent<SwapController>();
        swap._touchRayCamera = camera;
        Engine.Frame(Dt);

        // The camera stands at the scene's origin, so the screen centre matches the world point
        // (0, 0, 1), and the later move to (0.1, 0.05, 1) must read as exactly that difference.
        var centre = new Vector2(640f, 360f);
        _pointer.Press(centre);
        Engine.Frame(Dt);
        Assert.Equal(Vector2.Zero, swap.DeltaSwap);

        // A move of a known world distance on the plane one unit in front of the camera.
        var target = camera.WorldToScreenPoint(new Vector3(0.1f, 0.05f, 1f));
        _pointer.MoveTo(new Vector2(target.X, target.Y));
        Engine.Frame(Dt);
        Assert.Equal(0.1f, swap.DeltaSwap.X, 3);
        Assert.Equal(0.05f, swap.DeltaSwap.Y, 3);

        // The finger is still down but has not moved. Zero here shows that DeltaSwap is the step
        // of one frame and not the distance since the press.
        Engine.Frame(Dt);
        Assert.Equal(Vector2.Zero, swap.DeltaSwap);

        _pointer.Release();
        Engine.Frame(Dt);
        Assert.Equal(Vector2.Zero, swap.DeltaSwap);
    }
}
