using System.Text.RegularExpressions;

namespace Cubelings.Game.Tests;

/// <summary>
/// The game's folders depend one way: a folder may use the folders below it, never one above.
/// A file uses a folder when it imports one of its namespaces or names a type through it. A known
/// upward use would be listed with why it remains; the list is empty and stays so.
/// </summary>
public class FolderDependencyTests
{
    // Bottom first. The top-level files (start-up) sit above everything.
    private static readonly string[] Order =
        ["Grid", "Shared", "Actions", "Save", "World", "Battle", "AI", "Progression", "Content", "Interface", "Scenes", "(top)"];

    // Upward uses that remain, each with why; empty: where a lower folder needs something of an
    // upper one, it states the need as an interface or base class the upper folder implements.
    private static readonly HashSet<(string from, string to)> KnownUpward = [];

    private static readonly Regex GameName = new(@"\bCubelings\.Game\.([A-Z][A-Za-z]*)\b", RegexOptions.Compiled);

    [Fact]
    public void No_folder_uses_one_above_it_beyond_the_known_uses()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Cubelings.Game");
        var upward = new SortedSet<string>();
        int files = 0;
        foreach (var path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, path).Replace('\\', '/');
            if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
            files++;
            string from = relative.Contains('/') ? relative[..relative.IndexOf('/')] : "(top)";
            foreach (Match m in GameName.Matches(File.ReadAllText(path)))
            {
                string to = m.Groups[1].Value;
                if (to == from || Array.IndexOf(Order, to) < 0) continue;
                if (Array.IndexOf(Order, to) > Array.IndexOf(Order, from) && !KnownUpward.Contains((from, to)))
                    upward.Add($"{relative} uses {to}");
            }
        }
        Assert.True(files > 100, $"only {files} source files found under {game}");
        Assert.Empty(upward);
    }

    [Fact]
    public void Every_game_folder_has_its_place_in_the_order()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Cubelings.Game");
        var folders = Directory.GetDirectories(game).Select(Path.GetFileName)
            .Where(f => f is not ("bin" or "obj") && Directory.EnumerateFiles(Path.Combine(game, f!), "*.cs", SearchOption.AllDirectories).Any());
        Assert.All(folders, f => Assert.Contains(f, Order));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cubelings.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Cubelings.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
