using Quiverlands.Content.Art;
using Quiverlands.Core;

// Paints the game's icon at every size into an icon theme folder; the packaging folder's copies are made with it.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: BakeIcons <icon theme folder, e.g. packaging/icons>");
    return 1;
}

foreach (var size in AppIcon.Sizes)
{
    var path = Path.Combine(args[0], AppIcon.ThemeFile(size));
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    AtomicFile.Write(path, stream => PngEncoder.Write(stream, AppIcon.Paint(size)));
    Console.WriteLine(path);
}
return 0;
