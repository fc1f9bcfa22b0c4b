using Quiverlands.Catalogue;
using Quiverlands.Content.Sound;
using Quiverlands.State;

namespace Quiverlands.Content.Levels;

/// <summary>The level's own values, from the map's custom properties: scoring, time, star thresholds, look and tune.</summary>
public sealed record LevelSettings(
    int LevelNumber,
    float MaxTime,
    float RestartDelay,
    int CoinValue,
    int HeartValue,
    int EnemyCoinValue,
    int ScoreForThreeStars,
    int ScoreForTwoStars,
    int ScoreForOneStars,
    int ScoreForNextLevel,
    float AnimStartDelay,
    float AnimDelay,
    string Style,
    string Music)
{
    public const float DefaultAnimStartDelay = 0.5f;
    public const float DefaultAnimDelay = 0.5f;

    public static IReadOnlyList<PropertyRule> Schema { get; } =
    [
        PropertyRule.Int("levelNumber", min: 1),
        PropertyRule.Float("maxTime", min: 1f),
        PropertyRule.Float("restartDelay", min: 0f),
        PropertyRule.Int("coinValue", min: 0),
        PropertyRule.Int("heartValue", min: 0),
        PropertyRule.Int("enemyCoinValue", min: 0),
        PropertyRule.Int("ScoreForThreeStars", min: 0),
        PropertyRule.Int("ScoreForTwoStars", min: 0),
        PropertyRule.Int("ScoreForOneStars", min: 0),
        PropertyRule.Int("ScoreForNextLevel", min: 0),
        PropertyRule.Float("animStartDelay", required: false, min: 0f) with { Default = DefaultAnimStartDelay },
        PropertyRule.Float("animDelay", required: false, min: 0f) with { Default = DefaultAnimDelay },
        // A level is built in its world's style; a map names one only to stand apart (a test's, a player's own).
        PropertyRule.OneOf("style", _ => BlockStyles.Names, required: false),
        PropertyRule.OneOf("music", _ => SoundBank.MusicStyles),
    ];

    /// <summary>Reads the values of a map that has passed <see cref="LevelValidator"/>.</summary>
    public static LevelSettings From(LevelMap map)
    {
        var p = map.Properties;
        return new LevelSettings(
            p.GetInt("levelNumber"),
            p.GetFloat("maxTime"),
            p.GetFloat("restartDelay"),
            p.GetInt("coinValue"),
            p.GetInt("heartValue"),
            p.GetInt("enemyCoinValue"),
            p.GetInt("ScoreForThreeStars"),
            p.GetInt("ScoreForTwoStars"),
            p.GetInt("ScoreForOneStars"),
            p.GetInt("ScoreForNextLevel"),
            p.GetFloat("animStartDelay", DefaultAnimStartDelay),
            p.GetFloat("animDelay", DefaultAnimDelay),
            StyleOf(map),
            p.GetString("music"));
    }

    /// <summary>
    /// The style the level is drawn in: the map's own when it names a known one, else its world's from the table
    /// of worlds. Safe on a map that has not passed the checks yet, since the checks of decorations ask it.
    /// </summary>
    public static string StyleOf(LevelMap map) => OwnStyle(map) ?? Worlds.StyleOfLevel(LevelNumberOf(map));

    /// <summary>Where the level's style comes from, in words for a fault about what the style allows.</summary>
    public static string StyleOrigin(LevelMap map)
    {
        if (OwnStyle(map) is { } own) return $"the {own} style, which the map names";
        var level = LevelNumberOf(map);
        if (!Worlds.HasLevel(level)) return $"the {StyleOf(map)} style of a level beyond the worlds; the map property \"style\" can name another";
        var world = Worlds.Get(Worlds.WorldOf(level));
        return $"the {world.Style} style of world {world.Number}, {world.Name}, which level {level} lies in; the map property \"style\" can name another";
    }

    private static string? OwnStyle(LevelMap map) =>
        map.Properties.Find("style") is { Kind: PropertyKind.String } own && BlockStyles.Find((string)own.Value) != null ? (string)own.Value : null;

    private static int LevelNumberOf(LevelMap map) =>
        map.Properties.Find("levelNumber") is { Kind: PropertyKind.Int, Value: long number } && number is >= 1 and <= int.MaxValue ? (int)number : 0;
}
