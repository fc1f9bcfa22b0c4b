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
    /// <summary>A pool: water, lava, or in a world with neither a bare pit.</summary>
    Liquid = 16,
    /// <summary>Fish leap from water, so only the worlds with water hold them.</summary>
    Fish = 32,
    /// <summary>Walking decorations: the worlds with a creature to walk.</summary>
    Walkers = 64,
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
                // A hero standing on a block, a ledge or a platform is more than a tile tall: its head would poke into the HUD band.
                if (Rows[i].Any(c => c is '=' or '?' or '+' or '#' or 'M' or '_' or '*'))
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

/// <summary>The start every generated level opens with; the rest is drawn from the <see cref="Library"/>.</summary>
public static class Segments
{
    /// <summary>The hero's start, and behind it to the left a nook a player who looks back finds.</summary>
    public static Segment Start(Draft d)
    {
        var c = new Canvas(16);
        var nook = d.Range(0, 2);
        c.Ground(0, 0, 3).Ground(2, 2, 1);
        c.Put(1, 1, 'O');
        if (nook == 1) c.Put(1, 2, 'O');
        c.Put(4, 1, 'd').Put(5, 1, 'P').Put(7, 1, 'F');
        if (d.Chance(5)) c.Put(11, 1, 'D');
        return c.Draw("start", SegmentRole.Start, "start", 0, Needs.None);
    }

    /// <summary>The flag, on level ground, on a rise or across a last gap, a little differently each time.</summary>
    public static Segment Goal(Draft d)
    {
        var c = new Canvas(22);
        var shape = d.Next(3);
        var h = shape == 1 ? d.Range(1, 2) : 0;
        if (shape == 1) c.Ground(8, 21, h).Ground(7, 7, h > 1 ? 1 : h);
        if (shape == 2) c.Hole(6, 7);
        c.Walk(2, 5).Walk(9, 12);
        for (var r = 1; r <= 3; r++) c.Put(15, h + r, 'G').Put(16, h + r, 'G');
        c.Put(19, h + 1, 'D');
        return c.Draw("goal", SegmentRole.Goal, "goal", 0, Needs.None);
    }
}
