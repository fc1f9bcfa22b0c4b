using System.Text.RegularExpressions;

namespace Quiverlands.Tests.Architecture;

/// <summary>
/// A behaviour reaches the level manager, the effects, the sound or the keeper one way: it asks its own game
/// (<c>Game.Singletons.Get&lt;T&gt;()</c>) where it makes the call. A helper that only hides that lookup, or a
/// class of forwarders that takes the game to make one call for it, is a second way, and fails here.
/// </summary>
public sealed partial class PartnerReachTests
{
    // A member whose whole body is the lookup, or a field of what it finds: "private DataController? Keeper() => Game.Singletons.Get<DataController>();".
    [GeneratedRegex(@"^\s*(?:private|internal|protected|public)[^=\n]*?\s\w+\s*(?:\(\))?\s*=>\s*\w+\.Singletons\.Get<\w+>\(\)(?:\?\.\w+)?\s*;", RegexOptions.Multiline)]
    private static partial Regex LookupHelper();

    // A forwarder handed the game to make one call: "public static void NoDie(Game game) => Manager(game)?.NoDie();".
    [GeneratedRegex(@"static \w+ \w+\(Game game(?:, [^)]*)?\)\s*=>\s*(?:\w+\(game\)|game\.Singletons\.Get<\w+>\(\))\?\.\w+\(", RegexOptions.Multiline)]
    private static partial Regex Forwarder();

    [Fact]
    public void Partners_are_asked_for_where_they_are_called()
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (var match in LookupHelper().Matches(text).Concat(Forwarder().Matches(text)))
                found.Add($"{Path.GetRelativePath(RepoPaths.Root, file)}: {match.Value.Trim()}");
        }
        Assert.Empty(found);
    }
}
