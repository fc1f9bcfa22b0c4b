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

    /// <summary>
    /// How many rows above the map's ground row the segment may stand and still keep every pickup and every
    /// place to stand below the HUD band of the fixed view. A fish pool stays on the ground row, so that its
    /// fish leap from the depth they were tuned for.
    /// </summary>
    public int MaxLift
    {
        get
        {
            if (Rows.Any(r => r.Contains('x'))) return 0;
            var lift = Composer.GroundRow - Rows.Length + 1;
            for (var i = 0; i < Rows.Length; i++)
            {
                if (Rows[i].Any(c => c is not (' ' or '|')))
                    lift = Math.Min(lift, Composer.GroundRow - (Rows.Length - 1) + i - Composer.TopRow);
                // A hero standing on a block is more than a tile tall: its head would poke into the HUD band.
                if (Rows[i].Any(c => c is '=' or '?' or '+'))
                    lift = Math.Min(lift, Composer.GroundRow - (Rows.Length - 1) + i - Composer.TopRow - 1);
            }
            return Math.Max(0, lift);
        }
    }

    /// <summary>The height of the ground at the segment's first or last column above its own ground row, or null over a pit or a pool.</summary>
    public int? EdgeHeight(bool left)
    {
        var column = left ? 0 : Width - 1;
        var last = Rows.Length - 1;
        if (Cell(column, last) != '#') return null;
        var height = 0;
        while (last - height - 1 >= 0 && Cell(column, last - height - 1) == '#') height++;
        return height;
    }

    private char Cell(int column, int row) => column < Rows[row].Length ? Rows[row][column] : ' ';

    /// <summary>
    /// A segment drawn as a ground profile, one digit a column for the ground's height above the segment's
    /// ground row ('-' a pit), under a picture of what stands on it; the picture's last row is the ground row,
    /// and ground fills each column up to its height wherever the picture is blank.
    /// </summary>
    public static Segment Shaped(string name, SegmentRole role, string skill, int difficulty, Needs needs, string profile, params string[] picture)
    {
        var rows = picture.Select(r => r.PadRight(profile.Length).ToCharArray()).ToArray();
        var last = rows.Length - 1;
        for (var c = 0; c < profile.Length; c++)
        {
            if (profile[c] == '-')
            {
                if (rows[last][c] == '#') rows[last][c] = ' ';
                continue;
            }
            var height = profile[c] - '0';
            if (height > last) throw new FormatException($"segment {name}: column {c} rises above its picture");
            for (var h = 0; h <= height; h++)
                if (rows[last - h][c] == ' ') rows[last - h][c] = '#';
        }
        return new Segment(name, role, skill, difficulty, needs, [.. rows.Select(r => new string(r))]);
    }
}

/// <summary>A segment in a level's plan, standing <see cref="Lift"/> rows above the map's ground row.</summary>
public sealed record Placed(Segment Segment, int Lift);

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
        // The flag stands on a rise, two steps up from the way in.
        Segment.Shaped("goal", SegmentRole.Goal, "goal", 1, Needs.None, "00000000112222222222222",
            "             GG",
            "             GG",
            "      o o    GG  D",
            "",
            "   d",
            ""),
        Segment.Shaped("meadow", SegmentRole.Rest, "run", 1, Needs.None, "0000001222100000000000",
            "       o o o",
            "",
            "",
            "    d          D",
            ""),
        Segment.Shaped("hills", SegmentRole.Rest, "run", 1, Needs.None, "00000112222211000000012333210000",
            "",
            "                       ooo",
            "        o o",
            "",
            "",
            "  d              D",
            ""),
        // Up three terraces to a long top, then down again by two shorter ones.
        Segment.Shaped("terraces", SegmentRole.Teach, "jump", 1, Needs.None, "00000111122223333333322110000",
            "",
            "              o o o o",
            "",
            "          o",
            "      o",
            "  d                        D",
            ""),
        Segment.Shaped("pillars", SegmentRole.Teach, "jump", 2, Needs.None, "000011222---3333---2222--11000",
            "",
            "             oo",
            "          o      o",
            "                       o",
            "",
            "",
            " d                          D",
            ""),
        // The high way is a crumbling bridge, its ends a step clear of the rims, with the big coins over it; who falls walks the low way through the
        // hollow under it and climbs its far wall.
        Segment.Shaped("overpass", SegmentRole.Secret, "secret", 2, Needs.None, "00001233333000000000000333321000",
            "",
            "",
            "             O   O   O",
            "",
            "            __ ____ __",
            "",
            " d           o  o  o",
            ""),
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
