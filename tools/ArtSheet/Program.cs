/*
 * Draws the game's art to PNG sheets in the folder given as the only argument, so it can be looked
 * over by eye. It first goes through the art once to count and time it, then builds the sheets
 * group by group: heroes, tiles and scenes, hazards, effects, pickups, interface, enemies,
 * backdrops and menu. SheetBuilder lays out the rows, SceneMock and EnemySheet supply composed
 * pictures, and the local Save writes each result. The exit code is 1 for a wrong argument count
 * and 0 at the end.
 */
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Tools.ArtSheet;

const int Scale = 3;
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ArtSheet <output folder>");
    return 1;
}
// Creates the folder if it is missing and accepts one that exists. FullName makes the path
// absolute, so the paths Save prints are absolute too.
var folder = Directory.CreateDirectory(args[0]).FullName;

var clock = System.Diagnostics.Stopwatch.StartNew();
var painted = 0;
foreach (var hero in HeroArt.Heroes)
{
    painted += Enum.GetValues<HeroPose>().Sum(pose => HeroArt.Frames(hero, pose).Length);
    // A hero without a portrait adds nothing to the count.
    painted += HeroArt.Portrait(hero) is null ? 0 : 1;
}
foreach (var style in TileArt.Styles)
{
    // Each piece is asked for once per ground variant, so a piece can count several times.
    painted += Enum.GetValues<TilePiece>().Sum(piece => Enumerable.Range(0, TileArt.GroundVariants).Count(v => TileArt.Get(style, piece, v) is not null));
    painted += TileArt.Fragments(style).Length + TileArt.Decorations(style).Length + BackdropArt.Layers(style).Length;
}
painted += EffectArt.Names.Sum(name => EffectArt.Frames(name).Length);
painted += HazardArt.Goal.Length + HazardArt.WaterSurface.Length + HazardArt.LavaBody.Length + PickupArt.Coin.Length;
painted += UiArt.Names.Count(name => UiArt.Get(name) is not null);
painted += EnemyArt.Kinds.Sum(kind => EnemyArt.Poses(kind).Sum(pose => EnemyArt.Frames(kind, pose).Length));
// The time is read before any sheet is laid out or saved, so it covers only the counting pass
// above.
Console.WriteLine($"painted {painted} sprites in {clock.ElapsedMilliseconds} ms");

// Takes a bare name and adds the extension. The path is printed after the save, so a printed path
// means that the save returned.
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
    // Splits the poses over two rows to keep the sheet narrow enough for one hero, with the
    // portrait closing the second row.
    var single = new SheetBuilder()
        .Row(new[] { HeroPose.Stand, HeroPose.Run, HeroPose.Jump, HeroPose.Fall }.SelectMany(pose => HeroArt.Frames(hero, pose)))
        .Row(new[] { HeroPose.DoubleJump, HeroPose.Shoot, HeroPose.Hurt, HeroPose.Death }.SelectMany(pose => HeroArt.Frames(hero, pose)).Append(HeroArt.Portrait(hero)));
    Save("hero_" + hero, single.Build(Scale));
}
foreach (var style in TileArt.Styles)
{
    var tiles = new SheetBuilder();
    // The first three rows follow the top, middle and bottom of a block of ground, with the
    // platform and special blocks filling up the row ends.
    tiles.Row(new[] { TilePiece.TopLeft, TilePiece.Top, TilePiece.TopRight, TilePiece.ColumnTop, TilePiece.RowLeft, TilePiece.Row, TilePiece.RowRight, TilePiece.Single }.Select(p => TileArt.Get(style, p)));
    tiles.Row(new[] { TilePiece.Left, TilePiece.Centre, TilePiece.Right, TilePiece.Column, TilePiece.PlatformLeft, TilePiece.PlatformMiddle, TilePiece.PlatformRight }.Select(p => TileArt.Get(style, p)));
    tiles.Row(new[] { TilePiece.BottomLeft, TilePiece.Bottom, TilePiece.BottomRight, TilePiece.ColumnBottom, TilePiece.Breakable, TilePiece.RewardCoin, TilePiece.RewardHeart, TilePiece.UsedBlock }.Select(p => TileArt.Get(style, p)));
    tiles.Row(TileArt.Fragments(style).Concat(TileArt.Decorations(style)));
    Save("tiles_" + style, tiles.Build(Scale));
    // The scene is already a full 640 by 360 page, so it is only doubled, to 1280 by 720.
    Save("scene_" + style, SheetBuilder.ScaleUp(SceneMock.Build(style, withBackdrop: true), 2));
}
Save("hazards", new SheetBuilder()
    .Row(HazardArt.WaterSurface.Concat(HazardArt.WaterBody).Append(HazardArt.Spikes))
    .Row(HazardArt.LavaSurface.Concat(HazardArt.LavaBody))
    .Row(HazardArt.Goal.Concat(TileArt.Torch(false)).Concat(TileArt.Torch(true)))
    .Build(Scale));
