using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Brellow.Notices;

/// <summary>
/// Writes THIRD-PARTY-NOTICES.txt from the game's package graph (the executable's deps.json), the nuspecs and
/// licence files in the NuGet cache, and the two tables beside this file. Run with --check it only says whether the
/// committed file is still what it would write.
/// </summary>
public static class Program
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";
    private const string Rule = "================================================================================";

    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToArray();
        if (rest.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: notices DEPS.json [OUT] [--check]");
            return 2;
        }
        var root = FindRoot();
        var output = rest.Length == 2 ? rest[1] : Path.Combine(root, FileName);
        string text;
        try { text = Build(rest[0], root); }
        catch (NoticeException e)
        {
            Console.Error.WriteLine($"notices: {e.Message}");
            return 1;
        }
        if (check)
        {
            if (File.Exists(output) && File.ReadAllText(output) == text) return 0;
            Console.Error.WriteLine($"notices: {output} is out of date with the package graph; run: dotnet run --project tools/Notices -- {rest[0]}");
            return 1;
        }
        File.WriteAllText(output, text);
        Console.Error.WriteLine($"notices: wrote {output}");
        return 0;
    }

    private static string FindRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Brellow.slnx"))) return dir.FullName;
        throw new InvalidOperationException("not inside the Brellow repository");
    }

    private static string Build(string depsPath, string root)
    {
        var tables = Path.Combine(root, "tools", "Notices");
        var families = Table(Path.Combine(tables, "packages.tsv"), 2);
        var components = Table(Path.Combine(tables, "components.tsv"), 5);
        var packages = ShippedPackages(depsPath);
        var cache = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } c
            ? c : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

        var sb = new StringBuilder();
        // Each distinct licence text is written once; later entries point back to the first that carried it.
        var written = new Dictionary<string, string>();
        void Text(string owner, string path)
        {
            var text = Normalise(File.ReadAllText(path));
            if (written.TryGetValue(text, out var first)) sb.Append("\nThe licence text is the one given above for ").Append(first).Append(".\n");
            else
            {
                written[text] = owner;
                sb.Append('\n').Append(text);
            }
        }
        sb.Append("THIRD-PARTY NOTICES FOR BRELLOW").Append("\n\n");
        sb.Append("Brellow itself is under the MIT License (see LICENSE). It ships the runtime, font and libraries below,\n");
        sb.Append("each with its licence. This file is written by tools/Notices from the game's package graph; do not edit it\n");
        sb.Append("by hand.\n");

        foreach (var row in components)
        {
            var carriers = row[0] == "-" ? [] : packages.Where(p => p.Id.StartsWith(row[0], StringComparison.OrdinalIgnoreCase)).Select(p => p.Id).ToList();
            if (row[0] != "-" && carriers.Count == 0) continue;
            sb.Append('\n').Append(Rule).Append('\n');
            sb.Append("Component: ").Append(row[1]).Append('\n');
            if (carriers.Count > 0) sb.Append("Inside: ").Append(string.Join(", ", carriers)).Append('\n');
            sb.Append("Licence: ").Append(row[2]).Append('\n');
            sb.Append("Copyright: ").Append(row[3]).Append('\n');
            if (row[4] != "-") sb.Append("In About: ").Append(row[4]).Append('\n');
            var textFile = row.Length > 5 ? Path.Combine(root, row[5]) : LicenceFile(tables, row[2]);
            Text(row[1], textFile);
        }

        foreach (var (id, version, path) in packages)
        {
            var family = families.Where(f => id.StartsWith(f[0], StringComparison.OrdinalIgnoreCase)).MaxBy(f => f[0].Length)
                ?? throw new NoticeException($"the shipped package {id} belongs to no family in tools/Notices/packages.tsv; add it (and to the About text)");
            var folder = Path.Combine(cache, path);
            var (licence, copyright) = Nuspec(folder, id);
            sb.Append('\n').Append(Rule).Append('\n');
            sb.Append("Package: ").Append(id).Append(' ').Append(version).Append('\n');
            sb.Append("Licence: ").Append(licence).Append('\n');
            if (copyright.Length > 0) sb.Append("Copyright: ").Append(copyright).Append('\n');
            sb.Append("In About: ").Append(family[1]).Append('\n');
            // A package's own licence file carries its copyright lines; otherwise the standard text of its licence.
            var own = Path.Combine(folder, "LICENSE.txt");
            Text(id, File.Exists(own) ? own : LicenceFile(tables, licence));
        }
        return sb.ToString();
    }

    private static string LicenceFile(string tables, string spdx)
    {
        var file = Path.Combine(tables, "licences", spdx + ".txt");
        return File.Exists(file) ? file : throw new NoticeException($"no text for the licence {spdx}: add tools/Notices/licences/{spdx}.txt");
    }

    // Line ends and trailing spaces differ between packages; the notices file should not.
    private static string Normalise(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').Select(l => l.TrimEnd());
        return string.Join('\n', lines).Trim('\n') + "\n";
    }

    private static List<(string Id, string Version, string Path)> ShippedPackages(string depsPath)
    {
        if (!File.Exists(depsPath)) throw new NoticeException($"no package graph at {depsPath}: build src/Brellow first");
        using var doc = JsonDocument.Parse(File.ReadAllText(depsPath));
        var list = new List<(string, string, string)>();
        foreach (var lib in doc.RootElement.GetProperty("libraries").EnumerateObject())
        {
            if (lib.Value.GetProperty("type").GetString() != "package") continue;
            var slash = lib.Name.IndexOf('/', StringComparison.Ordinal);
            var path = lib.Value.TryGetProperty("path", out var p) ? p.GetString()! : lib.Name.ToLowerInvariant();
            list.Add((lib.Name[..slash], lib.Name[(slash + 1)..], path));
        }
        return [.. list.OrderBy(l => l.Item1, StringComparer.OrdinalIgnoreCase)];
    }

    private static (string Licence, string Copyright) Nuspec(string folder, string id)
    {
        var file = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.nuspec").FirstOrDefault() : null;
        if (file == null) throw new NoticeException($"the package {id} is not in the NuGet cache ({folder}): restore first");
        var xml = XDocument.Load(file);
        string Value(string name) => xml.Descendants().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim() ?? "";
        var licence = Value("license");
        if (licence.Length == 0) throw new NoticeException($"the package {id} states no licence expression");
        return (licence, Value("copyright"));
    }

    private static List<string[]> Table(string path, int columns)
    {
        var rows = new List<string[]>();
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length < columns) throw new NoticeException($"{path}: a row with fewer than {columns} columns: {line}");
            rows.Add(cells);
        }
        return rows;
    }

    private sealed class NoticeException(string message) : Exception(message);
}
