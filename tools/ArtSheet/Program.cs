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
foreach (var style in TileArt.Styles)
{
    var tiles = new SheetBuilder();
    tiles.Row(new[] { TilePiece.TopLeft, TilePiece.Top, TilePiece.TopRight, TilePiece.ColumnTop, TilePiece.RowLeft, TilePiece.Row, TilePiece.RowRight, TilePiece.Single }.Select(p => TileArt.Get(style, p)));
    tiles.Row(new[] { TilePiece.Left, TilePiece.Centre, TilePiece.Right, TilePiece.Column, TilePiece.PlatformLeft, TilePiece.PlatformMiddle, TilePiece.PlatformRight }.Select(p => TileArt.Get(style, p)));
    tiles.Row(new[] { TilePiece.BottomLeft, TilePiece.Bottom, TilePiece.BottomRight, TilePiece.ColumnBottom, TilePiece.Breakable, TilePiece.RewardCoin, TilePiece.RewardHeart, TilePiece.UsedBlock }.Select(p => TileArt.Get(style, p)));
    tiles.Row(TileArt.Fragments(style).Concat(TileArt.Decorations(style)));
    Save("tiles_" + style, tiles.Build(Scale));
    Save("scene_" + style, SheetBuilder.ScaleUp(SceneMock.Build(style, withBackdrop: true), 2));
}
Save("hazards", new SheetBuilder()
    .Row(HazardArt.WaterSurface.Concat(HazardArt.WaterBody).Append(HazardArt.Spikes))
    .Row(HazardArt.LavaSurface.Concat(HazardArt.LavaBody))
    .Row(HazardArt.Goal.Concat(TileArt.Torch(false)).Concat(TileArt.Torch(true)))
    .Build(Scale));
return 0;
