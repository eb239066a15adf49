using System.Diagnostics;
using System.Text;

namespace Heistline.Desktop.Tests.Support;

/// <summary>Runs the real game executable (the Heistline.dll built from the Desktop project) with dotnet.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The game's dll: next to the test assembly (copied by the project reference) or in the Desktop project's output.</summary>
    public static string GameDll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Heistline.dll");
            if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Heistline.runtimeconfig.json"))) return here;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Heistline.slnx"))) dir = dir.Parent;
            if (dir is null) throw new FileNotFoundException("cannot find Heistline.dll or the repository root");
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            var built = Path.Combine(dir.FullName, "src", "Heistline.Desktop", "bin", config, "net10.0", "Heistline.dll");
            if (!File.Exists(built)) throw new FileNotFoundException($"the game is not built: {built}");
            return built;
        }
    }

    /// <summary>Starts the game with args; display null means no display at all.</summary>
    public static GameProcess Start(string? display, params string[] args) => StartWith(new Dictionary<string, string?>(), display, args);

    /// <summary>Starts the game with args in a working folder (null: the test's own).</summary>
    public static GameProcess StartIn(string? workingDirectory, string? display, params string[] args) =>
        Launch(new Dictionary<string, string?>(), display, args, workingDirectory);

    /// <summary>Starts the game with extra environment values (null removes one) after the display settings.</summary>
    public static GameProcess StartWith(IReadOnlyDictionary<string, string?> environment, string? display, params string[] args) =>
        Launch(environment, display, args, null);

    private static GameProcess Launch(IReadOnlyDictionary<string, string?> environment, string? display, string[] args, string? workingDirectory)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory ?? "",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        // Software GL so the test runs the same on any machine.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return new GameProcess(Process.Start(psi)!);
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Error { get { lock (_err) return _err.ToString(); } }

    /// <summary>Waits for the exit and returns the code; fails the test after timeout.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeout.TotalSeconds} s\nstdout:\n{Output}\nstderr:\n{Error}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills the game at once (SIGKILL, as kill -9) and waits until it is gone.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
