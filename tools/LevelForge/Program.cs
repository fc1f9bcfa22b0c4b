/*
 * Runs one mode of the level tool, chosen by the first argument. Each switch block returns its own
 * exit code, so only a call that matches none of them reaches the sketch conversion at the end,
 * where the arguments are read as folders. Default folders hang off the root that FindRoot
 * locates. Check turns a level file's load errors into a count, which the check and conversion
 * modes turn into exit code 1 and the build mode receives as a callback.
 */
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;
using Quiverlands.Tools.LevelForge;

// Writes content/levels/Level_N.tmj from each sketch, and the tileset picture the editor shows, then checks
// every written level the way the game will. Usage: LevelForge [sketch folder] [level folder]
// With --check it only checks the levels already in the level folder, as after editing them in the editor:
// LevelForge --check [level folder]
// With --build it writes every level of the fourteen worlds but the hand-made ones from the segments and the
// world rules, and sets their star thresholds: LevelForge --build [level folder]
// With --preview it paints levels to pictures: LevelForge --preview [level folder] [picture folder] [level numbers...]
var root = FindRoot();
if (args is ["--build", ..])
{
    var levels = args.Length > 1 ? args[1] : Path.Combine(root, "content", "levels");
    // ParRuns.Read gives an empty table when its file is missing, so a build can run before any
    // par is known.
    return LevelBuilder.BuildAll(levels, Check, ParRuns.Read(Path.Combine(root, "tools", "LevelForge", ParRuns.FileName)),
        ScorePar.Read(Path.Combine(root, "tools", "StarThresholds", ScorePar.FileName))) ? 0 : 1;
}
if (args is ["--plan", ..])
{
    // Only generated levels have a plan, so a hand-made number such as 1 or 10 throws here. The
    // first lookup plans every generated level, because each plan avoids the openings and runs of
    // those before it.
    foreach (var number in args.Skip(1).Select(int.Parse))
    {
        var left = 0;
        Console.WriteLine($"Level_{number} ({WorldRules.World(WorldRules.Place(number).World).Style}, tier {WorldRules.Tier(number)}): {WorldRules.Plan(number).Idea}");
        foreach (var (segment, lift) in WorldRules.Layout(number))
        {
            // Columns are counted from 0 and both ends are included: a first piece 16 wide prints
            // as 0-15 and the next starts at 16.
            Console.WriteLine($"  {left,4}-{left + segment.Width - 1,4} {segment.Name}{(lift > 0 ? $" (raised {lift})" : "")}");
            left += segment.Width;
        }
    }
    return 0;
}
if (args is ["--ideas"])
{
    Console.Write(WorldRules.IdeaTable());
    return 0;
}
if (args is ["--sketch", var which, ..])
{
    // The composed sketch of a generated level, or the columns around one: --sketch N [column]
    var number = int.Parse(which);
    // The empty par table only affects the timer in the header, which is cut off before printing.
    var sketch = Composer.Text($"Level_{number}", WorldRules.Layout(number), width => WorldRules.Header(number, width, new Dictionary<int, float>()));
    var rows = sketch.Split('\n').SkipWhile(l => l != "---").Skip(1).ToList();
    // A given column sits in a window of 40: column 50 shows 30 up to but not including 70, while
    // column 5 is held at 0 and shows 0 to 40.
    var from = args.Length > 2 ? Math.Max(0, int.Parse(args[2]) - 20) : 0;
    var to = args.Length > 2 ? from + 40 : rows.Max(r => r.Length);
    Console.WriteLine($"columns {from} to {to}");
    // A row that ends before the window still prints an empty line, so the rows keep their
    // heights.
    foreach (var row in rows) Console.WriteLine(row.Length > from ? row[from..Math.Min(row.Length, to)] : "");
    return 0;
}
if (args is ["--preview", ..])
{
    var levels = args.Length > 1 ? args[1] : Path.Combine(root, "content", "levels");
    var pictures = args.Length > 2 ? args[2] : Path.Combine(root, "previews");
    Directory.CreateDirectory(pictures);
    var numbers = args.Skip(3).Select(int.Parse).ToList();
    foreach (var path in Directory.EnumerateFiles(levels, "Level_*.tmj").Order())
    {
        var name = Path.GetFileNameWithoutExtension(path);
        // With no numbers given every level is painted, and the file name is not parsed at all.
        if (numbers.Count > 0 && !numbers.Contains(int.Parse(name["Level_".Length..]))) continue;
        var target = Path.Combine(pictures, name + ".png");
        PngEncoder.Save(target, LevelPreview.Overview(LevelPreview.Paint(LevelLoader.Load(path, LevelSceneKinds.Schema))));
        Console.WriteLine(target);
    }
    return 0;
}
if (args is ["--measure", ..])
{
    var levels = args.Length > 1 ? args[1] : Path.Combine(root, "content", "levels");
    var pars = args.Length > 2 ? ParRuns.Read(args[2]) : ParRuns.Read(Path.Combine(root, "tools", "LevelForge", ParRuns.FileName));
    var measured = LevelMeasure.All(levels);
    // The last figure is the timer over the par. Header rounds one and a half pars up to whole
    // fives, so a par of 62 gives 95 seconds, or 1.53x.
    foreach (var m in measured)
        Console.WriteLine($"Level_{m.Level}: {m.Width} wide, {m.Threats} threats ({m.Density:0.0} per 100), {m.Enemies} enemies, {m.Hornets} hornets, {m.Fish} fish, " +
            $"{m.Spikes} spikes, {m.Pools} pools, {m.Pits} pits, {m.MovingPlatforms} moving, {m.DroppingPlatforms} dropping, timer {m.MaxTime}" +
            (pars.TryGetValue(m.Level, out var par) ? $", par {par:0.0} ({m.MaxTime / par:0.00}x)" : ""));
    Console.Write(LevelMeasure.Table(measured, pars));
    // Hand-made levels are left out because they have no plan to compare. Target is what the
    // level's place asks, drawn is a count over the planned pieces, and file is what was measured
    // on disk; level 45 has a target of 4.7.
    foreach (var m in measured.Where(m => !WorldRules.IsHandMade(m.Level)))
        Console.WriteLine($"Level_{m.Level}: target {WorldRules.TargetDensity(m.Level):0.0}, drawn {WorldRules.Density(WorldRules.Plan(m.Level).Pieces):0.0}, file {m.Density:0.0}");
    return 0;
}
if (args is ["--check", ..])
{
    var levels = args.Length > 1 ? args[1] : Path.Combine(root, "content", "levels");
    var faults = 0;
    // Faults are summed rather than stopping at the first bad level, so one run reports them all.
    foreach (var path in Directory.EnumerateFiles(levels, "*.tmj").Order())
        faults += Check(path);
    return faults == 0 ? 0 : 1;
}
var sketches = args.Length > 0 ? args[0] : Path.Combine(root, "tools", "LevelForge", "sketches");
var output = args.Length > 1 ? args[1] : Path.Combine(root, "content", "levels");
Directory.CreateDirectory(output);

