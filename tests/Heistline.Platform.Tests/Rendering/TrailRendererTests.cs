/*
 * Drives a trail component through a headless engine and checks which points it keeps. Tracer
 * builds the shared scene, and each test then sets the bullet's position before calling
 * engine.Frame, because points are sampled and aged during a frame. Index 0 is the oldest point
 * and the last index is the head at the bullet.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Platform.Tests.Rendering;

public class TrailRendererTests
{
    private const float Dt = 1f / 50f;

    /// <summary>
    /// With Dt at 0.02 s, the 0.2 s lifetime spans ten frames.
    /// </summary>
    private static (Engine engine, SceneObject bullet, TrailRenderer trail) Tracer()
    {
        var engine = HeadlessEngine.Create();
        var bullet = engine.Scenes.LoadEmpty().CreateObject("bullet");
        var trail = bullet.AddComponent<TrailRenderer>(t =>
        {
            t.Lifetime = 0.2f;
            t.MinVertexDistance = 0.1f;
        });
        return (engine, bullet, trail);
    }

    [Fact]
    public void RecordsTheFlightOldestFirstAndDropsPointsOlderThanItsTime()
    {
        var (engine, bullet, trail) = Tracer();
        for (int i = 0; i < 5; i++)
        {
            bullet.Transform.Position = new Vector3(i, 0, 0);
            engine.Frame(Dt);
        }
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPosition(4));
        // The first point was recorded in frame one and aged by the four later frames: 4 * 0.02 =
        // 0.08 s, which is 0.4 of the 0.2 s lifetime.
        Assert.Equal(4 * Dt, trail.GetAge(0), 3);
        Assert.Equal(0f, trail.GetAge(4));
        Assert.Equal(0.4f, trail.GetNormalizedAge(0), 2);

        // Parked: no new points, and everything recorded fades out after its time.
        for (int i = 0; i < 12; i++) engine.Frame(Dt);
        Assert.True(trail.PointCount <= 1);
        Assert.False(trail.IsVisible);
    }

    [Fact]
    public void SmallMovesOnlyDragTheHeadUntilTheyAddUpToTheMinimumDistance()
    {
        var (engine, bullet, trail) = Tracer();
        engine.Frame(Dt);
        bullet.Transform.Position = new Vector3(0.04f, 0, 0);
        engine.Frame(Dt);
        // 0.04 is under the 0.1 minimum, yet the count is 2: the fixed first point plus a head
        // that follows the bullet at age zero.
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(new Vector3(0.04f, 0, 0), trail.GetPosition(1));
        Assert.Equal(0f, trail.GetAge(1));

        bullet.Transform.Position = new Vector3(0.12f, 0, 0);
        engine.Frame(Dt);
        // 0.12 is measured from the fixed point at 0, not from the head at 0.04, so the head is
        // moved and no third point appears.
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(2 * Dt, trail.GetAge(0), 3);
    }

    [Fact]
    public void StopsRecordingWhileNotEmittingAndStartsAfreshWhenShownAgainOrCleared()
    {
        var (engine, bullet, trail) = Tracer();
        // Long enough that nothing expires here, so a change in count comes from Emitting,
        // SetActive or Clear.
        trail.Lifetime = 10f;
        for (int i = 0; i < 3; i++)
        {
            bullet.Transform.Position = new Vector3(i, 0, 0);
            engine.Frame(Dt);
        }
        trail.Emitting = false;
        bullet.Transform.Position = new Vector3(9, 0, 0);
        engine.Frame(Dt);
        Assert.Equal(3, trail.PointCount);

        trail.Emitting = true;
        // Back in the pool and out again at the muzzle: no streak from the last impact.
        bullet.SetActive(false);
        engine.Frame(Dt);
        bullet.Transform.Position = new Vector3(-5, 0, 0);
        bullet.SetActive(true);
        engine.Frame(Dt);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(-5, 0, 0), trail.GetPosition(0));

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
