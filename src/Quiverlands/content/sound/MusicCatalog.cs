/*
 * Pairs each style name with an uncalled Build method, so listing the tunes renders nothing;
 * SoundBank keys a dictionary on the names, so a duplicate would throw.
 */
namespace Quiverlands.Content.Sound;

/// <summary>One tune per world style, plus the menu's.</summary>
internal static class MusicCatalog
{
    public static readonly IReadOnlyList<(string Style, Func<Tune> Build)> Tunes =
    [
        ("Default", GrasslandTune.Build),
        ("Black", DarkForestTune.Build),
        ("WinterBlack", WinterNightTune.Build),
        ("Desert", DesertTune.Build),
        ("Mine", MineTune.Build),
        ("Volcano", VolcanoTune.Build),
        ("Dungeon", DungeonTune.Build),
        ("Castle", CastleTune.Build),
        ("Menu", MenuTune.Build),
    ];
}
