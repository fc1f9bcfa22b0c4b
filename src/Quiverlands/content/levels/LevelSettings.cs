/*
 * Turns a map's custom properties into one typed record, and lists the rules those properties must
 * meet. LevelValidator runs Schema over the map and notes the faults; From then reads the same
 * names without reporting anything, so a missing required property or one of the wrong kind throws
 * there. The two default delays are shared by the schema and the reads, which keeps both in
 * agreement.
 */
using Quiverlands.Content.Sound;
using Quiverlands.Core;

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

    /// <summary>
    /// The names must match the ones From reads letter for letter, since lookup is ordinal:
    /// "scoreForThreeStars" would count as missing.
    /// </summary>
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
        PropertyRule.OneOf("style", _ => BlockStyles.Names),
        PropertyRule.OneOf("music", _ => SoundBank.MusicStyles),
    ];

    /// <summary>Reads the values of a map that has passed <see cref="LevelValidator"/>.</summary>
    public static LevelSettings From(LevelMap map)
    {
        var p = map.Properties;
        // The arguments go by position and many neighbours share a type, so two swapped lines
        // would still compile. The fallbacks cover an absent delay only; one that is present with
        // the wrong kind throws. A maxTime written as the int 60 reads as 60f.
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
            p.GetString("style"),
            p.GetString("music"));
    }
}
