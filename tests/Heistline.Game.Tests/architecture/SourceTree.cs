using System.Text.RegularExpressions;

namespace Heistline.Game.Tests;

/// <summary>The repository's C# sources, read as text: each file's namespace and the namespaces it uses.</summary>
public static partial class SourceTree
{
    /// <summary>The repository root (the folder holding Heistline.slnx).</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>Every .cs file under a folder of the repository, build output left out.</summary>
    public static IEnumerable<string> Files(string folder)
    {
        foreach (var path in Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, path).Replace('\\', '/');
            if (rel.Contains("/bin/") || rel.Contains("/obj/")) continue;
            yield return rel;
        }
    }

    /// <summary>The file-scoped namespace of a file, or null.</summary>
    public static string? NamespaceOf(string text) => NamespacePattern().Match(text) is { Success: true } m ? m.Groups[1].Value : null;

    /// <summary>Every namespace a file names: its using directives and fully qualified names in code.</summary>
    public static IEnumerable<string> UsedNamespaces(string text, string prefix)
    {
        foreach (Match m in UsingPattern().Matches(text)) if (m.Groups[1].Value.StartsWith(prefix, StringComparison.Ordinal)) yield return m.Groups[1].Value;
        var code = DirectivePattern().Replace(CommentPattern().Replace(text, ""), "");
        foreach (Match m in QualifiedPattern().Matches(code))
        {
            var name = m.Value.TrimEnd('.');
            if (name.StartsWith(prefix, StringComparison.Ordinal)) yield return name;
        }
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Heistline.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Heistline.slnx) is not above the test's folder");
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespacePattern();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingPattern();

    [GeneratedRegex(@"^\s*(?:global\s+)?(?:using|namespace)\s[^\n]*", RegexOptions.Multiline)]
    private static partial Regex DirectivePattern();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex CommentPattern();

    [GeneratedRegex(@"(?<![\w.])Heistline\.Game(?:\.[A-Z]\w*)+\.")]
    private static partial Regex QualifiedPattern();
}
