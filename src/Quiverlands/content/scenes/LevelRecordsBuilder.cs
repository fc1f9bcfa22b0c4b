using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;

namespace Quiverlands.Content;

/// <summary>
/// The level's records: the keeper of the run's time, input and statistics on the level manager, and the
/// ghost of the best run, drawn just behind the hero.
/// </summary>
public static class LevelRecordsBuilder
{
    public const string GhostName = "Ghost";
    public const string RaceCanvasName = "RaceCanvas";

    public static LevelRecords Build(Game game, GamePlayManager manager)
    {
        var records = manager.Entity.Add<LevelRecords>();
        records.levelNumber = manager.levelNumber;
        Ghost(game, manager.levelNumber);
        RaceClock(game);
        return records;
    }

    /// <summary>The race's timer, under the level's own, shown only in a race.</summary>
    public static RaceClock RaceClock(Game game)
    {
        var canvas = UiFactory.Canvas(game, RaceCanvasName, HudBuilder.CanvasSortOrder + 1);
        var clock = canvas.Add<RaceClock>();
        clock.label = MenuKit.Text(game, "RaceTime", canvas, "", UiFactory.Top, new Vector2(0, -110), new Vector2(600, 56), 44f, MenuKit.LightText, shadow: MenuKit.Shadow);
        return clock;
    }

    public static GhostRunner Ghost(Game game, int levelNumber)
    {
        var entity = game.CreateEntity(GhostName);
        var look = entity.Add<SpriteRenderer>();
        look.Color = GhostRunner.GhostTint;
        look.SortingOrder = HeroesController.SortingOrder - 1;
        var ghost = entity.Add<GhostRunner>();
        ghost.levelNumber = levelNumber;
        var art = AssetLibrary.Of(game);
        ghost.pictureOf = name => HeroPicture(art, name);
        return ghost;
    }

    /// <summary>What a level file holds, which a ghost must have been run on.</summary>
    public static byte[] Fingerprint(IStorage storage, string path) => SHA256.HashData(storage.ReadAllBytes(path));

    /// <summary>A hero's frame by the name it was painted under, "hero/NAME/POSE/INDEX"; null for any other name.</summary>
    public static Sprite? HeroPicture(AssetLibrary art, string name)
    {
        var parts = name.Split('/');
        if (parts.Length != 4 || parts[0] != "hero" || !HeroArt.Heroes.Contains(parts[1])) return null;
        if (!Enum.TryParse<HeroPose>(parts[2], ignoreCase: false, out var pose) || !Enum.IsDefined(pose)) return null;
        if (!int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return null;
        var frames = HeroArt.Frames(art, parts[1], pose);
        return index < frames.Length ? frames[index] : null;
    }
}
