using System.Globalization;
using Heistline.Desktop.Cli;
using Heistline.Desktop.Input;
using Heistline.Desktop.Rendering;
using Heistline.Desktop.Services;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Storage;
using Raylib_cs;

namespace Heistline.Desktop.App;

/// <summary>
/// The desktop game: opens the window, builds the engine with desktop services and runs the loop —
/// sample input, advance the engine, draw — at the engine's target frame rate. The simulation pauses
/// while the window is minimised, unfocused or showing the pause overlay.
/// </summary>
public sealed class DesktopApp
{
    private readonly DesktopOptions _options;
    private readonly IGameSetup _setup;
    private readonly TextWriter _stderr;

    /// <summary>An app that will run setup with options, reporting fatal problems on stderr.</summary>
    public DesktopApp(DesktopOptions options, IGameSetup setup, TextWriter stderr)
    {
        _options = options;
        _setup = setup;
        _stderr = stderr;
    }

    /// <summary>Runs until the window closes (or the frame budget ends) and returns the exit code.</summary>
    public int Run()
    {
        // The window library crashes the process when it cannot open a window, so ask first.
        var windowProblem = DisplayCheck.WindowProblem(Environment.GetEnvironmentVariable);
        if (windowProblem is not null)
        {
            _stderr.WriteLine($"heistline: {windowProblem}");
            return ExitCodes.NoDisplay;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(_options.DataDirectory);
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _stderr.WriteLine($"heistline: cannot use the data folder '{_options.DataDirectory ?? "(default)"}': {e.Message}");
            return ExitCodes.Usage;
        }

        // Held until the process ends: a second copy on the same folder would roll progress back.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var lockOutcome, out var lockProblem);
        if (lockOutcome == DataFolderLock.Outcome.InUse)
        {
            _stderr.WriteLine($"heistline: the data folder {dataFolder} is in use by another copy of the game; close that one first, or give this one its own folder with --data-dir");
            return ExitCodes.FolderInUse;
        }

        // The runtime records which methods it compiled and, on later runs, compiles them on spare cores
        // before they are first called: a faster start and no compiling in the first level's frames.
        System.Runtime.ProfileOptimization.SetProfileRoot(dataFolder);
        System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");

        var console = new ConsoleLog(LogLevel.Info);
        using var fileLog = new FileLog(dataFolder, console);
        var log = new TeeLog(console, fileLog);
        log.Info($"data folder: {dataFolder}");
        if (lockOutcome == DataFolderLock.Outcome.Failed)
        {
            log.Warning($"cannot claim the data folder ({lockProblem}); another copy of the game started on it would not be stopped");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWindow(_options.Multisampling == Multisampling.On))
        {
            _stderr.WriteLine("heistline: the window could not be opened (is there a display with OpenGL 3.3? see the messages above)");
            return ExitCodes.NoDisplay;
        }
        var renderer = GlRenderer.CurrentName();
        bool multisample = GlRenderer.WantsMultisampling(_options.Multisampling, renderer);
        // Multisampling is fixed when the window opens: a card found by the first window gets a second one with it.
        if (multisample && _options.Multisampling == Multisampling.Auto)
        {
            Raylib.CloseWindow();
            if (!OpenWindow(true))
            {
                _stderr.WriteLine("heistline: the window could not be opened again with multisampling (try --msaa off)");
                return ExitCodes.NoDisplay;
            }
        }
        log.Info($"GL renderer: {renderer ?? "(unknown)"}; multisampling {(multisample ? "on" : "off")}");
        try
        {
            return RunWindow(dataFolder, log, multisample);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private bool OpenWindow(bool multisample)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisample ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(_options.Width, _options.Height, "Heistline");
        return Raylib.IsWindowReady();
    }

    private int RunWindow(string dataFolder, ILog log, bool multisample)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(200, 200);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        long seed = _options.Seed ?? DateTime.UtcNow.Ticks;
        log.Info($"random seed: {seed.ToString(CultureInfo.InvariantCulture)}");
        var shake = new CameraShake();
        var social = new LocalSocialSdk(log, _options.SocialFail);
        var store = new JsonFileStore(dataFolder, log);
        var engine = new Engine(new EngineServices
        {
            Store = store,
            Haptics = new ScreenShakeHaptics(shake, new RaylibRumble()),
            Analytics = new FileAnalytics(dataFolder, log),
            Social = social,
            Random = new SeededRandom(seed),
            Log = log,
        });
        social.Attach(engine.MainThread);
        var keys = new KeyboardQueue();
        var input = new RaylibInputSource(keys);
        engine.Input.Source = input;
        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        using var fonts = new FontLibrary(log);
        using var textures = new TextureCache();
        SceneRenderer renderer;
        try
        {
            // A multisampled window smooths the edges of real faces only: boxes keep theirs there.
            renderer = new SceneRenderer(fonts, textures) { DrawBoxStandIns = !multisample };
        }
        catch (InvalidOperationException e)
        {
            _stderr.WriteLine($"heistline: {e.Message}");
            return ExitCodes.Failure;
        }
        using var _ = renderer;
        var ui = new UiRenderer(renderer.Text, textures);
        ui.Install(engine);
        var probe = _options.ProbePath is null ? null : new UiProbe(_options.ProbePath, log) { TextLines = ui.AppendProbeLines };

        var first = _setup.Configure(engine, new GameLaunch(_options.DebugKeys));
        engine.Scenes.LoadImmediately(first);

        var notice = new SaveNotice(() => store.SaveProblem);
        if (probe is not null) probe.Notice = () => notice.Text;
        var loop = new FrameLoop(engine, renderer, ui, input, keys, shake, probe, dataFolder, log, _options, _setup) { Notice = notice };
        int code = loop.Run();
        store.Flush();
        log.Info("closed");
        return code;
    }
}
