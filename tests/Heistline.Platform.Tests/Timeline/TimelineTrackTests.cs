/*
 * Tests what timeline tracks write to their targets at a given time: interpolated positions and
 * rotations, local or world placement, and visibility by range. Apart from the test of refused
 * input, each takes a player with an empty asset from NewPlayer, adds tracks, evaluates and reads
 * the target at once. No engine frame is needed, because Evaluate applies the tracks directly.
 */
using System.Numerics;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Timeline;

namespace Heistline.Platform.Tests.Timeline;

public class TimelineTrackTests
{
    /// <summary>
    /// The player is given the asset while it is still empty; tests add their tracks to it
    /// afterwards, before the first Evaluate.
    /// </summary>
    private static (Engine engine, Scene scene, TimelinePlayer player, TimelineAsset asset) NewPlayer()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var asset = new TimelineAsset();
        var player = scene.CreateObject("Director").AddComponent<TimelinePlayer>(p => p.Asset = asset);
        return (engine, scene, player, asset);
    }

    // Keys x = 0, 10, 30 at t = 0, 1, 2, all of one interpolation.
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 20f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.859375f)]
    [InlineData(KeyInterpolation.Smooth, 1.5f, 21.875f)]
    [InlineData(KeyInterpolation.Smooth, 1f, 10f)]
    [InlineData(KeyInterpolation.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.EaseInOut, 1.5f, 20f)]
    [InlineData(KeyInterpolation.Constant, 0.9f, 0f)]
    [InlineData(KeyInterpolation.Constant, 1.2f, 10f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 7f, 30f)]
    public void TransformKeysInterpolateAndClamp(KeyInterpolation interpolation, float time, float expectedX)
    {
        // Smooth matches a cubic through the keys with slope 0 at the outer keys and (30 - 0) / 2
        // = 15 at the middle one. At 0.25 that gives 10 * 0.15625 - 15 * 0.046875 = 0.859375, and
        // at 1.5 it gives 20 + 15 * 0.125 = 21.875. EaseInOut treats each pair of keys alone: 10 *
        // 0.15625 = 1.5625 at 0.25.
        var (_, scene, player, asset) = NewPlayer();
        var node = scene.CreateObject("Camera").Transform;
        var track = asset.Add(new TransformTrack(node));
        // Added out of time order on purpose: the track has to order its keys itself.
        track.AddKey(2f, new Vector3(30f, 0f, 0f), Quaternion.Identity, interpolation)
             .AddKey(0f, Vector3.Zero, Quaternion.Identity, interpolation)
             .AddKey(1f, new Vector3(10f, 0f, 0f), Quaternion.Identity, interpolation);
        // Keeps the time 7 inside the asset, so the expected 30 shows the track holding its last
        // key.
        asset.Duration = 10f;
        player.Time = time;
        player.Evaluate();
        Assert.Equal(expectedX, node.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.5f, 45f)]
    [InlineData(KeyInterpolation.Linear, 0.25f, 22.5f)]
    [InlineData(KeyInterpolation.EaseInOut, 0.25f, 14.0625f)]
    public void RotationKeysSlerp(KeyInterpolation interpolation, float time, float expectedYaw)
    {
        // The eased share at 0.25 is 0.25² * (3 - 2 * 0.25) = 0.15625, and 90 degrees times that
        // is 14.0625. These keys take Euler angles in degrees instead of a quaternion.
        var (_, scene, player, asset) = NewPlayer();
        var node = scene.CreateObject("Camera").Transform;
        asset.Add(new TransformTrack(node))
             .AddKey(0f, Vector3.Zero, new Vector3(0f, 0f, 0f), interpolation)
             .AddKey(1f, Vector3.Zero, new Vector3(0f, 90f, 0f), interpolation);
        player.Time = time;
        player.Evaluate();
        Assert.Equal(expectedYaw, node.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void WorldTrackPlacesTheNodeInTheWorldWhateverItsParent()
    {
        var (_, scene, player, asset) = NewPlayer();
        var parent = scene.CreateObject("Rig");
        // The parent is moved and turned so that local and world values differ; under a parent at
        // the origin both tracks would pass even if they mixed up the spaces.
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var world = scene.CreateObject("World", parent.Transform).Transform;
        var local = scene.CreateObject("Local", parent.Transform).Transform;
        var yaw = Rotation.Euler(0f, 30f, 0f);
        asset.Add(new TransformTrack(world, TrackSpace.World)).AddKey(0f, new Vector3(1f, 2f, 3f), yaw);
        asset.Add(new TransformTrack(local, TrackSpace.Local)).AddKey(0f, new Vector3(1f, 2f, 3f), yaw);
        player.Evaluate();
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), world.Position) < 1e-4f);
        Assert.True(Rotation.Angle(yaw, world.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), local.LocalPosition) < 1e-4f);
        Assert.True(Rotation.Angle(yaw, local.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2f, false)]
    [InlineData(2.5f, false)]
    [InlineData(3.5f, true)]
    [InlineData(4f, true)]
    [InlineData(9f, true)]
    public void ActivationTrackShowsTheObjectOnlyInItsRanges(float time, bool active)
    {
        // A range includes its start and excludes its end: the object is shown at 1 and hidden
        // again at 2. The ranges are also added in reverse order.
        var (_, scene, player, asset) = NewPlayer();
        // Starts in the opposite state, so the check passes only if the track really set it.
        var door = scene.CreateObject("Door", active: !active);
        // The second range runs to the asset's end, so the object stays shown there.
        asset.Add(new ActivationTrack(door)).AddRange(3f, 4f).AddRange(1f, 2f);
        player.Time = time;
        player.Evaluate();
        Assert.Equal(active, door.ActiveSelf);
    }

    [Fact]
    public void MissingTargetsAreSkippedWithOneWarning()
    {
        var (engine, scene, player, asset) = NewPlayer();
        var node = scene.CreateObject("Camera").Transform;
        asset.Add(new TransformTrack(null) { Name = "lost camera" }).AddKey(0f, Vector3.One, Quaternion.Identity);
        // Comes after the track without a target, to show that the evaluation carries on past it.
        asset.Add(new TransformTrack(node)).AddKey(0f, Vector3.One, Quaternion.Identity);
        player.Evaluate();
        // The second evaluation meets the missing target again and must not add a second warning.
        player.Evaluate();
        Assert.Equal(Vector3.One, node.LocalPosition);
        var log = (RecordingLog)engine.Services.Log;
        Assert.Single(log.OfLevel(Heistline.Platform.Services.LogLevel.Warning), l => l.Message.Contains("lost camera"));
    }

    [Fact]
    public void BadKeysAndRangesAreRefused()
    {
        var track = new TransformTrack(null);
        Assert.Throws<ArgumentOutOfRangeException>(() => track.AddKey(float.NaN, Vector3.Zero, Quaternion.Identity));
        Assert.Throws<ArgumentException>(() => new ActivationTrack(null).AddRange(2f, 1f));
        // The only key offered to this track was refused, so it is sampled without any.
        Assert.Throws<InvalidOperationException>(() => track.Sample(0f));
    }
}