var effects = new SheetBuilder();
// The match is exact and case-sensitive, so the spelling here must stay the same as in the effect
// names.
foreach (var effect in EffectArt.Names.Where(n => !n.Contains("fragement")))
    effects.Row(EffectArt.Frames(effect));
Save("effects", effects.Build(Scale));
Save("pickups", new SheetBuilder()
    .Row(PickupArt.Coin.Concat(PickupArt.BigCoin))
    .Row(new[] { PickupArt.Arrow, PickupArt.ArrowPack, PickupArt.Heart, PickupArt.Chest, PickupArt.IconCoin, PickupArt.IconHeartFull, PickupArt.IconHeartEmpty, PickupArt.IconArrow })
    .Build(Scale * 2));
// Take and Skip accept a list of six names or fewer; the second row is then empty and adds only a
// gap.
Save("ui", new SheetBuilder().Row(UiArt.Names.Take(6).Select(UiArt.Get)).Row(UiArt.Names.Skip(6).Select(UiArt.Get)).Build(Scale * 2));
Save("levelcomplete", new SheetBuilder()
    .Row([LevelCompleteArt.Star(earned: false), LevelCompleteArt.Star(earned: true), LevelCompleteArt.Ribbon])
    .Row(LevelCompleteArt.Sparkle)
    .Row([LevelCompleteArt.LevelsButton, LevelCompleteArt.RetryButton, LevelCompleteArt.NextButton, LevelCompleteArt.Plaque(primary: true), LevelCompleteArt.Plaque(primary: false)])
    .Build(Scale));
Save("enemies", EnemySheet.Build(Scale));
foreach (var kind in EnemyArt.Kinds)
    Save("enemy_" + kind, EnemySheet.Kind(kind, Scale * 2));
Save("enemy_effects", EnemySheet.Effects(Scale));
Save("enemy_lineup_1", SheetBuilder.ScaleUp(EnemySheet.Lineup("Mine", 0), 2));
// Lineup stops when the next walker would pass nine tiles, so one picture may not hold them all.
// This second one skips the first six.
Save("enemy_lineup_2", SheetBuilder.ScaleUp(EnemySheet.Lineup("Default", 6), 2));
foreach (var style in TileArt.Styles)
    Save("backdrop_" + style, new SheetBuilder().Row(BackdropArt.Layers(style).Take(2)).Row(BackdropArt.Layers(style).Skip(2)).Build(1));
// Each group gets a row of its own, and the widest row sets the width of the sheet.
Save("menu", new SheetBuilder()
    .Row([MenuArt.Title("QUIVERLANDS")])
    .Row([MenuArt.Heading("WORLD MAP"), MenuArt.Heading("WORLD 14")])
    .Row(Enum.GetValues<PlateStyle>().Select(style => MenuArt.Plate(140, 34, style)))
    .Row(Enum.GetValues<LevelPlate>().Select(MenuArt.LevelButton).Append(MenuArt.Panel(96, 64)))
    .Row(MenuArt.RoundButtonNames.Select(MenuArt.RoundButton))
    .Row(TileArt.Styles.Select(style => MenuArt.Thumbnail(style, 80, 45)))
    .Build(Scale));
return 0;
