/*
 * Checks the points, colours and widths of a line renderer through its public members. Each test
 * makes its own headless engine, loads an empty scene and adds the component to a new object, so
 * no state passes between tests. GetPosition reads a point back as it was stored, while
 * GetWorldPosition gives where it lies in the world; the first test rests on that difference.
 * AssertNear compares placed points with room for float rounding.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Tests.Support;

namespace Heistline.Platform.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void LocalPointsFollowTheNodeAndWorldPointsStayPut()
    {
        var engine = HeadlessEngine.Create();
        var scene = engine.Scenes.LoadEmpty();
        var node = scene.CreateObject("stub");
        node.Transform.Position = new Vector3(10, 0, 0);
        node.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var local = node.AddComponent<LineRenderer>(l => l.UseWorldSpace = false);
        // UseWorldSpace is left alone here, so the asserts on this line also pin its default as
        // true.
        var world = node.AddComponent<LineRenderer>();
        local.SetPositions([Vector3.Zero, new Vector3(0, 0, 1)]);
        world.SetPositions([Vector3.Zero, new Vector3(0, 0, 1)]);

        // Turned 90° about Y, local forward points along world +X.
        AssertNear(new Vector3(11, 0, 0), local.GetWorldPosition(1));
        AssertNear(new Vector3(0, 0, 1), world.GetWorldPosition(1));

        // Only the node moves; no point is set again. The local one is placed from the current
        // transform, (0, 5, 0) plus the turned offset (1, 0, 0), while its stored value stays (0,
        // 0, 1).
        node.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(1, 5, 0), local.GetWorldPosition(1));
        AssertNear(new Vector3(0, 0, 1), world.GetWorldPosition(1));
        Assert.Equal(new Vector3(0, 0, 1), local.GetPosition(1));
    }

    [Fact]
    public void GrowingKeepsPointsShrinkingToZeroHidesAndBadIndicesThrow()
    {
        var engine = HeadlessEngine.Create();
        var line = engine.Scenes.LoadEmpty().CreateObject("wire").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, Vector3.One);
        // Growing from 2 to 12 must carry point 1 over and fill the new places with zero.
        line.PositionCount = 12;
        Assert.Equal(Vector3.One, line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(11));
        Assert.True(line.IsVisible);

        line.PositionCount = 0;
        Assert.False(line.IsVisible);
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(1)); // points come back at the origin, not stale

        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    [Fact]
    public void ColourShortcutsReshapeTheGradientAndWidthSetsBothEnds()
    {
        var engine = HeadlessEngine.Create();
        var line = engine.Scenes.LoadEmpty().CreateObject("wire").AddComponent<LineRenderer>();
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue.WithAlpha(0f);
        Assert.Equal(Color.Red, line.StartColor);
        Assert.Equal(Color.Blue.WithAlpha(0f), line.EndColor);
        // Alpha runs from 1 at the red end to 0 at the blue end, so halfway it is 0.5.
        Assert.Equal(0.5f, line.ColorGradient.Evaluate(0.5f).A, 3);

        line.Width = 0.3f;
        Assert.Equal(0.3f, line.StartWidth);
        Assert.Equal(0.3f, line.EndWidth);
        // A negative width is held at 0 while the start keeps 0.3, so halfway gives (0.3 + 0) / 2
        // = 0.15.
        line.EndWidth = -1f;
        Assert.Equal(0f, line.EndWidth);
        Assert.Equal(0.15f, line.WidthAt(0.5f), 4);
    }

    [Fact]
    public void SettingPointsEveryFrameAllocatesNothing()
    {
        var engine = HeadlessEngine.Create();
        var line = engine.Scenes.LoadEmpty().CreateObject("wire").AddComponent<LineRenderer>();
        var points = new Vector3[4];
        line.PositionCount = 4;

        void Step(int i, Span<Vector3> buffer)
        {
            line.SetPosition(2, new Vector3(i, 0, 0));
            line.SetPosition(3, new Vector3(i, 1, 0));
            buffer[0] = new Vector3(0, i, 0);
            line.SetPositions(buffer);
            line.GetPositions(buffer);
            line.EndColor = new Color(0, 0, 1, i / 1000f);
            line.ColorGradient.Evaluate(i / 1000f);
        }

        // One call ahead of the measure gets first-use work done, so that it is not counted as a
        // per-frame cost.
        Step(0, points);
        Assert.Equal(0, SteadyAllocation.Measure(i => Step(i, points), 1000));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
