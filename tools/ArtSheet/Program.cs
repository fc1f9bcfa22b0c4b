/*
 * Paints the game's art and lays it out as PNG contact sheets in the folder given as the sole
 * argument. It first asks for most of the sprites and reports how many there were and how long
 * that took. It then composes one sheet after another with SheetBuilder, SceneMock and EnemySheet
 * and hands each to Save. Both stages draw from the shared SheetArt.Library, so the sheets reuse
 * what the first stage painted.
 */
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Tools.ArtSheet;

const int Scale = 3;
// The argument count is checked before anything is created, so a wrong call leaves the disk
// untouched and ends with exit code 1.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: ArtSheet <output folder>");
    return 1;
}
// CreateDirectory accepts a folder that already exists, and FullName makes the path absolute, so
// the paths printed later hold from any working directory.
var folder = Directory.CreateDirectory(args[0]).FullName;

var clock = System.Diagnostics.Stopwatch.StartNew();
var painted = 0;
foreach (var hero in HeroArt.Heroes)
{
    painted += Enum.GetValues<HeroPose>().Sum(pose => HeroArt.Frames(SheetArt.Library, hero, pose).Length);
    // A hero without a portrait adds nothing to the count.
    painted += HeroArt.Portrait(SheetArt.Library, hero) is null ? 0 : 1;
}
foreach (var style in TileArt.Styles)
{
    // Each piece is asked for in all GroundVariants variants, and those that come back null are
    // not counted.
    painted += Enum.GetValues<TilePiece>().Sum(piece => Enumerable.Range(0, TileArt.GroundVariants).Count(v => TileArt.Get(SheetArt.Library, style, piece, v) is not null));
    painted += TileArt.Fragments(SheetArt.Library, style).Length + TileArt.Decorations(SheetArt.Library, style).Length + BackdropArt.Layers(style).Length;
}
painted += EffectArt.Names.Sum(name => EffectArt.Frames(SheetArt.Library, name).Length);
painted += HazardArt.Goal(SheetArt.Library).Length + HazardArt.WaterSurface(SheetArt.Library).Length + HazardArt.LavaBody(SheetArt.Library).Length + PickupArt.Coin(SheetArt.Library).Length;
painted += UiArt.Names.Count(name => UiArt.Get(SheetArt.Library, name) is not null);
painted += EnemyArt.Kinds.Sum(kind => EnemyArt.Poses(kind).Sum(pose => EnemyArt.Frames(SheetArt.Library, kind, pose).Length));
// The count and the time cover just the art asked for above. PNG encoding is not in them, nor is
// the menu and level-complete art, which is first asked for while its sheets are built.
Console.WriteLine($"painted {painted} sprites in {clock.ElapsedMilliseconds} ms");

// Uses the folder worked out above. The name is the whole file name without its extension, so two
// sheets given the same name would go to the same path.
void Save(string name, PixelImage image)
{
    var path = Path.Combine(folder, name + ".png");
    PngEncoder.Save(path, image);
    Console.WriteLine(path);
}

var heroes = new SheetBuilder();
foreach (var hero in HeroArt.Heroes)
    heroes.Row(Enum.GetValues<HeroPose>().SelectMany(pose => HeroArt.Frames(SheetArt.Library, hero, pose)).Append(HeroArt.Portrait(SheetArt.Library, hero)));
Save("heroes", heroes.Build(Scale));
foreach (var hero in HeroArt.Heroes)
{
    // The poses are listed by hand to split them over two rows. A pose added to HeroPose turns up
    // in the heroes sheet by itself but has to be added here as well.
    var single = new SheetBuilder()
        .Row(new[] { HeroPose.Stand, HeroPose.Run, HeroPose.Jump, HeroPose.Fall }.SelectMany(pose => HeroArt.Frames(SheetArt.Library, hero, pose)))
        .Row(new[] { HeroPose.DoubleJump, HeroPose.Shoot, HeroPose.Hurt, HeroPose.Death }.SelectMany(pose => HeroArt.Frames(SheetArt.Library, hero, pose)).Append(HeroArt.Portrait(SheetArt.Library, hero)));
    Save("hero_" + hero, single.Build(Scale));
}
foreach (var style in TileArt.Styles)
{
    var tiles = new SheetBuilder();
    // These three rows are also listed by hand, so a new TilePiece is counted above but shown here
    // only once it is added. No variant is passed, so each piece appears in its default look.
    tiles.Row(new[] { TilePiece.TopLeft, TilePiece.Top, TilePiece.TopRight, TilePiece.ColumnTop, TilePiece.RowLeft, TilePiece.Row, TilePiece.RowRight, TilePiece.Single }.Select(p => TileArt.Get(SheetArt.Library, style, p)));
    tiles.Row(new[] { TilePiece.Left, TilePiece.Centre, TilePiece.Right, TilePiece.Column, TilePiece.PlatformLeft, TilePiece.PlatformMiddle, TilePiece.PlatformRight }.Select(p => TileArt.Get(SheetArt.Library, style, p)));
    tiles.Row(new[] { TilePiece.BottomLeft, TilePiece.Bottom, TilePiece.BottomRight, TilePiece.ColumnBottom, TilePiece.Breakable, TilePiece.RewardCoin, TilePiece.RewardHeart, TilePiece.UsedBlock }.Select(p => TileArt.Get(SheetArt.Library, style, p)));
    tiles.Row(TileArt.Fragments(SheetArt.Library, style).Concat(TileArt.Decorations(SheetArt.Library, style)));
    Save("tiles_" + style, tiles.Build(Scale));
    // The scene is already a full 640 by 360 page, so it is doubled to 1280 by 720 rather than
    // laid out by a SheetBuilder.
    Save("scene_" + style, SheetBuilder.ScaleUp(SceneMock.Build(style, withBackdrop: true), 2));
}
Save("hazards", new SheetBuilder()
    .Row(HazardArt.WaterSurface(SheetArt.Library).Concat(HazardArt.WaterBody(SheetArt.Library)).Append(HazardArt.Spikes(SheetArt.Library)))
    .Row(HazardArt.LavaSurface(SheetArt.Library).Concat(HazardArt.LavaBody(SheetArt.Library)))
    .Row(HazardArt.Goal(SheetArt.Library).Concat(TileArt.Torch(SheetArt.Library, false)).Concat(TileArt.Torch(SheetArt.Library, true)))
    .Build(Scale));
