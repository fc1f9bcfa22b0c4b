/*
 * Walks a parsed map and writes what it finds into the LevelErrors passed in; Validate returns
 * nothing, so the caller reads the outcome there. Validate runs the steps in order, and the same
 * CheckProperties serves both the map's values and each object's, driven by tables of rules and
 * kinds. A step goes on after a fault, so later steps meet missing or mistyped values and must
 * test a property before a typed read, which would throw. The view check does no such testing and
 * runs only when no error stands.
 */
using System.Text.RegularExpressions;
using Quiverlands.Content.Art;

namespace Quiverlands.Content.Levels;

/// <summary>
/// Checks a read map against what the game needs: the three layers, the level's own values, and every object
/// against its kind. It reports every fault rather than stopping at the first, so one pass over the list
/// fixes a file.
/// </summary>
public static partial class LevelValidator
{
    public static void Validate(LevelMap map, IReadOnlyList<LevelObjectKind> kinds, LevelErrors errors)
    {
        CheckLayers(map, errors);
        CheckProperties(map.Properties, LevelSettings.Schema, map, errors, "map");
        CheckLevelValues(map, errors);
        CheckObjects(map, kinds, errors);
        // Reach is worked out from the objects and markers, so only once they are sound. What it finds may be only
        // warnings (see LevelErrors.ViewRuleWarns), so it is the last check, and the level plays or not by the rest.
        if (!errors.Any) LevelViewCheck.Check(map, errors);
    }

    // Names only: Enum.TryParse would also take "7" or "99" and hand the tile painter a piece that does not exist.
    private static readonly HashSet<string> PieceNames = [.. Enum.GetNames<TilePiece>()];

    private static void CheckLayers(LevelMap map, LevelErrors errors)
    {
        foreach (var name in new[] { LevelMap.GroundLayer, LevelMap.DecorationLayer })
        {
            var layer = map.Layer(name);
            if (layer == null)
            {
                errors.Add($"tile layer \"{name}\" is missing");
                continue;
            }
            // Made afresh for each layer, so a bad tile painted across many cells gives one line
            // per layer, at its topmost, leftmost cell.
            var reported = new HashSet<int>();
            for (var row = layer.Height - 1; row >= 0; row--)
                for (var column = 0; column < layer.Width; column++)
                {
                    var gid = layer.TileAt(column, row);
                    // Tile id 0 is an empty cell. Tiles of a tileset that could not be read are
                    // passed over, as nothing can be said of their pieces.
                    if (gid == 0 || reported.Contains(gid) || map.Tiles.FromUnreadTileset(gid)) continue;
                    // The gid is not yet in the set here, so Add is true and simply records it.
                    // Rows count up from the bottom, so the message flips them: in a map 10 high,
                    // row 9 is printed as row 0.
                    if (!map.Tiles.Knows(gid) && reported.Add(gid))
                        errors.Add($"layer \"{name}\": tile {gid} at column {column}, row {map.Height - 1 - row} belongs to no tileset");
                    else if (map.Tiles.PieceOf(gid) is { } piece && !PieceNames.Contains(piece) && reported.Add(gid))
                        errors.Add($"layer \"{name}\": tile {gid} names the unknown piece \"{piece}\"");
                }
        }
        if (!map.ObjectLayerNames.Contains(LevelMap.ObjectLayer))
            errors.Add($"object layer \"{LevelMap.ObjectLayer}\" is missing");
    }

