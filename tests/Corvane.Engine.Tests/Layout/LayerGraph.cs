using System.Xml.Linq;

namespace Corvane.Engine.Tests.Layout;

/// <summary>
/// The layer graph of the repository, read from its project files: engine, then game, levels, ui and utility
/// (which never reference each other), then scenes, then sim, then desktop. A project may reference projects of
/// lower layers only. A test project may reference its own layer and lower ones, and the engine's test harness,
/// which only tests reference; benchmarks may reference any layer. Only the desktop program uses the drawing library.
/// </summary>
internal static class LayerGraph
{
    private static readonly Dictionary<string, int> Ranks = new(StringComparer.Ordinal)
    {
        ["Corvane.Engine"] = 0,
        ["Corvane.Game"] = 1,
        ["Corvane.LevelManager.Runtime"] = 1,
        ["Corvane.CorvaneUI.Runtime"] = 1,
        ["Corvane.Utility"] = 1,
        ["Corvane.Scenes"] = 2,
        ["Corvane.Sim"] = 3,
        ["Corvane.Desktop"] = 4,
    };

    private const string Harness = "Corvane.Engine.Testing";

    /// <summary>The folder holding the solution, found upwards from <paramref name="start"/>.</summary>
    public static string RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvane.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Corvane.slnx above '{start}'.");
    }

    /// <summary>One line per reference the graph does not allow, naming the project and what it references.</summary>
    public static List<string> Violations(string root)
    {
        var problems = new List<string>();
        foreach (var path in ProjectFiles(root))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var where = Path.GetRelativePath(root, path).Replace('\\', '/');
            var document = XDocument.Load(path);
            foreach (var reference in document.Descendants("ProjectReference"))
            {
                var target = Path.GetFileNameWithoutExtension(reference.Attribute("Include")?.Value ?? string.Empty);
                if (!Allowed(where, name, target))
                {
                    problems.Add($"{where} references {target}");
                }
            }

            foreach (var package in document.Descendants("PackageReference"))
            {
                if (string.Equals(package.Attribute("Include")?.Value, "Raylib-cs", StringComparison.OrdinalIgnoreCase) && !where.StartsWith("src/desktop/", StringComparison.Ordinal))
                {
                    problems.Add($"{where} uses the drawing library");
                }
            }
        }

        return problems;
    }

    private static IEnumerable<string> ProjectFiles(string root)
    {
        foreach (var folder in new[] { "src", "tests", "bench" })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var path in Directory.EnumerateFiles(dir, "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (!relative.Contains("/bin/", StringComparison.Ordinal) && !relative.Contains("/obj/", StringComparison.Ordinal))
                {
                    yield return path;
                }
            }
        }
    }

    private static bool Allowed(string where, string name, string target)
    {
        var targetRank = Ranks.TryGetValue(target, out var r) ? r : (int?)null;
        if (where.StartsWith("bench/", StringComparison.Ordinal))
        {
            return targetRank is not null;
        }

        if (where.StartsWith("tests/", StringComparison.Ordinal))
        {
            if (name == Harness)
            {
                return target == "Corvane.Engine";
            }

            // A layer's tests stand on that layer: it, what lies below it, and the harness.
            var layer = name.EndsWith(".Tests", StringComparison.Ordinal) ? name[..^".Tests".Length] : name;
            if (target == Harness)
            {
                return true;
            }

            return Ranks.TryGetValue(layer, out var own) && targetRank is { } t && (t < own || target == layer);
        }

        // A layer of the program: only lower layers; never a test project, the harness or a benchmark.
        return Ranks.TryGetValue(name, out var rank) && targetRank is { } below && below < rank;
    }
}
