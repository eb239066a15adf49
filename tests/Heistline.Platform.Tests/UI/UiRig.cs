/*
 * Builds a headless engine with one empty scene and gives the UI tests short ways to add canvases,
 * nodes and buttons and to move a scripted pointer. The constructor wires the pointer in as the
 * engine's input source and adds a probe that records what the scene sees. Pointer changes only
 * queue up input; nothing reacts until Frame advances the engine, which is why Tap alternates the
 * two.
 */
using System.Numerics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.UI;

namespace Heistline.Platform.Tests.UI;

/// <summary>A headless engine with an empty scene, a scripted pointer and helpers to build canvases.</summary>
internal sealed class UiRig
{
    /// <summary>
    /// Fixed step in seconds, so time in a test is a frame count: 15 frames are a quarter of a
    /// second.
    /// </summary>
    public const float Dt = 1f / 60f;

    public UiRig(int width = 1920, int height = 1080)
    {
        Engine = HeadlessEngine.Create();
        Engine.Screen.Resize(width, height);
        Scene = Engine.Scenes.LoadEmpty();
        Pointer = new ScriptedInput();
        Engine.Input.Source = Pointer;
        Probe = Scene.CreateObject("probe").AddComponent<SceneInputProbe>();
    }

    public Engine Engine { get; }

    public Scene Scene { get; }

    public ScriptedInput Pointer { get; }

    /// <summary>Records what the 3D scene saw of the pointer.</summary>
    public SceneInputProbe Probe { get; }

    /// <summary>
    /// Leaves the render mode and scale mode at their defaults; a test that needs a camera canvas
    /// or a reference resolution sets them on the result.
    /// </summary>
    public Canvas Overlay(string name = "canvas", int sortOrder = 0, float scale = 1f)
    {
        var o = Scene.CreateObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        c.ConstantScaleFactor = scale;
        return c;
    }

    public Camera MainCamera(Vector3 position, Vector3 euler)
    {
        var o = Scene.CreateObject("main camera");
        o.Tag = "MainCamera";
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    public static RectTransform Node(Transform parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        // The scene is taken from the parent, so the parent must already belong to one.
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image ImageNode(Transform parent, string name, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = Node(parent, name, size, anchoredPosition);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>A button with an image, counting its clicks in the returned box.</summary>
    public static Button ButtonNode(Transform parent, string name, Vector2 size, Vector2 anchoredPosition, int[] clicks, int index = 0)
    {
        var image = ImageNode(parent, name, size, anchoredPosition);
        var b = image.SceneObject.AddComponent<Button>();
        // The listener keeps the caller's array and index, so several buttons can share one array
        // with a slot each.
        b.OnClick.AddListener(() => clicks[index]++);
        return b;
    }

    public void Frame() => Engine.Frame(Dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Presses on one frame, holds one frame, releases on the next.</summary>
    public void Tap(Vector2 at) => Tap(at, at);

    public void Tap(Vector2 down, Vector2 up)
    {
        Pointer.Press(down);
        Frame();
        // The move comes before the second frame, so the pointer is already at the end point while
        // still held, and the release then happens there.
        Pointer.MoveTo(up);
        Frame();
        Pointer.Release();
        Frame();
    }

    /// <summary>
    /// Collects the draw list from the scene as it stands, without running a frame first.
    /// </summary>
    public List<UiDrawItem> Draw()
    {
        var items = new List<UiDrawItem>();
        Scene.Ui.BuildDrawList(items);
        return items;
    }
}
