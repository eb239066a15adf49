using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Small helpers that assemble UI nodes: rectangles, images, texts, buttons and groups, anchored to
/// a point of their parent. Images built here do not catch the pointer unless asked, so decoration
/// never hides a button or the tap area beneath it.
/// </summary>
public static class UiKit
{
    /// <summary>The game's text colour on dark backgrounds.</summary>
    public static readonly Color Light = new(1f, 1f, 1f);

    /// <summary>The game's accent colour (buttons that move the game on).</summary>
    public static readonly Color Accent = new(0.2f, 0.78f, 0.35f);

    /// <summary>Gold, for medals and titles.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>Panels over a dimmed screen.</summary>
    public static readonly Color PanelColour = new(0.1f, 0.12f, 0.18f, 0.92f);

    /// <summary>Cards standing straight over the scene (the shop): opaque, so nothing behind shows through their texts.</summary>
    public static readonly Color CardColour = new(0.1f, 0.12f, 0.18f, 1f);

    /// <summary>A rectangle anchored at anchor (a fraction of the parent), with its pivot there, offset by position.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent, active);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Stretch(Transform parent, string name, bool active = true)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent, active);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>An image of a named picture (or a plain rectangle when name is null) in a colour.</summary>
    public static Image Image(Transform parent, string name, string? picture, Color colour, Vector2 anchor, Vector2 position, Vector2 size, bool raycastTarget = false)
    {
        var rt = Node(parent, name, anchor, position, size);
        return Decorate(rt, picture, colour, raycastTarget);
    }

    /// <summary>An image covering its whole parent.</summary>
    public static Image FullImage(Transform parent, string name, string? picture, Color colour, bool raycastTarget = false) =>
        Decorate(Stretch(parent, name), picture, colour, raycastTarget);

    /// <summary>A text in a box, centred by default.</summary>
    public static Text Text(Transform parent, string name, string content, float fontSize, Color colour, Vector2 anchor, Vector2 position, Vector2 size, bool bold = true, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var rt = Node(parent, name, anchor, position, size);
        return rt.SceneObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Bold = bold;
            t.Alignment = alignment;
            t.WrapMode = TextWrapMode.Wrap;
            t.VerticalOverflow = TextVerticalOverflow.Overflow;
        });
    }

    /// <summary>A text filling its parent.</summary>
    public static Text FullText(Transform parent, string name, string content, float fontSize, Color colour, bool bold = true)
    {
        var rt = Stretch(parent, name);
        return rt.SceneObject.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Color = colour;
            t.Bold = bold;
            t.Alignment = UiAlignment.MiddleCenter;
            t.VerticalOverflow = TextVerticalOverflow.Overflow;
        });
    }

    /// <summary>A pill button of the button picture with a label.</summary>
    public static Button Button(Transform parent, string name, string label, Color colour, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 56f)
    {
        var face = Image(parent, name, PictureNames.Button, colour, anchor, position, size, raycastTarget: true);
        var button = face.SceneObject.AddComponent<Button>(b => b.TargetGraphic = face);
        var text = FullText(face.Transform, "Label", label, fontSize, Light);
        text.RectTransform.Stretch(0f, 0f, size.Y * 0.08f, 0f);
        return button;
    }

    /// <summary>Adds a group (alpha, interactable, blocking) to a node.</summary>
    public static CanvasGroup Group(Component on, float alpha = 1f)
    {
        var g = on.SceneObject.GetComponent<CanvasGroup>() ?? on.SceneObject.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        return g;
    }

    /// <summary>Loads a registered picture; a missing one is reported and leaves the image a plain rectangle of its colour.</summary>
    public static Picture? Picture(Scene scene, string? name)
    {
        if (name is null) return null;
        var picture = scene.Engine.Resources.Load<Picture>(name);
        if (picture is null)
            scene.Engine.Log.Warning($"picture \"{name}\" is not registered (ContentRegistry.RegisterPictures runs at start-up); {scene.Name} shows a plain rectangle instead");
        return picture;
    }

    private static Image Decorate(RectTransform rt, string? picture, Color colour, bool raycastTarget)
    {
        var pic = Picture(rt.Scene, picture);
        return rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Picture = pic;
            i.Color = colour;
            i.RaycastTarget = raycastTarget;
        });
    }
}