var effects = new SheetBuilder();
// The filter matches this exact spelling inside the effect names; correcting it here alone would
// let the names it now holds back onto the sheet.
foreach (var effect in EffectArt.Names.Where(n => !n.Contains("fragement")))
    effects.Row(EffectArt.Frames(SheetArt.Library, effect));
Save("effects", effects.Build(Scale));
Save("pickups", new SheetBuilder()
    .Row(PickupArt.Coin(SheetArt.Library).Concat(PickupArt.BigCoin(SheetArt.Library)))
    .Row(new[] { PickupArt.Arrow(SheetArt.Library), PickupArt.ArrowPack(SheetArt.Library), PickupArt.Heart(SheetArt.Library), PickupArt.Chest(SheetArt.Library), PickupArt.IconCoin(SheetArt.Library), PickupArt.IconHeartFull(SheetArt.Library), PickupArt.IconHeartEmpty(SheetArt.Library), PickupArt.IconArrow(SheetArt.Library) })
    .Build(Scale * 2));
// The split goes by position: the first six names fill the upper row, and a name appended to the
// list lands in the lower one.
Save("ui", new SheetBuilder().Row(UiArt.Names.Take(6).Select(name => UiArt.Get(SheetArt.Library, name))).Row(UiArt.Names.Skip(6).Select(name => UiArt.Get(SheetArt.Library, name))).Build(Scale * 2));
Save("levelcomplete", new SheetBuilder()
    .Row([LevelCompleteArt.Star(SheetArt.Library, earned: false), LevelCompleteArt.Star(SheetArt.Library, earned: true), LevelCompleteArt.Ribbon(SheetArt.Library)])
    .Row(LevelCompleteArt.Sparkle(SheetArt.Library))
    .Row([LevelCompleteArt.LevelsButton(SheetArt.Library), LevelCompleteArt.RetryButton(SheetArt.Library), LevelCompleteArt.NextButton(SheetArt.Library), LevelCompleteArt.Plaque(SheetArt.Library, primary: true), LevelCompleteArt.Plaque(SheetArt.Library, primary: false)])
    .Build(Scale));
Save("enemies", EnemySheet.Build(Scale));
// One kind to a sheet leaves room for twice the scale of the sheet with all kinds, 6 instead of 3.
foreach (var kind in EnemyArt.Kinds)
    Save("enemy_" + kind, EnemySheet.Kind(kind, Scale * 2));
Save("enemy_effects", EnemySheet.Effects(Scale));
// A lineup stops at the first walker that would reach past nine tiles, so one page need not hold
// them all. The second page skips the first six shootable kinds; changing the order of that list
// changes who appears on which page.
Save("enemy_lineup_1", SheetBuilder.ScaleUp(EnemySheet.Lineup("Mine", 0), 2));
Save("enemy_lineup_2", SheetBuilder.ScaleUp(EnemySheet.Lineup("Default", 6), 2));
// Backdrop layers are saved at scale 1, with the first two in the upper row and the rest below.
foreach (var style in TileArt.Styles)
    Save("backdrop_" + style, new SheetBuilder().Row(BackdropArt.Layers(style).Take(2)).Row(BackdropArt.Layers(style).Skip(2)).Build(1));
// Plates, round buttons and thumbnails are taken from their enums and lists, so new ones join this
// sheet without a change here.
Save("menu", new SheetBuilder()
    .Row([MenuArt.Title(SheetArt.Library, "QUIVERLANDS")])
    .Row([MenuArt.Heading(SheetArt.Library, "WORLD MAP"), MenuArt.Heading(SheetArt.Library, "WORLD 14")])
    .Row(Enum.GetValues<PlateStyle>().Select(style => MenuArt.Plate(SheetArt.Library, 140, 34, style)))
    .Row(Enum.GetValues<LevelPlate>().Select(plate => MenuArt.LevelButton(SheetArt.Library, plate)).Append(MenuArt.Panel(SheetArt.Library, 96, 64)))
    .Row(MenuArt.RoundButtonNames.Select(name => MenuArt.RoundButton(SheetArt.Library, name)))
    .Row(TileArt.Styles.Select(style => MenuArt.Thumbnail(SheetArt.Library, style, 80, 45)))
    .Build(Scale));
return 0;
