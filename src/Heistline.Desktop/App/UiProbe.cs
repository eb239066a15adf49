using System.Globalization;
using System.Text;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Raylib_cs;

namespace Heistline.Desktop.App;

/// <summary>
/// For tests that drive the real window: keeps a text file up to date with what a player could see
/// and click — the window's place on the desktop, the pause overlay and its buttons, and the UI texts
/// with their rectangles (window pixels from the top-left). Rewritten atomically, only when it changes.
/// Lines: <c>frame N</c>, <c>window X Y W H</c>, <c>scene NAME</c>, <c>overlay shown|hidden</c>,
/// <c>button X Y W H LABEL</c> (overlay), <c>text X Y W H CONTENT</c> (canvas texts, line breaks as \n),
/// <c>world X Y CONTENT</c> (texts in the 3D scene, at their anchor as the main camera sees it),
/// <c>collider LAYER X Y NAME</c> (enabled colliders on named layers other than the default, at their
/// bounds' centre as the main camera sees it: what a player can press, cut or drag),
/// <c>notice CONTENT</c> (the window's own banner, such as progress not being saved).
/// </summary>
public sealed class UiProbe
{
    private const int Interval = 3;

    private readonly string _path;
    private readonly ILog _log;
    private readonly StringBuilder _body = new();
    private string _written = string.Empty;
    private bool _failed;

    /// <summary>A probe writing to path.</summary>
    public UiProbe(string path, ILog log)
    {
        _path = Path.GetFullPath(path);
        _log = log;
    }

    /// <summary>The window's banner text while it shows, or null.</summary>
    public Func<string?>? Notice { get; set; }

    /// <summary>Extra lines of visible texts supplied by the UI renderer for this frame.</summary>
    public Action<StringBuilder>? TextLines { get; set; }

    private void AppendWorldTexts(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera is null) return;
        var texts = scene.Registry<WorldText>();
        int height = scene.Engine.Screen.Height;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.IsVisible) continue;
            var p = camera.WorldToScreenPoint(t.Transform.Position);
            if (p.Z <= 0f) continue;
            _body.Append(CultureInfo.InvariantCulture, $"world {(int)p.X} {(int)(height - p.Y)} ").Append(t.Text.Replace("\n", "\\n")).Append('\n');
        }
    }

    private void AppendColliders(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera is null) return;
        var colliders = scene.Registry<Heistline.Platform.Physics.Collider>();
        int height = scene.Engine.Screen.Height;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.SceneObject.Layer;
            if (layer == Layers.Default || !c.IsActiveAndEnabled || c.IsTrigger) continue;
            var p = camera.WorldToScreenPoint(c.Bounds.Center);
            if (p.Z <= 0f) continue;
            _body.Append(CultureInfo.InvariantCulture, $"collider {Layers.LayerToName(layer)} {(int)p.X} {(int)(height - p.Y)} ").Append(c.SceneObject.Name).Append('\n');
        }
    }

    /// <summary>Rewrites the file when what it shows has changed (checked every few frames).</summary>
    public void Update(Scene? scene, int frame, PauseOverlay overlay)
    {
        if (frame % Interval != 0 || _failed) return;
        _body.Clear();
        var pos = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        _body.Append(CultureInfo.InvariantCulture, $"window {(int)pos.X} {(int)pos.Y} {w} {h}\n");
        if (scene is not null) _body.Append(CultureInfo.InvariantCulture, $"screen {scene.Engine.Screen.Width} {scene.Engine.Screen.Height}\n");
        _body.Append("scene ").Append(scene?.Name ?? "-").Append('\n');
        _body.Append("overlay ").Append(overlay.Visible ? "shown" : "hidden").Append('\n');
        if (overlay.Visible)
        {
            for (int i = 0; i < overlay.ButtonCount; i++)
            {
                var r = overlay.ButtonRect(i, w, h);
                _body.Append(CultureInfo.InvariantCulture, $"button {(int)r.X} {(int)r.Y} {(int)r.Width} {(int)r.Height} {overlay.LabelOf(i)}\n");
            }
        }
        if (Notice?.Invoke() is string notice) _body.Append("notice ").Append(notice.Replace("\n", "\\n")).Append('\n');
        TextLines?.Invoke(_body);
        if (scene is not null)
        {
            AppendWorldTexts(scene);
            AppendColliders(scene);
            CombatProbe.Append(scene, _body);
        }
        var body = _body.ToString();
        if (body == _written) return;
        _written = body;
        try
        {
            var tmp = _path + ".tmp";
            File.WriteAllText(tmp, $"frame {frame}\n{body}");
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _log.Error($"probe: cannot write {_path} ({e.Message}); probing stops");
        }
    }
}
