/*
 * Checks that SolidRectangles.Merge turns a grid of solid cells into boxes that cover those cells
 * exactly, and few of them. Grids come from small text sketches or from a seeded random fill,
 * indexed by column and then by row from the bottom. AssertExactCover is the rule that holds for
 * any grid; the sketches add how many boxes are expected.
 */
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

public sealed class SolidRectanglesTests
{
    /// <summary>Top line first, as a level sketch reads; '#' is solid.</summary>
    private static bool[,] Grid(params string[] lines)
    {
        int rows = lines.Length, columns = lines.Max(l => l.Length);
        var cells = new bool[columns, rows];
        // Turns the sketch upside down so that row 0 is the bottom: of three lines, the first goes
        // to row 2. Lines shorter than the longest leave their missing cells empty.
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < lines[r].Length; c++)
                cells[c, rows - 1 - r] = lines[r][c] == '#';
        return cells;
    }

    /// <summary>Each solid cell lies in exactly one rectangle and no rectangle covers an empty cell.</summary>
    private static void AssertExactCover(bool[,] cells, List<CellRect> rects)
    {
        // Counting the boxes over each cell catches both faults at once: a gap gives 0 on a solid
        // cell and an overlap gives 2.
        for (var c = 0; c < cells.GetLength(0); c++)
            for (var r = 0; r < cells.GetLength(1); r++)
                Assert.True(rects.Count(rect => rect.Contains(c, r)) == (cells[c, r] ? 1 : 0), $"cell ({c}, {r})");
    }

    [Fact]
    public void A_level_shaped_ground_is_covered_exactly_by_far_fewer_boxes_than_tiles()
    {
        var cells = Grid(
            "                                        ",
            "                  ####                  ",
            "          ##                   #        ",
            "       #####          ####    ###       ",
            "##########################   ###########",
            "##########################   ###########",
            "##########################   ###########");
        var rects = SolidRectangles.Merge(cells);
        AssertExactCover(cells, rects);
        var solid = cells.Cast<bool>().Count(x => x);
        // Boxes must stay below a tenth of the solid cells; 8 boxes, for example, need more than
        // 80 cells.
        Assert.True(rects.Count * 10 < solid, $"{rects.Count} boxes for {solid} cells");
    }

    /// <summary>
    /// Rows join only where their runs start and end at the same columns. The two-cell bump on the
    /// full rows therefore stays a box of its own, giving 2, while four separate cells in one row
    /// give 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { "########", "########", "########" }, 1)]
    [InlineData(new[] { "  ##    ", "########", "########" }, 2)]
    [InlineData(new[] { "###  ###", "###  ###" }, 2)]
    [InlineData(new[] { "#", "#", "#", "#" }, 1)]
    [InlineData(new[] { "# # # #" }, 4)]
    [InlineData(new[] { "        " }, 0)]
    public void Runs_of_the_same_span_stack_into_one_box(string[] lines, int expected)
    {
        var cells = Grid(lines);
        var rects = SolidRectangles.Merge(cells);
        AssertExactCover(cells, rects);
        Assert.Equal(expected, rects.Count);
    }

    [Fact]
    public void A_floor_is_one_box_so_nothing_sliding_along_it_meets_a_seam()
    {
        // The one box starts at cell (0, 0) and spans 20 columns by 2 rows.
        var rects = SolidRectangles.Merge(Grid("####################", "####################"));
        Assert.Equal(new CellRect(0, 0, 20, 2), Assert.Single(rects));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Any_grid_is_covered_exactly(int seed)
    {
        // A fixed seed gives the same grid on each run, so a failure can be repeated. The unequal
        // sides would expose columns and rows being swapped.
        var random = new Random(seed);
        var cells = new bool[37, 19];
        for (var c = 0; c < 37; c++)
            for (var r = 0; r < 19; r++)
                cells[c, r] = random.NextDouble() < 0.6;
        AssertExactCover(cells, SolidRectangles.Merge(cells));
    }
}
