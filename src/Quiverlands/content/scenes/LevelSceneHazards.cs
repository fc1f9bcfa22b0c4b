using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>Spikes, water, lava, the kill zone and the level's end: areas that act on the hero when it enters them.</summary>
public static class LevelSceneHazards
{
    /// <summary>The spikes' points stand half a tile high; only they hurt, not the air above them.</summary>
    private const float SpikeHeight = 0.45f;
    private const float SpikeEndInset = 0.05f;

    /// <summary>The hero drowns once it is this far below the surface, not when a toe touches the wave.</summary>
    private const float SurfaceSink = 0.35f;

    private const float LiquidFramesPerSecond = 6f;
    private const float GoalFramesPerSecond = 8f;

    public static Entity Spikes(LevelSceneContext level, LevelObject o)
    {
        var area = o.Area;
        var spikes = level.CreateTrigger(o, new Vector2(area.Left, area.Bottom));
        spikes.Tag = Tags.Spikes;
        var count = Math.Max(1, (int)MathF.Round(area.Width));
        for (var i = 0; i < count; i++)
            LevelSceneSprites.Piece(level.Game, spikes, $"Spike_{i}", [HazardArt.Spikes(AssetLibrary.Of(level.Game))], new Vector2(i + 0.5f, 0f), LevelSceneOrder.Hazards);
        var hurt = SpikesHurtArea(area);
        LevelSceneSprites.Box(spikes, new Vector2(hurt.Width, hurt.Height), new Vector2(hurt.Centre.X - area.Left, hurt.Centre.Y - area.Bottom), trigger: true);
        return spikes;
    }

    /// <summary>Where spikes placed over <paramref name="area"/> hurt, in world units: their points, a little in from either end.</summary>
    public static WorldRect SpikesHurtArea(WorldRect area) =>
        new(area.Left + SpikeEndInset, area.Bottom, area.Width - 2f * SpikeEndInset, SpikeHeight);

    /// <summary>Where a pool over <paramref name="area"/> drowns, in world units: all of it but the wave on top.</summary>
    public static WorldRect LiquidDrownArea(WorldRect area) =>
        new(area.Left, area.Bottom, area.Width, area.Height - SurfaceSink);

    public static Entity Water(LevelSceneContext level, LevelObject o) =>
        Liquid(level, o, Tags.Water, HazardArt.WaterSurface(AssetLibrary.Of(level.Game)), HazardArt.WaterBody(AssetLibrary.Of(level.Game)));

    public static Entity Lava(LevelSceneContext level, LevelObject o) =>
        Liquid(level, o, Tags.Lava, HazardArt.LavaSurface(AssetLibrary.Of(level.Game)), HazardArt.LavaBody(AssetLibrary.Of(level.Game)));

    /// <summary>
    /// A pool filled tile by tile, the wave on the top row and the body below, drawn over the hero who falls in.
    /// The pool's own entity stands at its middle, where its splash shows; the tiles hang from its corner.
    /// </summary>
    private static Entity Liquid(LevelSceneContext level, LevelObject o, string tag, Sprite[] surface, Sprite[] body)
    {
        var area = o.Area;
        var pool = level.CreateTrigger(o, area.Centre);
        pool.Tag = tag;
        int columns = Math.Max(1, (int)MathF.Round(area.Width)), rows = Math.Max(1, (int)MathF.Round(area.Height));
        var tiles = level.Game.CreateEntity("Tiles", pool);
        tiles.LocalPosition = new Vector3(-area.Width / 2f, -area.Height / 2f, 0f);
        var map = tiles.Add<TilemapRenderer>();
        map.Resize(columns, rows);
        map.SortingOrder = LevelSceneOrder.Liquids;
        var frames = tiles.Add<TilemapFrames>();
        frames.framesPerSecond = LiquidFramesPerSecond;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var cell = r == rows - 1 ? surface : body;
                map[c, r] = cell[0];
                frames.Animate(c, r, cell);
            }
        var drown = LiquidDrownArea(area);
        LevelSceneSprites.Box(pool, new Vector2(drown.Width, drown.Height), drown.Centre - area.Centre, trigger: true);
        return pool;
    }

    /// <summary>An area that takes whatever falls into it, and hands a hero falling in to the level manager.</summary>
    public static Entity KillZone(LevelSceneContext level, LevelObject o)
    {
        var zone = level.CreateTrigger(o, o.Area.Centre);
        LevelSceneSprites.Box(zone, new Vector2(o.Area.Width, o.Area.Height), trigger: true);
        LevelSceneBehaviours.KillZone(zone);
        return zone;
    }

    public const string KillZoneUnderName = "KillZoneUnder";

    // The kill zone every level has below its bottom edge: deep enough that nothing falls through it in
    // one physics step, and wider than the map so nothing slips past its ends.
    private const float UnderGap = 1f;
    private const float UnderDepth = 10f;
    private const float UnderOverhang = 5f;

    /// <summary>A kill zone under the whole level, whatever the file holds, so nothing falls for ever.</summary>
    public static Entity KillZoneUnder(Game game, LevelMap map)
    {
        var zone = game.CreateEntity(KillZoneUnderName);
        zone.Layer = Layers.Trigger;
        zone.Position = new Vector3(map.Width / 2f, -UnderGap - UnderDepth / 2f, 0f);
        LevelSceneSprites.Box(zone, new Vector2(map.Width + 2f * UnderOverhang, UnderDepth), trigger: true);
        LevelSceneBehaviours.KillZone(zone);
        return zone;
    }

    /// <summary>The goal: a flag at the bottom middle of the area, which the hero only has to touch.</summary>
    public static Entity LevelEnd(LevelSceneContext level, LevelObject o)
    {
        var area = o.Area;
        var end = level.CreateTrigger(o, area.Centre);
        end.Tag = Tags.LevelComplete;
        LevelSceneBehaviours.LevelComplete(end);
        LevelSceneSprites.Piece(level.Game, end, "Flag", HazardArt.Goal(AssetLibrary.Of(level.Game)), new Vector2(0f, -area.Height / 2f), LevelSceneOrder.Goal, GoalFramesPerSecond);
        LevelSceneSprites.Box(end, new Vector2(area.Width, area.Height), trigger: true);
        return end;
    }
}
