using System.Text.RegularExpressions;

namespace OpenThrottle.Tests;

/// <summary>
/// The rules the code keeps across layers, read from the source tree: the window library stays in the
/// platform, files stay small, the game's few remaining scene look-ups are the ones the architecture
/// map lists, and every path the map names exists.
/// </summary>
public sealed class SourceRulesTests
{
    private const int MaxSourceLines = 500;
    private const string MapPath = "docs/architecture.md";
    private const string LookUpSection = "## Look-ups that remain";

    private static readonly string Root = FindRoot();

    // Scene look-ups by type, by tag and by child name. The gallery's catalogue entry by name is not one.
    private static readonly Regex LookUp = new(@"FindObjectOfType<|FindWithTag\(|(?<!Gallery)\.Find\(""", RegexOptions.Compiled);
    private static readonly Regex Backticked = new("`([^`]+)`", RegexOptions.Compiled);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OpenThrottle.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (OpenThrottle.slnx) is not above the test's folder");
    }

    // Every folder and file of the repository's own tree: build output, test output and git's folder left out.
    private static IEnumerable<string> Tree(string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            string name = Path.GetFileName(entry);
            if (name is "bin" or "obj" or "test-output" || name.StartsWith('.')) continue;
            yield return entry;
            if (Directory.Exists(entry))
                foreach (var inner in Tree(entry)) yield return inner;
        }
    }

    private static IEnumerable<string> Sources(string folder) =>
        Tree(Path.Combine(Root, folder)).Where(f => f.EndsWith(".cs", StringComparison.Ordinal) && File.Exists(f));

    // Code lines only: documentation and line comments may name what the code must not do.
    private static IEnumerable<(int Line, string Text)> CodeLines(string file) =>
        File.ReadLines(file).Select((text, i) => (i + 1, text)).Where(l => !l.text.TrimStart().StartsWith("//"));

    private static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    [Fact]
    public void TheWindowLibraryStaysInThePlatformAndNoSourceFileIsLong()
    {
        var faults = new List<string>();
        foreach (var folder in new[] { "src/Game", "src/Outside" })
            foreach (var file in Sources(folder))
                foreach (var (line, text) in CodeLines(file))
                    if (text.Contains("Raylib_cs")) faults.Add($"{Relative(file)}:{line} uses Raylib_cs");
        foreach (var file in Sources("src"))
        {
            int lines = File.ReadLines(file).Count();
            if (lines > MaxSourceLines) faults.Add($"{Relative(file)} has {lines} lines (at most {MaxSourceLines})");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void EveryRemainingSceneLookUpIsListedInTheArchitectureMap()
    {
        var map = File.ReadAllLines(Path.Combine(Root, MapPath));
        int start = Array.FindIndex(map, l => l.StartsWith(LookUpSection, StringComparison.Ordinal));
        Assert.True(start >= 0, $"{MapPath} has no \"{LookUpSection}\" section");
        int end = Array.FindIndex(map, start + 1, l => l.StartsWith("## ", StringComparison.Ordinal));
        var section = string.Join('\n', map[start..(end < 0 ? map.Length : end)]);
        // `Core/GlobalManager.Instance` names GlobalManager.cs; `Ads/AdsManager` names AdsManager.cs.
        var listed = Backticked.Matches(section)
            .Select(m => m.Groups[1].Value.Split('(')[0])
            .Select(name => name[(name.LastIndexOf('/') + 1)..].Split('.')[0])
            .ToHashSet();

        var unlisted = new List<string>();
        int found = 0;
        foreach (var file in Sources("src/Game"))
            foreach (var (line, text) in CodeLines(file))
                if (LookUp.IsMatch(text))
                {
                    found++;
                    if (!listed.Contains(Path.GetFileNameWithoutExtension(file))) unlisted.Add($"{Relative(file)}:{line}: {text.Trim()}");
                }
        Assert.True(found > 0, "the look-up pattern matched nothing in src/Game: the test no longer reads the code");
        Assert.Empty(unlisted);
    }

    [Fact]
    public void EveryPathTheArchitectureMapNamesExists()
    {
        var paths = Tree(Root).Select(Relative).ToList();
        bool exists(string name) => paths.Any(p => p == name || p.EndsWith("/" + name, StringComparison.Ordinal));

        var missing = new List<string>();
        int named = 0;
        // The fenced layer drawing is left out: its fence's backticks would pair with the text's.
        var text = string.Join('\n', File.ReadLines(Path.Combine(Root, MapPath)).Where(l => !l.StartsWith("```", StringComparison.Ordinal)));
        foreach (Match m in Backticked.Matches(text))
        {
            // A path names a folder or file, maybe followed by a member (`Content/Bikes/BikeCatalog.Styles`);
            // data-folder paths, patterns and calls are not paths of the repository.
            string token = m.Groups[1].Value.TrimEnd('/');
            if (!token.Contains('/') || token.IndexOfAny(['<', '*', '(', '"', ' ']) >= 0) continue;
            named++;
            bool found = false;
            for (string name = token; ;)
            {
                if (exists(name) || exists(name + ".cs")) { found = true; break; }
                int dot = name.LastIndexOf('.');
                if (dot <= name.LastIndexOf('/')) break;
                name = name[..dot];
            }
            if (!found) missing.Add(token);
        }
        Assert.True(named > 0, $"no path found in {MapPath}");
        Assert.Empty(missing);
    }
}
