/*
 * Checks the conversions between screen pixels, canvas units and world points, for overlay
 * canvases and for canvases drawn through a camera. Each test lays out nodes on a UiRig, runs a
 * frame, then converts a point and compares it with numbers worked out from the canvas scale or
 * with the camera's own projection. Overlay canvases pass null as the camera, while a camera
 * canvas passes the camera that shows it.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

public class ScreenConversionTests
{
    [Fact]
    public void OverlayCanvasConvertsScreenPointsToLocalPoints()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay(scale: 2f);
        var rt = UiRig.Node(canvas.Transform, "panel", new Vector2(100, 50), new Vector2(-200, 100));
        rig.Frame();

        // Pivot at (960 − 400, 540 + 200); a point 30 pixels right of it is 15 units right.
        Assert.True(rt.ScreenPointToLocalPointInRectangle(new Vector2(590, 740), null, out var local));
        Assert.Equal(15f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // At scale 2 the 100 × 50 panel reaches 100 pixels sideways and 50 up and down from its
        // pivot. This point is one pixel inside both edges, and the next one is a pixel outside.
        Assert.True(rt.RectangleContainsScreenPoint(new Vector2(560 + 99, 740 + 49), null));
        Assert.False(rt.RectangleContainsScreenPoint(new Vector2(560 + 101, 740), null));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, -35f)]
    public void CameraCanvasLiesInFrontOfItsCameraAndMapsBackToTheSameScreenPoints(float pitch, float yaw)
    {
        var rig = new UiRig(1280, 720);
        var cam = rig.MainCamera(new Vector3(3, 2, -4), new Vector3(pitch, yaw, 0));
        var canvas = rig.Overlay();
        canvas.RenderMode = CanvasRenderMode.ScreenCamera;
        canvas.Camera = cam;
        canvas.PlaneDistance = 5f;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // 1280 × 720 is exactly twice this in both directions, so the scale is 2 whatever the
        // width or height match is.
        canvas.ReferenceResolution = new Vector2(640, 360);
        var rt = UiRig.Node(canvas.Transform, "hand", new Vector2(40, 20), new Vector2(100, 50));
        rig.Frame();

        // The node is a real world point 5 units ahead of the camera.
        var depth = Vector3.Dot(rt.Transform.Position - cam.Transform.Position, cam.Transform.Forward);
        // The distance is measured along the camera's forward axis, so a node away from the middle
        // of the canvas still has a depth of 5.
        Assert.Equal(5f, depth, 3);
        // Scale 2: canvas units are two pixels on screen.
        var center = rt.ScreenCenter;
        Assert.Equal(640 + 200, center.X, 1);
        Assert.Equal(360 + 100, center.Y, 1);
        var r = rt.ScreenRect;
        Assert.Equal(80, r.Width, 1);

        // 20 pixels to the right is 10 canvas units at scale 2, even when the camera is tilted.
        Assert.True(rt.ScreenPointToLocalPointInRectangle(center + new Vector2(20, 0), cam, out var local));
        Assert.Equal(10f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);
        // The node covers 80 × 40 pixels, so (39, 19) is just inside and 41 is one pixel past the
        // right edge.
        Assert.True(rt.ContainsScreenPoint(center + new Vector2(39, 19)));
        Assert.False(rt.ContainsScreenPoint(center + new Vector2(41, 0)));
    }

    [Theory]
    [InlineData(CanvasRenderMode.ScreenOverlay)]
    [InlineData(CanvasRenderMode.ScreenCamera)]
    public void AHandPlacedOverAWorldObjectCoversItOnScreen(CanvasRenderMode mode)
    {
        var rig = new UiRig(1280, 720);
        var world = rig.MainCamera(new Vector3(0, 1.5f, -6), new Vector3(10, 5, 0));
        var uiCamera = rig.Scene.CreateObject("ui camera").AddComponent<Camera>();
        // The UI camera stands far from the world camera, so using one in place of the other would
        // put the hand in the wrong spot.
        uiCamera.Transform.Position = new Vector3(50, 50, 50);
        var canvas = rig.Overlay();
        canvas.RenderMode = mode;
        // Set in both modes, so the overlay case also shows that an assigned camera does not
        // disturb the result there.
        canvas.Camera = uiCamera;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        var area = UiRig.Node(canvas.Transform, "area", Vector2.Zero);
        area.Stretch();
        var hand = UiRig.Node(area.Transform, "hand", new Vector2(60, 60));
        rig.Frame();

        var bar = new Vector3(0.8f, 0.4f, 2f);
        // The point goes through the world camera to a screen position, and from there into the
        // hand's parent on the canvas. The hand's centre must then match the world camera's own
        // projection.
        Assert.True(hand.PlaceOverWorldPoint(bar, world));
        rig.Frame();

        var expected = world.WorldToScreenPoint(bar);
        var got = hand.ScreenCenter;
        Assert.Equal(expected.X, got.X, 1);
        Assert.Equal(expected.Y, got.Y, 1);
    }

    [Fact]
    public void APointBehindTheWorldCameraLeavesTheHandWhereItWas()
    {
        var rig = new UiRig();
        var world = rig.MainCamera(Vector3.Zero, Vector3.Zero);
        var canvas = rig.Overlay();
        var hand = UiRig.Node(canvas.Transform, "hand", new Vector2(60, 60), new Vector2(10, 10));
        rig.Frame();

        // The camera sits at the origin looking along +Z, so z = -5 is behind it. The call reports
        // false and must leave the position untouched.
        Assert.False(hand.PlaceOverWorldPoint(new Vector3(0, 0, -5), world));
        Assert.Equal(new Vector2(10, 10), hand.AnchoredPosition);
    }

    [Fact]
    public void MarkerClampedInsideItsParentTouchesTheEdge()
    {
        var rig = new UiRig();
        var canvas = rig.Overlay();
        var area = UiRig.Node(canvas.Transform, "area", new Vector2(1000, 600));
        var marker = UiRig.Node(area.Transform, "marker", new Vector2(80, 40));
        // With the pivot at the bottom middle, the marker reaches 40 units to each side and 40 up,
        // but nothing below the pivot.
        marker.Pivot = new Vector2(0.5f, 0f);
        rig.Frame();

        var p = marker.ClampInsideParent(new Vector2(5000, 100));
        // The area reaches 500 units sideways and 300 up and down from its centre. Only the axis
        // that overflows is changed: x stops at 460 and y stays 100.
        Assert.Equal(new Vector2(500 - 40, 100), p);
        p = marker.ClampInsideParent(new Vector2(-100, -5000));
        // Nothing lies below the pivot, so it may rest right on the bottom edge at -300, while the
        // top has to leave room for the marker's 40 units.
        Assert.Equal(new Vector2(-100, -300), p);
        p = marker.ClampInsideParent(new Vector2(0, 5000));
        Assert.Equal(new Vector2(0, 300 - 40), p);
    }
}
