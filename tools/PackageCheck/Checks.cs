/*
 * Checks a built Windows executable or macOS bundle and reports the outcome as an exit code: 0
 * when the checks hold, 1 at the first that fails, 2 for a wrong command line. What was found goes
 * to standard output, and the reason for a failure goes to standard error through Fail. Pe lets
 * PeFile parse the executable and then judges its subsystem, icons and version strings. App reads
 * Info.plist into a flat dictionary, tests its values and the files they point to, then asks MachO
 * about the files in the bundle.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Brellow.PackageCheck;

public static class Checks
{
    public static int Usage()
    {
        Console.Error.WriteLine("usage: packagecheck pe EXE VERSION | app BUNDLE.app VERSION");
        return 2;
    }

    private static int Fail(string what)
    {
        Console.Error.WriteLine($"packagecheck: {what}");
        return 1;
    }

    /// <summary>A GUI subsystem, icons in a group, and version strings that name the game at this version.</summary>
    public static int Pe(string exe, string version)
    {
        PeFile pe;
        // A truncated or malformed file shows up as ArgumentOutOfRangeException, since PeFile
        // follows offsets found in the file without testing them first; here that becomes an
        // ordinary failed check.
        try { pe = new PeFile(File.ReadAllBytes(exe)); }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException) { return Fail($"{exe}: {e.Message}"); }
        Console.WriteLine($"{exe}: subsystem {pe.Subsystem} ({(pe.Subsystem == PeFile.SubsystemGui ? "GUI" : "console")})");
        if (pe.Subsystem != PeFile.SubsystemGui) return Fail($"{exe} is not a GUI program (subsystem {pe.Subsystem})");

        var icons = pe.OfType(PeFile.ResourceIcon).ToList();
        var groups = pe.OfType(PeFile.ResourceGroupIcon).ToList();
        Console.WriteLine($"{exe}: {icons.Count} icon images in {groups.Count} group(s)");
        if (icons.Count == 0 || groups.Count == 0) return Fail($"{exe} carries no icon");
        // Ours are PNG images; the host's stock icon is not.
        var png = icons.Count(i => i.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']));
        if (png == 0) return Fail($"{exe}: the icon is not the game's (no PNG image among {icons.Count})");

        var strings = pe.VersionStrings();
        foreach (var (k, v) in strings) Console.WriteLine($"{exe}: {k} = {v}");
        // Only the start has to match, so for version 1.4.0 a ProductVersion of 1.4.0+abc passes.
        // A missing key leaves product null, which prints as an empty string.
        if (!strings.TryGetValue("ProductVersion", out var product) || !product.StartsWith(version, StringComparison.Ordinal))
            return Fail($"{exe}: ProductVersion is '{product}', not {version}");
        if (!strings.TryGetValue("ProductName", out var name) || name != "Brellow") return Fail($"{exe}: ProductName is '{name}', not Brellow");
        return 0;
    }

    /// <summary>The bundle's Info.plist parses and names the game, its version and its icon; every Mach-O file is signed.</summary>
    public static int App(string bundle, string version)
    {
        var contents = Path.Combine(bundle, "Contents");
        var plistPath = Path.Combine(contents, "Info.plist");
        Dictionary<string, string> plist;
        try { plist = Plist(plistPath); }
        catch (Exception e) when (e is IOException or System.Xml.XmlException or InvalidDataException) { return Fail($"{plistPath}: {e.Message}"); }
        foreach (var (k, v) in plist) Console.WriteLine($"{plistPath}: {k} = {v}");
        // Compared as exact text. NSHighResolutionCapable can be matched against "true" because
        // Plist stores a boolean element under its element name.
        foreach (var (key, want) in new[] { ("CFBundleIdentifier", "com.quendry.brellow"), ("CFBundleShortVersionString", version), ("CFBundlePackageType", "APPL"), ("NSHighResolutionCapable", "true") })
            if (!plist.TryGetValue(key, out var got) || got != want) return Fail($"{plistPath}: {key} is '{got}', not '{want}'");
        if (!plist.TryGetValue("CFBundleExecutable", out var exe) || !File.Exists(Path.Combine(contents, "MacOS", exe)))
            return Fail($"{plistPath}: CFBundleExecutable '{exe}' is not in Contents/MacOS");
        // The icon may be named with or without its extension: AppIcon and AppIcon.icns both lead
        // to Resources/AppIcon.icns.
        if (!plist.TryGetValue("CFBundleIconFile", out var icon) || !File.Exists(Path.Combine(contents, "Resources", icon.EndsWith(".icns", StringComparison.Ordinal) ? icon : icon + ".icns")))
            return Fail($"{plistPath}: CFBundleIconFile '{icon}' is not in Contents/Resources");

        // Counted so that a bundle in which no Mach-O file was recognised fails, instead of
        // passing because nothing was there to be unsigned.
        var machO = 0;
        foreach (var file in Directory.EnumerateFiles(bundle, "*", SearchOption.AllDirectories))
        {
            // Three answers: null means not a Mach-O file and is skipped, false ends the check,
            // true goes on to the next file.
            var kind = MachO.Signed(file);
            if (kind == null) continue;
            machO++;
            Console.WriteLine($"{file}: Mach-O, {(kind.Value ? "signed" : "NOT signed")}");
            if (!kind.Value) return Fail($"{file} carries no code signature (Apple silicon refuses to run it)");
        }
        if (machO == 0) return Fail($"{bundle} holds no Mach-O file");
        return 0;
    }

    // The XML form of a property list, top-level dictionary only: strings, and true/false as their names.
    private static Dictionary<string, string> Plist(string path)
    {
        var dict = XDocument.Load(path).Root?.Element("dict") ?? throw new InvalidDataException("no top-level <dict>");
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = dict.Elements().ToList();
        // Keys and values are sibling elements, so they are taken in pairs; a last key with no
        // value after it is ignored.
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            if (items[i].Name != "key") throw new InvalidDataException($"expected <key>, found <{items[i].Name}>");
            var value = items[i + 1];
            // A boolean element has no text, so its name is the value. A repeated key keeps its
            // last value, and a nested array or dictionary collapses into its joined text.
            result[items[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return result;
    }
}
