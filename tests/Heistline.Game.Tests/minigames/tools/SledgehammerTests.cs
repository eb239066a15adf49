/*
 * Plays the sledgehammer minigame through scripted pointer input and checks what the wall, the
 * hammer, the tutorial overlay and the haptics do in response. A test first builds a ToolLevel
 * whose placing lambda creates the hammer and stores it in a field, then presses on the wall, lets
 * frames run and releases. Time moves only through the level's frame calls, so the durations in
 * the tests decide whether a blow is still swinging or has landed. The last test instead expects
 * the level build itself to fail.
 */
using System.Numerics;
using Enums;
using Heistline.Platform;
using Heistline.Platform.Services;

namespace Heistline.Game.Tests;

public sealed class SledgehammerTests : GameTest
{
    private ToolLevel _level = null!;
    /// <summary>
    /// Assigned by the placing lambda, which runs while Start loads the scene. Until then it is
    /// null, so WallPoint and Blow work only on a started level.
    /// </summary>
    private Sledgehammer _hammer = null!;

    /// <summary>
    /// Start runs the 0.1 s before the minigame begins plus 0.1 s of settling, so the hammer is
    /// already in play when this returns.
    /// </summary>
    private void StartLevel(float dt = 1f / 60f)
    {
        _level = new ToolLevel(Engine, level =>
        {
            _hammer = level.Sledgehammer();
            level.CameraOn(0f, _hammer);
            return [_hammer];
        }, dt: dt).Start(settle: 0.1f);
    }

    private SledgehammerTutorial Overlay => _level.Tutorials.SledgehammerTutorial;

    /// <summary>
    /// Worked out anew on each use, so it follows the camera. Only the first crack's transform is
    /// read, which still serves once a later stage has replaced that crack.
    /// </summary>
    private Vector2 WallPoint => _level.ScreenOf(_hammer.Cracks[0].Transform.Position);

    /// <summary>
    /// Press and Release each run a frame of their own, so a blow lasts two frames more than hold
    /// and after add up to. With after at 0 it returns one frame after the release, before the blow
    /// has landed.
    /// </summary>
    private void Blow(float hold = 0.3f, float after = 0f)
    {
        _level.Press(WallPoint);
        _level.Run(hold);
        _level.Release();
        if (after > 0f) _level.Run(after);
    }

    [Fact]
    public void Four_blows_crack_the_wall_stage_by_stage_and_the_fifth_stage_completes_and_breaks_it()
    {
        StartLevel();
        Assert.True(_hammer.SceneObject.ActiveSelf);
        Assert.True(Overlay.IsShown);
        Assert.True(Overlay.Hand.ActiveSelf);
        Assert.Single(_hammer.Cracks, c => c.ActiveSelf);

        // The wall begins at stage 0 with one crack showing, so CrackStages - 1 blows reach the
        // last index, and that blow completes the game.
        for (int blow = 1; blow <= SledgehammerPrefab.CrackStages - 1; blow++)
        {
            _level.Press(WallPoint);
            Assert.True(_hammer.IsRaised);
            Assert.False(Overlay.Hand.ActiveSelf);
            _level.Run(0.3f);
            _level.Release();
            // The hand returns on release while more blows are needed. For the last blow either
            // state is accepted.
            Assert.True(Overlay.Hand.ActiveSelf || blow == SledgehammerPrefab.CrackStages - 1);
            // The blow lands a tenth of a second after the release.
            Assert.Equal(blow - 1, _hammer.CrackIndex);
            // At 60 frames a second this is 7 frames, 8 with the release frame: about 0.13 s, just
            // past the landing.
            _level.Run(0.11f);
            Assert.Equal(blow, _hammer.CrackIndex);
            // The final blow is left out because it hides the cracks along with the wall.
            if (blow < SledgehammerPrefab.CrackStages - 1)
            {
                Assert.True(_hammer.Cracks[blow].ActiveSelf);
                Assert.Single(_hammer.Cracks, c => c.ActiveSelf);
            }
            Assert.True(_hammer._smokeParticle!.IsAlive);
            Assert.Equal(blow, _level.Haptics.Count(HapticType.LightImpact));
            Assert.Equal(blow == SledgehammerPrefab.CrackStages - 1, _hammer.IsCompleted);
            // The tutorial counts as shown only once the wall is completed, not after the first
            // blow.
            Assert.Equal(blow == SledgehammerPrefab.CrackStages - 1, UiTutorialController.IsShowedTutorial(MinigameType.Sledgehammer));
            _level.Run(0.25f);
        }

        Assert.Equal(0, _level.Controller.MinigameLeft);
        Assert.False(_hammer._visual!.ActiveSelf);
        Assert.False(Overlay.IsShown);
        // The wall gave way: the broken bricks fly away from the camera and land, then freeze.
        Assert.False(_hammer._wall!.ActiveSelf);
        Assert.True(_hammer._wallDestructed!.ActiveSelf);
        Assert.All(_hammer.Cracks, c => Assert.False(c.ActiveSelf));
        var camera = _level.Scene.MainCamera!.Transform.Position;
        // One piece stands for the rest in the distance check, so the wall must break into at
        // least 11 pieces.
        var piece = _hammer.Pieces[10];
        float start = Vector3.Distance(camera, piece.Position);
        _level.Run(2.2f);
        Assert.True(Vector3.Distance(camera, piece.Position) > start + 0.2f);
        // By 2.2 s the pieces must be out of the simulation: kinematic and no longer colliding.
        Assert.All(_hammer.Pieces, p => Assert.True(p.IsKinematic && !p.DetectCollisions));
        Assert.All(_hammer.Pieces, p => Assert.True(p.Position.Y > -0.3f, $"{p.Name} fell through the floor"));
        // Counted over the whole run, so the ordinary blows must not have sent a heavy pulse
        // either.
        Assert.Equal(1, _level.Haptics.Count(HapticType.HeavyImpact));
        // The loose plaster over the wall came down with it and lies on the floor.
        var rubble = _hammer.Transform.Parent!.Find("LoosePlaster")!.SceneObject.GetComponent<DestructedObject>()!;
        Assert.All(rubble.Pieces, p => Assert.InRange(p.Position.Y, -0.05f, 0.5f));
    }

