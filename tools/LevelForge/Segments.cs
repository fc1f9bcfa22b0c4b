namespace Quiverlands.Tools.LevelForge;

/// <summary>What a segment asks of a world before it can be used there.</summary>
[Flags]
public enum Needs
{
    None = 0,
    Walker = 1,
    Small = 2,
    Ghost = 4,
    Lava = 8,
}

/// <summary>What a segment is for, so the rules can ask for "a teaching segment about spikes" or "a secret".</summary>
public enum SegmentRole
{
    Start,
    Goal,
    Rest,
    Teach,
    Combined,
    Secret,
    Arena,
}

/// <summary>
/// A hand-made stretch of level, drawn in the sketch legend of <see cref="Forge"/> from its top row down to
/// the ground's surface row; the composer puts that last row on the map's ground row and carries it down to
/// the bottom. Letters of its own: 'E' the world's walking enemy, 'e' its small one, 'g' its ghost, 'H' a
/// hornet, 'x' a fish spawner at the bottom of the pool it stands in, 'B' the boss, 'd' and 'D' the style's
/// decorations.
/// </summary>
public sealed record Segment(string Name, SegmentRole Role, string Skill, int Difficulty, Needs Needs, string[] Rows)
{
    /// <summary>Kept out of the levels until the level bot finishes it every time.</summary>
    public bool Benched { get; init; }

    public int Width => Rows.Max(r => r.Length);
}