    private static void CheckLevelValues(LevelMap map, LevelErrors errors)
    {
        var p = map.Properties;
        // Guards each GetInt below, which throws on a missing or mistyped property;
        // CheckProperties has already reported those. Equal thresholds pass: 100, 100, 300 is
        // fine, 200, 100, 300 is not.
        bool Fine(string name) => p.Find(name) is { } found && LevelProperties.Fits(found, PropertyKind.Int);
        if (Fine("ScoreForOneStars") && Fine("ScoreForTwoStars") && Fine("ScoreForThreeStars")
            && !(p.GetInt("ScoreForOneStars") <= p.GetInt("ScoreForTwoStars") && p.GetInt("ScoreForTwoStars") <= p.GetInt("ScoreForThreeStars")))
            errors.Add("map: star thresholds must rise: ScoreForOneStars <= ScoreForTwoStars <= ScoreForThreeStars");
        var numbered = LevelFileName().Match(map.FileName);
        // Compared as numbers, so Level_07.tmj agrees with levelNumber 7. Digits too large for an
        // int count as a mismatch, and a file named any other way is not checked.
        if (numbered.Success && Fine("levelNumber") && (!int.TryParse(numbered.Groups[1].Value, out var fileNumber) || p.GetInt("levelNumber") != fileNumber))
            errors.Add($"map: levelNumber is {p.GetInt("levelNumber")} but the file is level {numbered.Groups[1].Value}");
    }

    private static void CheckObjects(LevelMap map, IReadOnlyList<LevelObjectKind> kinds, LevelErrors errors)
    {
        var byType = new Dictionary<string, LevelObjectKind>(StringComparer.Ordinal);
        foreach (var kind in kinds) byType[kind.Type] = kind;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var seenIds = new HashSet<int>();
        foreach (var o in map.Objects)
        {
            // The repeated object is still checked in full and counted.
            if (!seenIds.Add(o.Id)) errors.Add(o, "another object has the same id");
            if (!byType.TryGetValue(o.Type, out var kind))
            {
                errors.Add(o, o.Type.Length == 0 ? "has no type" : $"unknown type; known types: {string.Join(", ", byType.Keys)}");
                // Without a kind there are no rules to check against, and the object counts
                // towards no limit.
                continue;
            }
            // Counted before its own checks, so a faulty object does not also bring a complaint
            // that its type is missing.
            counts[o.Type] = counts.GetValueOrDefault(o.Type) + 1;
            CheckShape(map, o, kind, errors);
            CheckProperties(o.Properties, kind.Properties, map, errors, o.ToString());
            CheckReferences(map, o, kind, errors);
            // Runs even when the shape or properties were just faulted, so a kind's Check must
            // cope with values that are absent or of the wrong kind.
            if (kind.Check?.Invoke(map, o) is { } fault) errors.Add(o, fault);
        }
        // Goes over the kinds rather than the counts, so a required type with no object at all is
        // seen as 0.
        foreach (var kind in kinds)
        {
            var count = counts.GetValueOrDefault(kind.Type);
            if (count < kind.MinCount) errors.Add($"the level needs {(kind.MinCount == 1 ? "a" : $"at least {kind.MinCount}")} {kind.Type} object");
            if (count > kind.MaxCount) errors.Add($"the level has {count} {kind.Type} objects; at most {kind.MaxCount} allowed");
        }
    }

    private static void CheckShape(LevelMap map, LevelObject o, LevelObjectKind kind, LevelErrors errors)
    {
        if (o.HasArea && (kind.Shape & ObjectShape.Area) == 0) errors.Add(o, "must be a point, not an area");
        if (!o.HasArea && (kind.Shape & ObjectShape.Point) == 0) errors.Add(o, "must be a rectangle with a width and a height");
        if (o.Rotation != 0f) errors.Add(o, $"is turned by {o.Rotation} degrees; level objects stand upright");
        var a = o.Area;
        // Touching the map's edge is allowed. Put as a negated "inside" test so that a NaN
        // coordinate, which fails every comparison, is reported too.
        if (!(a.Left >= 0 && a.Bottom >= 0 && a.Right <= map.Width && a.Top <= map.Height))
            errors.Add(o, $"lies outside the {map.Width}x{map.Height} map (at x {o.X}, y {o.Y} pixels)");
    }

    private static void CheckProperties(LevelProperties properties, IReadOnlyList<PropertyRule> rules, LevelMap map, LevelErrors errors, string owner)
    {
        foreach (var rule in rules)
        {
            var found = properties.Find(rule.Name);
            if (found == null)
            {
                if (rule.Required) errors.Add($"{owner}: missing property \"{rule.Name}\" ({LevelProperty.KindName(rule.Kind)})");
                continue;
            }
            if (!LevelProperties.Fits(found, rule.Kind))
            {
                errors.Add($"{owner}: property \"{rule.Name}\" must be {LevelProperty.KindName(rule.Kind)}, not {LevelProperty.KindName(found.Kind)}");
                continue;
            }
            // Reached only when this rule's own property is present and fits; the others in the
            // same set may still be missing or mistyped.
            var fault = rule.Check?.Invoke(properties, map);
            if (fault != null) errors.Add($"{owner}: property \"{rule.Name}\" {fault}");
        }
        WarnOfUnknown(properties, rules, errors, owner);
    }