var sheet = new PixelImage(Forge.TilesetColumns * TiledMapReader.TileSize, 3 * TiledMapReader.TileSize);
foreach (var piece in Enum.GetValues<TilePiece>())
{
    var sprite = TileArt.Get(LevelPreview.Art, "Default", piece);
    // The piece's enum value is its tile index, filled row by row, so the values must fit in three
    // rows of TilesetColumns.
    sheet.Blit(sprite.Image, (int)piece % Forge.TilesetColumns * TiledMapReader.TileSize, (int)piece / Forge.TilesetColumns * TiledMapReader.TileSize);
}
PngEncoder.Save(Path.Combine(output, Forge.TilesetImage), sheet);

var failed = false;
foreach (var path in Directory.EnumerateFiles(sketches, "*.txt").Order())
{
    var name = Path.GetFileNameWithoutExtension(path);
    var sketch = Sketch.Parse(name, File.ReadAllText(path));
    var target = Path.Combine(output, name + ".tmj");
    File.WriteAllText(target, MapJson.Write(new Forge(sketch).Build()));
    // Check reads the file back, so it has to follow the write. The |= operator still evaluates
    // its right side after a failure, so later sketches are checked too.
    failed |= Check(target) > 0;
}
return failed ? 1 : 0;

static int Check(string path)
{
    try
    {
        var map = LevelLoader.Load(path, LevelSceneKinds.Schema);
        Console.WriteLine($"{path}: {map.Width}x{map.Height}, {map.Objects.Count} objects");
        return 0;
    }
    catch (LevelFileException error)
    {
        // Only level file errors become a count; any other exception leaves this method and ends
        // the run.
        foreach (var line in error.Errors) Console.Error.WriteLine(line);
        return error.Errors.Count;
    }
}

static string FindRoot()
{
    // The search climbs from the program's own folder, not the caller's, so the defaults hold
    // wherever it is started from within the solution's tree.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Quiverlands.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
