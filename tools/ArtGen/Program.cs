/*
 * Reads the arguments, then runs each group of assets that --only allows, or the regular ones when
 * it is absent. Sprite groups come from a table and are saved one PNG per sprite, with a contact
 * sheet as well if --sheet names a directory. Sounds and music follow with their own writers. The
 * package icons are made only when appicon is asked for by name, and they go to a fixed directory
 * in the repository, whatever OUTDIR says.
 */
using Brellow.ArtGen;
using Brellow.ArtGen.Audio;
using Brellow.ArtGen.Imaging;
using Brellow.ArtGen.Sprites;

// Writes every sprite, sound and music file of the game. Usage: artgen [OUTDIR] [--sheet DIR] [--only GROUP]
string? outDir = null;
string? sheetDir = null;
string? only = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--sheet" when i + 1 < args.Length:
            sheetDir = args[++i];
            break;
        case "--only" when i + 1 < args.Length:
            only = args[++i];
            break;
        default:
            outDir = args[i];
            break;
    }
}
outDir ??= Path.Combine(RepositoryRoot(), "src", "Brellow.Game", "resources");

// Builders are kept as delegates so that a skipped group draws nothing. Name serves both as the
// --only value and in the sheet's file name; Cell and Columns are used only for the sheet.
var groups = new (string Name, Func<IEnumerable<SpriteFile>> Build, int Cell, int Columns)[]
{
    ("pieces", () => BlockArt.Build().Concat(PieceArt.Build()).Concat(BoosterArt.Build()), 150, 6),
    ("fx", FxArt.Build, 140, 5),
    ("icons", IconArt.Build, 110, 8),
    ("ui", UiArt.Build, 150, 6),
    ("goals", GoalIconArt.Build, 110, 6),
    ("backgrounds", BackgroundArt.Build, 480, 3),
    ("map", MapArt.Build, 480, 4),
    ("promotion", PromotionArt.Build, 260, 5),
};

foreach (var group in groups)
{
    if (only is not null && only != group.Name)
        continue;
    // The list matters: the builders may be lazy iterators, and the sprites are walked again for
    // the contact sheet, which would draw them a second time.
    var sprites = group.Build().ToList();
    foreach (var sprite in sprites)
        sprite.Image.Save(Path.Combine(outDir, sprite.Path + ".png"));
    Console.WriteLine($"{group.Name}: {sprites.Count} sprites");
    if (sheetDir is not null)
        ContactSheet.Compose(sprites, group.Cell, group.Columns).Save(Path.Combine(sheetDir, $"sheet-{group.Name}.png"));
}

if (only is null or "sounds")
{
    foreach (var (name, samples) in SoundArt.Build())
        WavWriter.Save(Path.Combine(outDir, "Sounds", name + ".wav"), samples, SoundArt.Rate);
    Console.WriteLine("sounds written");
}

if (only is null or "music")
{
    foreach (var (name, samples) in MusicArt.Build())
        QoaWriter.Save(Path.Combine(outDir, "Music", name + ".qoa"), samples, LoopTrack.Rate);
    Console.WriteLine("music written");
}

// The application's icon for the packages: hicolor PNGs, the Windows .ico and the macOS .icns.
if (only is "appicon")
{
    var iconDir = Path.Combine(RepositoryRoot(), "tools", "package", "icons");
    Directory.CreateDirectory(iconDir);
    var pngs = AppIconArt.Sizes.Select(size => (Size: size, Png: AppIconArt.Icon(size).EncodePng())).ToList();
    foreach (var (size, png) in pngs.Where(p => p.Size <= 512))
        File.WriteAllBytes(Path.Combine(iconDir, $"brellow-{size}.png"), png);
    // Sizes 512 and 1024 must be left out because Ico throws above 256. The .icns below likewise
    // takes only sizes with a slot, which drops 24 and 48.
    File.WriteAllBytes(Path.Combine(iconDir, "brellow.ico"), IconFileWriter.Ico([.. pngs.Where(p => p.Size is not (24 or 512 or 1024))]));
    File.WriteAllBytes(Path.Combine(iconDir, "brellow.icns"), IconFileWriter.Icns([.. pngs.Where(p => IconFileWriter.IcnsType(p.Size) != null)]));
    Console.WriteLine($"appicon: {pngs.Count} sizes, .ico and .icns");
}

// The or belongs to the pattern on only, so a sheet directory is required in both cases.
if (sheetDir is not null && only is null or "mock")
    BoardMock.Compose().Save(Path.Combine(sheetDir, "mock-board.png"));

// Climbs from the current directory to the nearest one holding the solution file, and falls back
// to the current directory if none does.
static string RepositoryRoot()
{
    var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brellow.slnx")))
        dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
