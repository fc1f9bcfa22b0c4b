/*
 * Scans the C# files under src line by line and lists each offending comment with its path and
 * line number, so a failure shows where to edit.
 */
using System.Text.RegularExpressions;

namespace Quiverlands.Tests.State;

/// <summary>Comments explain the game in its own words; none points the reader at a document outside the code.</summary>
public partial class SourceCommentTests
{
    /// <summary>
    /// Needs two slashes earlier on the same line. "Part 3.2" matches in any letter case, "Part 3"
    /// does not.
    /// </summary>
    [GeneratedRegex(@"//.*\b(the design|design says|spec|Part \d+\.\d+)\b", RegexOptions.IgnoreCase)]
    private static partial Regex OutsideDocument();

    [Fact]
    public void No_comment_of_the_game_speaks_of_an_outside_document()
    {
        // Build output under obj is skipped, since nobody edits it by hand.
        var offending =
            from file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories)
            where !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
            from line in File.ReadLines(file).Select((text, index) => (text, number: index + 1))
            where OutsideDocument().IsMatch(line.text)
            select $"{Path.GetRelativePath(RepoPaths.Root, file)}:{line.number}: {line.text.Trim()}";

        Assert.Empty(offending);
    }
}
