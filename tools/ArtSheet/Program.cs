using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Tools.ArtSheet;

const int Scale = 3;
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ArtSheet <output folder>");
    return 1;
}
var folder = Directory.CreateDirectory(args[0]).FullName;

void Save(string name, PixelImage image)
{
    var path = Path.Combine(folder, name + ".png");
    PngEncoder.Save(path, image);
    Console.WriteLine(path);
}

var heroes = new SheetBuilder();
foreach (var hero in HeroArt.Heroes)
    heroes.Row(Enum.GetValues<HeroPose>().SelectMany(pose => HeroArt.Frames(hero, pose)).Append(HeroArt.Portrait(hero)));
Save("heroes", heroes.Build(Scale));
foreach (var hero in HeroArt.Heroes)
{
    var single = new SheetBuilder()
        .Row(new[] { HeroPose.Stand, HeroPose.Run, HeroPose.Jump, HeroPose.Fall }.SelectMany(pose => HeroArt.Frames(hero, pose)))
        .Row(new[] { HeroPose.DoubleJump, HeroPose.Shoot, HeroPose.Hurt, HeroPose.Death }.SelectMany(pose => HeroArt.Frames(hero, pose)).Append(HeroArt.Portrait(hero)));
    Save("hero_" + hero, single.Build(Scale));
}
return 0;
