/*
 * Reads the C# sources as plain text through SourceTree and fails when a dependency points the
 * wrong way. Each test walks a project folder, gathers breaches in a list and asserts at the end
 * that the list is empty, so one failure can show several offenders. Two tables drive the checks
 * inside the game: Folders ties a file's place to the namespace it must declare, and Layers gives
 * that namespace a rank, which RankOf looks up. A new subsystem folder therefore needs a row in
 * both.
 */
namespace Heistline.Game.Tests;

/// <summary>
/// The directions the code's parts may depend on each other, checked on the sources: the engine
/// knows no game and no window, the game knows no window, and inside the game each subsystem uses
/// only the ones below it.
/// </summary>
public sealed class ArchitectureTests
{
    // Bottom to top; a subsystem may use those before it. The two minigame families stand side by side.
    private static readonly (string Namespace, int Rank)[] Layers =
    [
        ("Enums", 0),
        ("Heistline.Game.Platform", 1),
        ("Heistline.Game.SceneUtilities", 2),
        ("Heistline.Game.Flow", 3),
        ("Heistline.Game.Economy", 4),
        ("Heistline.Game.UI", 5),
        ("Heistline.Game.Characters", 6),
        ("Heistline.Game.Content", 7),
        ("Heistline.Game.Minigames.Combat", 8),
        ("Heistline.Game.Minigames.Tools", 8),
        ("Heistline.Game.Content.Levels", 9),
    ];

    // Folder of the game project → the namespace its files declare.
    private static readonly (string Folder, string Namespace)[] Folders =
    [
        ("Enums/", "Enums"),
        ("platform/", "Heistline.Game.Platform"),
        ("scene/", "Heistline.Game.SceneUtilities"),
        ("flow/", "Heistline.Game.Flow"),
        ("economy/", "Heistline.Game.Economy"),
        ("ui/", "Heistline.Game.UI"),
        ("characters/", "Heistline.Game.Characters"),
        ("minigames/combat/", "Heistline.Game.Minigames.Combat"),
        ("minigames/tools/", "Heistline.Game.Minigames.Tools"),
        ("content/levels/", "Heistline.Game.Content.Levels"),
        ("content/", "Heistline.Game.Content"),
    ];

    private const string GameFolder = "src/Heistline.Game/";

    [Fact]
    public void The_engine_uses_neither_the_game_nor_the_window_library()
    {
        var wrong = new List<string>();
        foreach (var file in SourceTree.Files("src/Heistline.Platform"))
        {
            var text = File.ReadAllText(Path.Combine(SourceTree.Root, file));
            foreach (var used in SourceTree.UsedNamespaces(text, "Heistline.Game")) wrong.Add($"{file} uses {used}");
            // This searches the raw text, so even a comment that mentions the library counts as a
            // breach, whereas UsedNamespaces strips line comments before it looks for qualified
            // names.
            if (text.Contains("Raylib", StringComparison.Ordinal)) wrong.Add($"{file} names Raylib");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_game_never_names_the_window_library_or_the_desktop()
    {
        var wrong = new List<string>();
        foreach (var file in SourceTree.Files("src/Heistline.Game"))
        {
            var text = File.ReadAllText(Path.Combine(SourceTree.Root, file));
            if (text.Contains("Raylib", StringComparison.Ordinal)) wrong.Add($"{file} names Raylib");
            if (text.Contains("Heistline.Desktop", StringComparison.Ordinal)) wrong.Add($"{file} names the desktop");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_game_file_declares_its_folders_namespace()
    {
        var wrong = new List<string>();
        foreach (var file in SourceTree.Files("src/Heistline.Game"))
        {
            // SourceTree.Files returns paths from the repository root with forward slashes, so
            // "src/Heistline.Game/flow/X.cs" becomes "flow/X.cs". A file directly in the project
            // folder has no slash left and is exempt.
            var inProject = file[GameFolder.Length..];
            if (!inProject.Contains('/')) continue;
            // The first matching row wins, so "content/levels/" must stand before "content/" in
            // the table; otherwise level files would be expected in Heistline.Game.Content. A
            // folder without a row makes First throw, which also fails the test.
            var expected = Folders.First(f => inProject.StartsWith(f.Folder, StringComparison.Ordinal)).Namespace;
            var text = File.ReadAllText(Path.Combine(SourceTree.Root, file));
            var declared = SourceTree.NamespaceOf(text);
            // Assembly attributes alone need no namespace.
            if (declared is null && !text.Contains("class ", StringComparison.Ordinal) && !text.Contains("enum ", StringComparison.Ordinal)) continue;
            if (declared != expected) wrong.Add($"{file} declares {declared ?? "no namespace"}, its folder says {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Each_subsystem_uses_only_the_ones_below_it()
    {
        var wrong = new List<string>();
        foreach (var file in SourceTree.Files("src/Heistline.Game"))
        {
            var text = File.ReadAllText(Path.Combine(SourceTree.Root, file));
            var own = SourceTree.NamespaceOf(text);
            if (own is null) continue;
            int rank = RankOf(own);
            foreach (var used in SourceTree.UsedNamespaces(text, "Heistline.Game").Distinct())
            {
                // A file may name its own namespace and those enclosing it:
                // Heistline.Game.Content.Levels may name Heistline.Game.Content, and also
                // Heistline.Game itself, for which RankOf has no layer and would throw.
                if (used == own || own.StartsWith(used + ".", StringComparison.Ordinal)) continue;
                int usedRank = RankOf(used);
                // Equal ranks count as a breach too, which keeps Combat and Tools (both 8) apart.
                // Economy (4) naming UI (5) is reported, while UI naming Economy passes.
                if (usedRank >= rank) wrong.Add($"{file} ({own}) uses {used}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // A qualified name may run on into a type's name: the longest subsystem it starts with counts.
    private static int RankOf(string ns)
    {
        int best = -1, bestLength = -1;
        // For "Heistline.Game.Content.Levels.LevelCatalogue" both Content (7) and Content.Levels
        // (9) match, and the longer name gives 9. The added dot stops a layer from matching a
        // namespace that merely begins with the same letters.
        foreach (var (name, rank) in Layers)
            if ((ns == name || ns.StartsWith(name + ".", StringComparison.Ordinal)) && name.Length > bestLength) (best, bestLength) = (rank, name.Length);
        if (best >= 0) return best;
        throw new InvalidOperationException($"{ns} is not one of the game's subsystems; give it a place in the layers");
    }
}