    /// <summary>
    /// Authors keep their own notes on objects and the map, so a property the game does not know is passed over
    /// with a warning naming it; one that looks like a misspelt known property says which it may have meant.
    /// </summary>
    private static void WarnOfUnknown(LevelProperties properties, IReadOnlyList<PropertyRule> rules, LevelErrors errors, string owner)
    {
        List<string>? unknown = null;
        foreach (var property in properties.All)
        {
            var known = false;
            foreach (var rule in rules) known |= rule.Name == property.Name;
            if (known) continue;
            unknown ??= [];
            var near = NearestRule(property.Name, rules);
            unknown.Add(near == null ? $"\"{property.Name}\"" : $"\"{property.Name}\" (did you mean \"{near}\"?)");
        }
        if (unknown == null) return;
        // Sorted so that the warning reads the same whatever order the properties come in.
        unknown.Sort(StringComparer.Ordinal);
        errors.Warn(unknown.Count == 1
            ? $"{owner}: the game does not read the property {unknown[0]}"
            : $"{owner}: the game does not read the properties {string.Join(", ", unknown)}");
    }

    /// <summary>A known name that differs from <paramref name="name"/> only in case or by one letter, if there is one.</summary>
    private static string? NearestRule(string name, IReadOnlyList<PropertyRule> rules)
    {
        // The first match in rule order wins.
        foreach (var rule in rules)
            if (string.Equals(rule.Name, name, StringComparison.OrdinalIgnoreCase) || OneEditApart(rule.Name, name)) return rule.Name;
        return null;
    }

    private static bool OneEditApart(string a, string b)
    {
        // Names under three letters are left out, since almost any two of them would be one edit
        // apart.
        if (Math.Abs(a.Length - b.Length) > 1 || Math.Min(a.Length, b.Length) < 3) return false;
        int i = 0, j = 0, edits = 0;
        while (i < a.Length && j < b.Length)
        {
            if (a[i] == b[j]) { i++; j++; continue; }
            if (++edits > 1) return false;
            // Skips the extra letter in the longer name, or steps past a replaced one in both. For
            // "musc" and "music", c against i skips the i, then c meets c: one edit. Two swapped
            // letters count as two edits and fail.
            if (a.Length > b.Length) i++;
            else if (b.Length > a.Length) j++;
            else { i++; j++; }
        }
        // Letters left over count as edits: "coinValues" against "coinValue" leaves one, so they
        // match.
        return edits + (a.Length - i) + (b.Length - j) <= 1;
    }

    private static void CheckReferences(LevelMap map, LevelObject o, LevelObjectKind kind, LevelErrors errors)
    {
        foreach (var rule in kind.Properties)
        {
            // An absent or mistyped reference is left to CheckProperties, and GetObjectId would
            // throw on it.
            if (rule.Kind != PropertyKind.Object || o.Properties.Find(rule.Name) is not { Kind: PropertyKind.Object }) continue;
            var id = o.Properties.GetObjectId(rule.Name);
            // Id 0, the editor's "no object", is a fault even on an optional property; to point at
            // nothing, the property must be left out.
            var target = id == 0 ? null : map.Object(id);
            if (target == null)
                errors.Add(o, $"property \"{rule.Name}\" points at object {id}, which is not in the level");
            else if (rule.Targets.Count > 0 && !rule.Targets.Contains(target.Type))
                errors.Add(o, $"property \"{rule.Name}\" points at {target}; it must be a {string.Join(" or ", rule.Targets)}");
        }
    }

    [GeneratedRegex(@"^Level_(\d+)\.tmj$")]
    private static partial Regex LevelFileName();
}
