using System.Diagnostics;
using Heistline.Platform.Services;

namespace Heistline.Desktop.Rendering;

/// <summary>Finds a TrueType font through fontconfig (fc-match), run directly with fixed arguments, never through a shell.</summary>
public static class FontFinder
{
    /// <summary>The file fontconfig picks for a pattern such as "sans-serif:bold", or null when there is none.</summary>
    public static string? Find(string pattern, ILog log)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                log.Warning($"fonts: fc-match {pattern} took too long; using the built-in font");
                return null;
            }
            var file = output.Trim();
            if (file.Length == 0 || !File.Exists(file)) return null;
            var ext = Path.GetExtension(file).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            log.Info($"fonts: fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }
}
