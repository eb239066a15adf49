using System.Diagnostics;
using System.Globalization;
using Heistline.Desktop.Cli;
using Heistline.Desktop.Input;
using Heistline.Desktop.Rendering;
using Heistline.Desktop.Services;
using Heistline.Platform;
using Heistline.Platform.Services;
using Raylib_cs;

namespace Heistline.Desktop.App;

/// <summary>The main loop of an open window: window keys, pause handling, one engine frame, drawing, captures.</summary>
public sealed class FrameLoop
{
    private readonly Engine _engine;
    private readonly SceneRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly RaylibInputSource _input;
    private readonly KeyboardQueue _keys;
    private readonly CameraShake _shake;
    private readonly UiProbe? _probe;
    private readonly string _dataFolder;
    private readonly ILog _log;
    private readonly DesktopOptions _options;
    private readonly IGameSetup _setup;
    private readonly PauseOverlay _overlay = new();
    private readonly FrameClock _clock = new();
    private int _appliedFrameRate = int.MinValue;
    private Platform.Scene? _lastScene;
    private int _fontsToUpload = int.MaxValue;
    private bool _everFocused;

    /// <summary>A loop over the given parts of an open window.</summary>
    public FrameLoop(Engine engine, SceneRenderer renderer, UiRenderer ui, RaylibInputSource input, KeyboardQueue keys, CameraShake shake, UiProbe? probe,
        string dataFolder, ILog log, DesktopOptions options, IGameSetup setup)
    {
        _setup = setup;
        _engine = engine;
        _renderer = renderer;
        _ui = ui;
        _input = input;
        _keys = keys;
        _shake = shake;
        _probe = probe;
        _dataFolder = dataFolder;
        _log = log;
        _options = options;
    }

    /// <summary>The banner that says progress is not being saved, drawn over everything when given.</summary>
    public SaveNotice? Notice { get; init; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes, Quit is chosen or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        int code = ExitCodes.Ok;
        // A capture run must not depend on a window manager granting focus.
        bool capture = _options.Frames is not null;
        while (!Raylib.WindowShouldClose())
        {
            _keys.Poll();
            if (_keys.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            bool screenshotKey = _keys.WasPressed(KeyboardKey.F12);
            if (_keys.WasPressed(KeyboardKey.Escape))
            {
                if (_overlay.Visible) Resume();
                else _overlay.Show(_setup.CanRestart(_engine));
            }

            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            if (width != _engine.Screen.Width || height != _engine.Screen.Height) _engine.Screen.Resize(width, height);

            switch (_overlay.Update(width, height, _keys))
            {
                case PauseOverlay.Choice.Resume:
                    Resume();
                    break;
                case PauseOverlay.Choice.Restart:
                    Resume();
                    // The level may have ended while the menu showed; then there is nothing to restart.
                    if (_setup.CanRestart(_engine))
                    {
                        _log.Info($"restarting scene {_engine.Scenes.Active?.Name}");
                        _setup.Restart(_engine);
                    }
                    break;
                case PauseOverlay.Choice.Quit:
                    return code;
            }

            bool focused = Raylib.IsWindowFocused();
            _everFocused |= focused;
            bool paused = _overlay.Visible || Raylib.IsWindowMinimized() || (!capture && _everFocused && !focused);

            int target = _engine.TargetFrameRate <= 0 ? 0 : _engine.TargetFrameRate;
            if (target != _appliedFrameRate)
            {
                Raylib.SetTargetFPS(target);
                _appliedFrameRate = target;
            }

            if (!paused)
            {
                float dt = _options.FixedStep ? FrameClock.NominalStep : _clock.Next();
                _engine.Frame(dt);
                _shake.Update(dt);
            }
            else
            {
                _clock.Pause();
            }

            var scene = _engine.Scenes.Active;
            bool firstOfScene = scene != _lastScene;
            PrepareFonts(firstOfScene);
            _lastScene = scene;
            Raylib.BeginDrawing();
            _renderer.Draw(scene, _shake);
            _ui.Draw(scene, width, height);
            _renderer.DrawOverUi(scene, _shake);
            _overlay.Draw(_renderer.Text, width, height);
            Notice?.Update(Raylib.GetFrameTime());
            Notice?.Draw(_renderer.Text, width, height);
            FramesDrawn++;
            bool last = _options.Frames is int n && FramesDrawn >= n;
            if (last && _options.ScreenshotPath is not null && !Capture(Path.GetFullPath(_options.ScreenshotPath))) code = ExitCodes.Failure;
            if (screenshotKey) Capture(NewScreenshotPath());
            CaptureKeyGuard.Hold();
            Raylib.EndDrawing();
            if (firstOfScene && scene is not null)
                _log.Info($"scene {scene.Name} first drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started");
            _probe?.Update(scene, FramesDrawn, _overlay);
            if (last) break;
        }
        return code;
    }

    /// <summary>
    /// Font textures are sent a little every frame from the start (smallest sizes first) and whole
    /// whenever a later scene loads, so the first sight of a text size in play never waits for its font.
    /// </summary>
    private void PrepareFonts(bool sceneLoaded)
    {
        if (_fontsToUpload == 0) return;
        var fonts = _renderer.Text.Fonts;
        // The first scene's first frame is the start's last step: it takes one face like any frame.
        _fontsToUpload = fonts.UploadReady(all: sceneLoaded && FramesDrawn > 0);
    }

    private void Resume()
    {
        _overlay.Hide();
        // The click that closed the overlay must not reach the game.
        _input.BlockUntilRelease();
    }

    private string NewScreenshotPath()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(_dataFolder, $"screenshot-{stamp}.png");
        // The stamp has a resolution of one second, so a second picture within it gets the suffix
        // -2, the next -3.
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(_dataFolder, $"screenshot-{stamp}-{i}.png");
        return path;
    }

    private bool Capture(string path)
    {
        // Raylib queues draw calls in batches; flushing puts what is still pending into the
        // framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            // An empty directory part means there is no folder to check. A missing folder is
            // reported, not created.
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            {
                _log.Error($"screenshot not saved: the folder {dir} does not exist");
                return false;
            }
            if (!Raylib.ExportImage(image, path))
            {
                _log.Error($"screenshot not saved: cannot write {path}");
                return false;
            }
            _log.Info($"screenshot saved to {path}");
            return true;
        }
        finally
        {
            // The pixels live in unmanaged memory, so they are released on the early returns too.
            Raylib.UnloadImage(image);
        }
    }
}
