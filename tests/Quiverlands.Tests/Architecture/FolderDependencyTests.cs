using System.Text.RegularExpressions;

namespace Quiverlands.Tests.Architecture;

/// <summary>
/// Which folders of the game library may use which. The engine uses nothing of the game; the progress record
/// only the engine; content builds every scene from the subsystems and nothing reaches back into it. Among the
/// subsystems each dependency runs one way, but for three pairs the game's own calls make mutual: the level and
/// the store show adverts, and an advert's reward lands in the level or the store that showed it; the level's
/// panels leave through the scene flow, and the scene flow clears the level's pause and pays the level's prompt.
/// </summary>
public sealed partial class FolderDependencyTests
{
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["core"] = [],
        ["state"] = ["Core"],
        ["effects"] = ["Core", "State"],
        ["play"] = ["Core", "State", "Effects", "Menus", "Adverts"],
        ["player"] = ["Core", "State", "Effects", "Play"],
        ["world"] = ["Core", "State", "Effects", "Play"],
        ["menus"] = ["Core", "State", "Effects", "Play"],
        ["store"] = ["Core", "State", "Effects", "Play", "Adverts"],
        ["adverts"] = ["Core", "State", "Effects", "Play", "Store"],
    };

    [GeneratedRegex(@"^using (?:static )?Quiverlands\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    public static TheoryData<string> Folders => new(Allowed.Keys);

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_only_the_folders_below_it(string folder)
    {
        var root = Path.Combine(RepoPaths.Root, "src", "Quiverlands", folder);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            foreach (Match use in GameUsing().Matches(File.ReadAllText(file)))
            {
                var used = use.Groups[1].Value;
                if (!string.Equals(used, folder, StringComparison.OrdinalIgnoreCase) && !Allowed[folder].Contains(used))
                    wrong.Add($"{Path.GetRelativePath(root, file)} uses {used}");
            }
        Assert.True(wrong.Count == 0, $"{folder}/ may use only {string.Join(", ", Allowed[folder])}: {string.Join("; ", wrong)}");
    }
}