/// <summary>The segments every generated level is made of.</summary>
public static class Segments
{
    public static IReadOnlyList<Segment> All { get; } =
    [
        new("start", SegmentRole.Start, "start", 1, Needs.None,
        [
            "                ",
            "  d P F    D    ",
            "################",
        ]),
        new("goal", SegmentRole.Goal, "goal", 1, Needs.None,
        [
            "             GG        ",
            "      o o    GG        ",
            "   d         GG  D     ",
            "#######################",
        ]),
        new("meadow", SegmentRole.Rest, "run", 1, Needs.None,
        [
            "        o o o         ",
            "                      ",
            "    d          D      ",
            "######################",
        ]),
        new("steps", SegmentRole.Teach, "jump", 1, Needs.None,
        [
            "                 oooo     ",
            "           oo    ####     ",
            "      o   ####   ####     ",
            "     ###  ####   ####  d  ",
            "##########################",
        ]),
        new("gaps", SegmentRole.Teach, "jump", 1, Needs.None,
        [
            "       ooo          ooo       ",
            "      o   o        o   o      ",
            "  d                        D  ",
            "#######  #########   #########",
        ]),
        new("tower", SegmentRole.Teach, "doublejump", 2, Needs.None,
        [
            "            oooo          ",
            "            ####          ",
            "            ####          ",
            "            ####          ",
            "            ####          ",
            "      d     ####     D    ",
            "##########################",
        ]),
        new("chasm", SegmentRole.Teach, "doublejump", 2, Needs.None,
        [
            "           o o o           ",
            "         o       o         ",
            "                           ",
            "   d                   D   ",
            "########      #############",
        ]),
        new("arcs", SegmentRole.Teach, "coins", 1, Needs.None,
        [
            "        ooo          ooo        ",
            "      oo   oo      oo   oo      ",
            "     o       o    o       o     ",
            "                                ",
            "  d                          D  ",
            "################################",
        ]),
        new("spikes", SegmentRole.Teach, "spikes", 1, Needs.None,
        [
            "         ooo                ooo       ",
            "        o   o              o   o      ",
            "                                      ",
            "          ^^       ###      ^^^       ",
            "######################################",
        ]),
        new("spikepit", SegmentRole.Teach, "spikes", 2, Needs.None,
        [
            "          o o o         ",
            "                        ",
            "     ####      ####     ",
            "     ####^^^^^^####     ",
            "##############################",
        ]) { Benched = true },
        new("ferry", SegmentRole.Teach, "platforms", 2, Needs.None,
        [
            "           o  o  o  o            ",
            "                                 ",
            "       MMM            *  ########",
            "#######                  ########",
        ]) { Benched = true },
        new("dropsteps", SegmentRole.Teach, "platforms", 2, Needs.None,
        [
            "         oo      oo           ",
            "                              ",
            "      ____   ____   ____      ",
            "######                  ######",
        ]),
        new("patrol", SegmentRole.Teach, "stomp", 2, Needs.Walker,
        [
            "            o  o  o            ",
            "                               ",
            "   [         E           ]     ",
            "###############################",
        ]),
        new("critter", SegmentRole.Teach, "stomp", 2, Needs.Small,
        [
            "                               ",
            "            ?=?                ",
            "                               ",
            "                               ",
            "   [          e          ]     ",
            "###############################",
        ]),
        new("haunt", SegmentRole.Teach, "stomp", 2, Needs.Ghost,
        [
            "                     ]         ",
            "                     g         ",
            "                     [         ",
            "                               ",
            "          o  o  o              ",
            "                               ",
            "                               ",
            "   d                      D    ",
            "###############################",
        ]),
        new("quiver", SegmentRole.Teach, "arrows", 2, Needs.Walker,
        [
            "                                    ",
            "            o   o   o   o           ",
            "                                    ",
            "    a   [       E              ]    ",
            "####################################",
        ]),
        new("blocks", SegmentRole.Teach, "blocks", 1, Needs.None,
        [
            "              o o o               ",
            "                                  ",
            "         =?=        =+=           ",
            "                                  ",
            "                                  ",
            "   d                        D     ",
            "##################################",
        ]),
        new("pools", SegmentRole.Teach, "water", 2, Needs.None,
        [
            "          ooo           oooo        ",
            "         o   o         o    o       ",
            "                                    ",
            "  d                              D  ",
            "#########~~~~############~~~~~######",
        ]),
        new("lavapools", SegmentRole.Teach, "water", 3, Needs.Lava,
        [
            "          ooo           oooo        ",
            "         o   o         o    o       ",
            "                                    ",
            "  d                              D  ",
            "#########LLLL############LLLLL######",
        ]),
        new("hive", SegmentRole.Teach, "hornets", 3, Needs.None,
        [
            "               H                  ",
            "                                  ",
            "                                  ",
            "          o  o  o  o              ",
            "         ZZZZZZ                   ",
            "  d      ZZZZZZ             D     ",
            "##################################",
        ]),
        new("fishpond", SegmentRole.Teach, "fish", 3, Needs.None,
        [
            "            oo                ",
            "                              ",
            "                              ",
            "  d                       D   ",
            "##########~~x~~###############",
        ]),
        new("gauntlet", SegmentRole.Combined, "jump+spikes", 3, Needs.None,
        [
            "          oo             ooo          ",
            "         o  o           o   o         ",
            "                  ###                 ",
            "          ^^     ####     ^^^         ",
            "#######       ##############     #####",
        ]),
        new("ridge", SegmentRole.Combined, "stomp+jump", 3, Needs.Walker,
        [
            "                  o o o                ",
            "                                       ",
            "        ##   [      E      ]  ##       ",
            "#######################################",
        ]),
        new("burrow", SegmentRole.Combined, "stomp+blocks", 3, Needs.Small,
        [
            "                                       ",
            "          =?=      =?=                 ",
            "                                       ",
            "                                       ",
            "     [       e           e       ]     ",
            "#######################################",
        ]),
        new("lavaferry", SegmentRole.Combined, "platforms+lava", 4, Needs.Lava,
        [
            "             o  o  o              ",
            "                                  ",
            "       MMM             *  ########",
            "#######LLLLLLLLLLLLLLLLLLL########",
        ]) { Benched = true },
        new("waterferry", SegmentRole.Combined, "platforms+water", 3, Needs.None,
        [
            "             o  o  o              ",
            "                                  ",
            "       MMM             *  ########",
            "#######~~~~~~~~~~~~~~~~~~~########",
        ]) { Benched = true },
        new("stingbridge", SegmentRole.Combined, "hornets+jump", 4, Needs.None,
        [
            "                   H                  ",
            "                                      ",
            "                                      ",
            "          ooo          ooo            ",
            "           ZZZZZZZZZ                  ",
            "           ZZZZZZZZZ                  ",
            "########    ####    ####    ##########",
        ]),
        new("fishleap", SegmentRole.Combined, "fish+spikes", 4, Needs.None,
        [
            "           oo                         ",
            "                        oo            ",
            "                                      ",
            "                        ^^            ",
            "#########~~x~~######################  ",
        ]),
        new("haunted", SegmentRole.Combined, "ghosts+spikes", 4, Needs.Ghost,
        [
            "             ]         ]              ",
            "             g         g              ",
            "             [         [              ",
            "                                      ",
            "                                      ",
            "                                      ",
            "       ^^        ^^         ^^        ",
            "######################################",
        ]),
        new("pack", SegmentRole.Combined, "arrows+stomp", 4, Needs.Walker,
        [
            "           o o o       o o o              ",
            "                                          ",
            "  a  [        E    ]   ##   [     E    ]  ",
            "##########################################",
        ]),
        new("loft", SegmentRole.Secret, "secret", 2, Needs.None,
        [
            "            h  ooooo       ",
            "         ##########        ",
            "                           ",
            "                           ",
            "     o                     ",
            "    ###                    ",
            "    ###                    ",
            "###########################",
        ]),
        new("cache", SegmentRole.Secret, "secret", 1, Needs.None,
        [
            "                           ",
            "          +?=?             ",
            "                           ",
            "                           ",
            "   d                  D    ",
            "###########################",
        ]),
        new("hollow", SegmentRole.Secret, "secret", 3, Needs.None,
        [
            "                  O O        ",
            "              ##########     ",
            "                             ",
            "                             ",
            "         ##                  ",
            "         ##                  ",
            "    d    ##         D        ",
            "#############################",
        ]),
        new("arena", SegmentRole.Arena, "boss", 1, Needs.None,
        [
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "                          ||      ",
            "  aaa              B      ||      ",
            "##################################",
        ]),
    ];

    public static Segment Named(string name) => All.First(s => s.Name == name);
}
