/*
 * Maps the name of a block style to the scenery drawn behind it: four sky colours, a sun, moon or
 * neither, optional stars and clouds, and three bands of landscape. For is a pure lookup that
 * builds a new BackdropTheme on each call and keeps no state. Constructor arguments are
 * positional, so the bands must stay in the order far, middle, near. In each theme the baseline
 * grows from far to near, the amplitude never grows, and the far band carries no props.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Art;

internal static class BackdropThemes
{
    /// <summary>
    /// Kept to one letter so that each theme reads as a compact table; it only forwards to
    /// Color.FromHex.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Matching is exact and case-sensitive, so "desert" does not find "Desert". Anything unlisted,
    /// null included, reaches the last arm and throws ArgumentException, which means a new block
    /// style needs an arm here before its backdrop can be asked for. The matched name is also
    /// stored in the theme as its Style. The optional last colour of a band is its accent, and it
    /// stays null where omitted.
    /// </summary>
    public static BackdropTheme For(string style) => style switch
    {
        "Default" => new(style, [C("#3a7ad8"), C("#5a9ae8"), C("#86c0f0"), C("#bfe4fa")], Celestial.Sun, false, C("#ffffff"),
            new(SkylineKind.Mountains, C("#8aaed8"), 220, 90, PropKind.None, C("#eef6ff")),
            new(SkylineKind.Hills, C("#5aa86a"), 270, 40, PropKind.RoundTrees),
            new(SkylineKind.Hills, C("#2e7a42"), 320, 20, PropKind.RoundTrees)),
        "Black" => new(style, [C("#07051a"), C("#150c34"), C("#2c1a52"), C("#4a2a6a")], Celestial.Moon, true, null,
            new(SkylineKind.Mountains, C("#2e1e54"), 230, 80, PropKind.None),
            new(SkylineKind.Hills, C("#1c1238"), 270, 30, PropKind.Pines),
            new(SkylineKind.Hills, C("#0c0820"), 325, 15, PropKind.Ferns, C("#3ee0c8"))),
        "WinterBlack" => new(style, [C("#060a22"), C("#0e1c44"), C("#22406e"), C("#4a6e9a")], Celestial.Moon, true, null,
            new(SkylineKind.Mountains, C("#3a5486"), 215, 100, PropKind.None, C("#dce8f8")),
            new(SkylineKind.Hills, C("#1e3050"), 270, 30, PropKind.SnowyPines, C("#c8d8f0")),
            new(SkylineKind.Hills, C("#c8d8f0"), 330, 12, PropKind.SnowyPines, C("#ffffff"))),
        "Desert" => new(style, [C("#e07a3a"), C("#f0a050"), C("#f8c878"), C("#fff0c0")], Celestial.Sun, false, C("#fff4e0"),
            new(SkylineKind.Mesas, C("#d08a5a"), 240, 70, PropKind.None),
            new(SkylineKind.Dunes, C("#e0a060"), 280, 30, PropKind.None),
            new(SkylineKind.Dunes, C("#b8703a"), 325, 18, PropKind.Cacti, C("#6a4020"))),
        "Mine" => new(style, [C("#08070c"), C("#121018"), C("#1e1a24"), C("#2e2832")], Celestial.None, false, null,
            new(SkylineKind.CaveRoof, C("#2a2430"), 250, 50, PropKind.None, C("#60d0ff")),
            new(SkylineKind.Hills, C("#1e1820"), 290, 25, PropKind.Beams, C("#4a3420")),
            new(SkylineKind.Hills, C("#100c12"), 330, 15, PropKind.Spires)),
        "Volcano" => new(style, [C("#120606"), C("#3a0c08"), C("#7a1e0c"), C("#c84a14")], Celestial.None, true, null,
            new(SkylineKind.Mountains, C("#3a1814"), 230, 110, PropKind.None, C("#ff7a1a")),
            new(SkylineKind.Mountains, C("#24100e"), 280, 40, PropKind.Spires),
            new(SkylineKind.Hills, C("#120808"), 330, 14, PropKind.Spires, C("#ff7a1a"))),
        "Dungeon" => new(style, [C("#07080c"), C("#0e1216"), C("#161c22"), C("#20282e")], Celestial.None, false, null,
            new(SkylineKind.Wall, C("#222a32"), 120, 0, PropKind.None, C("#ffb050")),
            new(SkylineKind.Hills, C("#161c22"), 300, 0, PropKind.Pillars),
            new(SkylineKind.Hills, C("#0c1014"), 335, 0, PropKind.Pillars)),
        "Castle" => new(style, [C("#28306a"), C("#4a4a8a"), C("#9a6a9a"), C("#f0a890")], Celestial.Moon, true, C("#f8d0c8"),
            new(SkylineKind.Towers, C("#4e4a7a"), 250, 80, PropKind.None, C("#ffd070")),
            new(SkylineKind.Hills, C("#323458"), 290, 25, PropKind.Pines),
            new(SkylineKind.Hills, C("#1e2034"), 320, 0, PropKind.Battlements)),
        _ => throw new ArgumentException($"unknown block style '{style}'", nameof(style)),
    };
}