    [Fact]
    public void A_wall_knocked_against_a_closed_door_comes_down_instead_of_standing_there()
    {
        // As in the bank lobby: behind the wall the door is shut, and a fight's room bounds close the doorway.
        _level = new ToolLevel(Engine, level =>
        {
            CoverPrefab.RoomBounds(level.Scene, level.CurrentRoom);
            _hammer = level.Sledgehammer();
            level.CameraOn(0f, _hammer);
            return [_hammer];
        }).Start(settle: 0.1f);
        // A hold of 0.2 s is enough, and the 0.2 s afterwards lets each blow land before the next
        // press.
        for (int i = 0; i < SledgehammerPrefab.CrackStages - 1; i++) Blow(0.2f, 0.2f);
        Assert.True(_hammer._wallDestructed!.ActiveSelf);
        _level.Run(2.2f);

        // Frozen where they came to lie: most pieces on or near the floor, none behind the door.
        Assert.All(_hammer.Pieces, p => Assert.True(p.IsKinematic && !p.DetectCollisions));
        // A piece counts as fallen when it lies below a quarter of the doorway's height, which
        // allows for pieces resting on one another.
        int low = _hammer.Pieces.Count(p => p.Position.Y < RoomPrefab.DoorwayHeight / 4f);
        Assert.True(low > _hammer.Pieces.Count / 2, $"only {low} of {_hammer.Pieces.Count} pieces came down");
        // The door's leaf hangs half a wall's thickness beyond the doorway's front.
        float doorPlane = _level.Level.CurrentRoom.Depth + RoomPrefab.WallThickness * 0.5f;
        Assert.All(_hammer.Pieces, p => Assert.True(p.Position.Z < doorPlane, $"{p.Name} went through the door"));
    }

