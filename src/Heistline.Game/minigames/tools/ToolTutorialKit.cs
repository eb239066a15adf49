using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// What the tools' first-time overlays share: a stretched root with a caption banner along the
/// bottom, hands whose pivot is the fingertip, and placing a hand over a point of the 3D scene as the
/// level camera sees it. Nothing here catches the pointer, so the player's drags reach the tool.
/// </summary>
public static class ToolTutorialKit
{
    /// <summary>Size of a hand in canvas units.</summary>
    public static readonly Vector2 HandSize = new(128f, 160f);

    /// <summary>Builds an overlay's root, inactive, under the tutorial canvas, with its caption.</summary>
    public static RectTransform Overlay(Transform canvas, string name, string caption)
    {
        var root = UiKit.Stretch(canvas, name, active: false);
        var banner = UiKit.Image(root.Transform, "Banner", PictureNames.Panel, new Color(0.05f, 0.06f, 0.1f, 0.75f), new(0.5f, 0f), new(0f, 110f), new(1000f, 110f));
        UiKit.Text(banner.Transform, "Caption", caption, 54f, UiKit.Light, new(0.5f, 0.5f), Vector2.Zero, new(980f, 100f));
        return root;
    }

    /// <summary>A hand under parent, its fingertip the pivot.</summary>
    public static RectTransform Hand(Transform parent, string name)
    {
        var hand = UiKit.Image(parent, name, PictureNames.Hand, Color.White, new(0.5f, 0.5f), Vector2.Zero, HandSize);
        hand.RectTransform.Pivot = new Vector2(0.49f, 0.97f);
        return hand.RectTransform;
    }

    /// <summary>
    /// The point of hand's parent under a world position, as the main camera sees it; the overlay's
    /// canvas is drawn by the same camera. False when the point is behind the camera or there is none.
    /// </summary>
    public static bool CanvasPosition(RectTransform hand, Vector3 world, out Vector3 canvasWorld)
    {
        canvasWorld = default;
        var camera = hand.SceneObject.Scene.MainCamera;
        return camera is not null && hand.WorldToCanvasPosition(world, camera, out canvasWorld);
    }

    /// <summary>Puts hand's fingertip over a world position; a point behind the camera leaves it where it is.</summary>
    public static void PlaceOver(RectTransform hand, Vector3 world)
    {
        if (CanvasPosition(hand, world, out var p)) hand.Transform.Position = p;
    }
}
