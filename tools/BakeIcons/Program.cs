using Quiverlands.Content.Art;
using Quiverlands.Core;

// Paints the game's icon at every size, and as a scalable picture, into an icon theme folder; the packaging folder's copies are made with it.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: BakeIcons <icon theme folder, e.g. packaging/icons>");
    return 1;
}

foreach (var size in AppIcon.Sizes)
{
    var path = Path.Combine(args[0], AppIcon.ThemeFile(size));
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    AtomicFile.Write(FileSystemStorage.Instance, path, stream => PngEncoder.Write(stream, AppIcon.Paint(size)));
    Console.WriteLine(path);
}
var scalable = Path.Combine(args[0], AppIcon.ScalableThemeFile);
Directory.CreateDirectory(Path.GetDirectoryName(scalable)!);
AtomicFile.Write(scalable, System.Text.Encoding.UTF8.GetBytes(AppIcon.Svg()));
Console.WriteLine(scalable);
return 0;
