using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Content.Levels;

/// <summary>
/// The camera never moves up or down, so what the hero stands on or fetches has to stay below the top of the
/// view less the HUD's top row. Works out every ground top, block and platform the hero can get onto from
/// its start, and reports those where a standing hero would be out of sight or under the HUD, and every
/// pickup that lies there.
/// <para>
/// The reach is generous on purpose: from a place it stands on, the hero gets to any other that is at most
/// the highest double jump above it and no further to the side than the fastest run carries it through the
/// air on the way; walls and ceilings in between are not looked at. A place it can get to is never missed,
/// and a place behind a wall may be judged as one it can.
/// </para>
/// </summary>
public static class LevelViewCheck
{
    private const string CoinType = "Coin";
    private const string HeartType = "Heart";
    private const string ArrowPackType = "ArrowPack";

    /// <summary>How high a point pickup reaches above its point: half a tile, as it is drawn.</summary>
    private const float PickupHalfHeight = 0.5f;

    // Floats from the file are whole or half tiles; a standing hero that pokes into the band by less is fine.
    private const float Slack = 0.01f;

    /// <summary>Something the hero can stand on. Places of one group reach each other: the ends of a moving platform's run.</summary>
    private readonly record struct Place(float Left, float Right, float Top, int Group, LevelObject? Source, string Where);

    /// <summary>The highest a standing hero's head may be, and a pickup's top: the view's top less the HUD's top row.</summary>
    public static float ClearTop(LevelMap map)
    {
        var halfHeight = LevelSceneCamera.ViewHalfHeight;
        var hudBand = HudBuilder.TopRowHeight / UiCanvas.ReferenceHeight * 2f * halfHeight;
        return LevelSceneCamera.CentreY(map, halfHeight) + halfHeight - hudBand;
    }

    public static void Check(LevelMap map, LevelErrors errors)
    {
        LevelObject? start = null;
        foreach (var o in map.OfType("PlayerStart")) start ??= o;
        if (start == null) return;
        var clearTop = ClearTop(map);
        var standingTop = clearTop - HeroTuning.BodyHeight;

        var places = Places(map);
        var reached = Reach(places, start.Position);
        // One line an object: a moving platform with both ends too high is one thing to move.
        var reported = new HashSet<int>();
        for (var i = 0; i < places.Count; i++)
        {
            var place = places[i];
            if (!reached[i] || place.Top <= standingTop + Slack) continue;
            var fault = $"the hero can get up here, and standing on its top at y {place.Top:0.##} its head is at y {place.Top + HeroTuning.BodyHeight:0.##}, "
                + $"above the view's clear top at y {clearTop:0.##} (the camera never moves up): keep it at y {standingTop:0.##} or lower";
            if (place.Source == null) errors.AddViewFault($"{place.Where}: {fault}");
            else if (reported.Add(place.Source.Id)) errors.AddViewFault($"{LevelErrors.ObjectName(place.Source.Id, place.Source.Type)}: {fault}");
        }

        foreach (var o in map.Objects)
        {
            if (o.Type is not (CoinType or HeartType or ArrowPackType)) continue;
            var top = o.HasArea ? o.Area.Top : o.Position.Y + PickupHalfHeight;
            if (top > clearTop + Slack)
                errors.AddViewFault($"{LevelErrors.ObjectName(o.Id, o.Type)}: reaches up to y {top:0.##}, above the view's clear top at y {clearTop:0.##} (the camera never moves up)");
        }
    }

    private static List<Place> Places(LevelMap map)
    {
        var places = new List<Place>();
        var group = 0;
        var ground = map.Layer(LevelMap.GroundLayer);
        if (ground != null)
        {
            // A top is a filled cell with room for the hero above it: two free cells, since it is more than a tile tall.
            var headroom = (int)MathF.Ceiling(HeroTuning.BodyHeight);
            for (var row = 0; row < ground.Height; row++)
            {
                var column = 0;
                while (column < ground.Width)
                {
                    if (!IsTop(ground, column, row, headroom)) { column++; continue; }
                    var first = column;
                    while (column < ground.Width && IsTop(ground, column, row, headroom)) column++;
                    // Rows as the editor counts them, from the top, the way the other faults name cells.
                    var editorRow = ground.Height - 1 - row;
                    var where = first == column - 1 ? $"ground at column {first}, row {editorRow}" : $"ground at columns {first} to {column - 1}, row {editorRow}";
                    places.Add(new Place(first, column, row + 1, group++, null, where));
                }
            }
        }
        foreach (var o in map.Objects)
        {
            switch (o.Type)
            {
                case "Block":
                    var top = o.HasArea ? MathF.Round(o.Area.Top) : MathF.Floor(o.Position.Y) + 1f;
                    var (left, right) = o.HasArea ? (o.Area.Left, o.Area.Right) : (MathF.Floor(o.Position.X), MathF.Floor(o.Position.X) + 1f);
                    places.Add(new Place(left, right, top, group++, o, ""));
                    break;
                case "DroppingPlatform":
                    places.Add(new Place(o.Area.Left, o.Area.Right, o.Area.Top, group++, o, ""));
                    break;
                case "MovingPlatform":
                    var half = o.Area.Width / 2f;
                    foreach (var end in new[] { "pos1", "pos2" })
                        if (map.Object(o.Properties.GetObjectId(end)) is { } marker)
                        {
                            var at = marker.Position;
                            places.Add(new Place(at.X - half, at.X + half, at.Y + LevelScenePlatforms.Thickness / 2f, group, o, ""));
                        }
                    group++;
                    break;
            }
        }
        return places;
    }

    private static bool IsTop(TileLayer ground, int column, int row, int headroom)
    {
        if (!ground.Filled(column, row)) return false;
        for (var above = 1; above <= headroom; above++)
            if (ground.Filled(column, row + above)) return false;
        return true;
    }

    private static bool[] Reach(List<Place> places, Vector2 start)
    {
        var reached = new bool[places.Count];
        var queue = new Queue<Place>();
        // The start stands on the highest place under it, or, if it starts in the air, on a place of its own.
        var first = new Place(start.X, start.X, start.Y, -1, null, "");
        foreach (var place in places)
            if (place.Left - 0.5f <= start.X && start.X <= place.Right + 0.5f && place.Top <= start.Y + 0.5f && (first.Group < 0 || place.Top > first.Top))
                first = place;
        queue.Enqueue(first);
        for (var i = 0; i < places.Count; i++)
            if (places[i] == first) reached[i] = true;
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            for (var i = 0; i < places.Count; i++)
            {
                var sameRide = from.Group >= 0 && places[i].Group == from.Group;
                if (reached[i] || !(sameRide || Reaches(from, places[i]))) continue;
                reached[i] = true;
                queue.Enqueue(places[i]);
            }
        }
        return reached;
    }

    /// <summary>
    /// Up two full jumps' height at most, and across as far as the fastest run goes while the hero rises
    /// through both jumps and falls from their top onto the other place.
    /// </summary>
    private static bool Reaches(Place from, Place to)
    {
        var rise = HeroTuning.HighestDoubleJumpRise;
        var up = to.Top - from.Top;
        if (up > rise) return false;
        var g = -WorldTuning.GravityY * HeroTuning.GravityScale;
        var airTime = 2f * MathF.Sqrt(rise / g) + MathF.Sqrt(2f * (rise - up) / g);
        var gap = MathF.Max(0f, MathF.Max(to.Left - from.Right, from.Left - to.Right));
        return gap <= HeroTuning.FastestRun * airTime;
    }
}