    [Fact]
    public void Blows_still_falling_when_the_wall_gives_way_only_raise_smoke()
    {
        StartLevel();
        // Leaves the wall one blow short of giving way, with these blows already landed.
        for (int i = 0; i < SledgehammerPrefab.CrackStages - 2; i++) Blow(0.05f, 0.2f);
        // Two quick releases: the second blow is still on its way when the first completes the wall.
        Blow(0.02f);
        // The hold of 0.02 s rounds up to 2 frames, so this release comes 4 frames, about 0.07 s,
        // after the previous one. That is less than the 0.1 s a blow needs, so both are in the air
        // together.
        Blow(0.02f);
        _level.Run(0.3f);
        // The late blow must not push the index past the last stage or complete the game twice,
        // yet it still gives its light pulse: CrackStages - 2 earlier blows plus these two make
        // CrackStages pulses.
        Assert.Equal(SledgehammerPrefab.CrackStages - 1, _hammer.CrackIndex);
        Assert.Equal(1, _level.Controller.Events.Count(e => e.IsCalled));
        Assert.Equal(0, _level.Controller.MinigameLeft);
        Assert.Equal(SledgehammerPrefab.CrackStages, _level.Haptics.Count(HapticType.LightImpact));
        Assert.All(_hammer.Cracks, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void The_hammer_follows_the_held_finger_offset_on_the_wall_and_stays_put_otherwise()
    {
        StartLevel();
        var at = WallPoint + new Vector2(120f, -60f);
        _level.Press(at);
        // Gives the hammer time to glide to the finger, since the check below allows only 0.01
        // units of error.
        _level.Run(1.2f);
        var camera = _level.Scene.MainCamera!;
        // Repeats the hammer's aiming by hand: the ray through the pressed pixel meets the wall
        // plane, and _offset is added to that point to give AimPoint.
        Assert.True(Heistline.Platform.Physics.InfinitePlane.FromNode(_hammer._planePivot!).TryIntersect(camera.ScreenPointToRay(at), out var onWall));
        Assert.True(Vector3.Distance(onWall + _hammer._offset, _hammer.AimPoint) < 1e-3f);
        // The hammer hangs off the wall, TowardCamera units from the aim point along the line to
        // the camera.
        var hang = _hammer.AimPoint + Sledgehammer.TowardCamera * Vector3.Normalize(camera.Transform.Position - _hammer.AimPoint);
        Assert.True(Vector3.Distance(hang, _hammer.Transform.Position) < 0.01f);
        _level.Release();
        var rest = _hammer.Transform.Position;
        // The pointer moves without being pressed, so the hammer must not follow. Equality is
        // exact because even a slight drift would be wrong.
        _level.Pointer.MoveTo(at - new Vector2(300f, 0f));
        _level.Run(0.5f);
        Assert.Equal(rest, _hammer.Transform.Position);

        // Behind the camera's back every ray misses the wall: the hammer keeps its place.
        camera.Transform.Rotation = Rotation.Euler(0f, 180f, 0f) * camera.Transform.Rotation;
        _level.Press(at);
        _level.Run(0.3f);
        Assert.Equal(rest, _hammer.Transform.Position);
    }

    [Fact]
    public void A_press_cuts_off_the_swing_and_raises_the_hammer_again()
    {
        StartLevel();
        // The release frame and 3 more make about 0.07 s, so the swing is caught before it lands,
        // with the roll between raised and down.
        Blow(0.3f, 0.05f);
        float mid = _hammer.Transform.EulerAngles.Z;
        Assert.InRange(mid, Sledgehammer.DownRoll, Sledgehammer.RaisedRoll);
        _level.Press(WallPoint);
        _level.Run(0.2f);
        Assert.Equal(Sledgehammer.RaisedRoll, _hammer.Transform.EulerAngles.Z, 1);
        _level.Release();
        // Long enough for the new swing to finish, so the roll must have come to rest at DownRoll.
        _level.Run(0.35f);
        Assert.Equal(Sledgehammer.DownRoll, _hammer.Transform.EulerAngles.Z, 1);
        Assert.True(_level.Haptics.Count(HapticType.MediumImpact) >= 1);
    }

    [Fact]
    public void A_wall_with_a_single_crack_stage_is_refused_when_the_level_is_built()
    {
        _level = new ToolLevel(Engine, level =>
        {
            var hammer = SledgehammerPrefab.Build(level.Scene, level.CurrentRoom);
            // Cutting the array to one crack leaves no further stage for a blow to reach, which
            // ContentProblem has to report.
            hammer._cracks = [hammer._cracks[0]];
            ToolContent.Refuse(hammer, hammer.ContentProblem());
            return [level.Minigame(hammer)];
        });
        // The ToolLevel constructor only registers the scene. The placing lambda runs when Start
        // loads it, so the exception surfaces here, and its message must name both the scene and
        // the minigame.
        var error = Assert.Throws<InvalidOperationException>(() => _level.Start());
        Assert.Contains(ToolLevel.SceneName, error.Message);
        Assert.Contains(nameof(Sledgehammer), error.Message);
    }
}
