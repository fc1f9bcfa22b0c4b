using System.Text.RegularExpressions;
using Quiverlands.Core;

namespace Quiverlands.Tests.Architecture;

/// <summary>
/// Which folders of the game library may use which. The engine uses nothing of the game; the progress record
/// only the engine, and reaches the screens an advert's reward lands on through an interface of its own; content
/// builds every scene from the subsystems and nothing reaches back into it. Among the subsystems each dependency
/// runs one way, but for two pairs the game's own calls make mutual: the level shows adverts, and an advert's
/// card holds the level's pause while it plays; the level's panels leave through the scene flow, and the scene
/// flow clears the level's pause and pays the level's prompt.
/// The rules hold on the compiled library, whatever spelling the source used, and a file lies in the folder of
/// its namespace, so a type's namespace says which folder its code is in.
/// </summary>
public sealed partial class FolderDependencyTests
{
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["core"] = [],
        ["catalogue"] = ["Core"],
        ["state"] = ["Core", "Catalogue"],
        ["effects"] = ["Core", "Catalogue", "State"],
        ["play"] = ["Core", "Catalogue", "State", "Effects", "Menus", "Adverts"],
        ["player"] = ["Core", "Catalogue", "State", "Effects", "Play"],
        ["world"] = ["Core", "Catalogue", "State", "Effects", "Play"],
        ["menus"] = ["Core", "Catalogue", "State", "Effects", "Play"],
        ["store"] = ["Core", "Catalogue", "State", "Effects", "Play", "Adverts"],
        ["adverts"] = ["Core", "Catalogue", "State", "Effects", "Play"],
    };

    private const string Content = "content";

    private static string LibraryFolder => Path.Combine(RepoPaths.Root, "src", "Quiverlands");

    // A name of the game's in the source: a using line, a full type name, a namespace.
    [GeneratedRegex(@"\bQuiverlands\.(\w+)")]
    private static partial Regex GameName();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    public static TheoryData<string> Folders => new(Allowed.Keys);

    /// <summary>The folder of a namespace of the library: "Quiverlands.Content.Art" lies in content/.</summary>
    private static string? FolderOf(string? space) =>
        space?.Split('.') is ["Quiverlands", var top, ..] ? top.ToLowerInvariant() : null;

    /// <summary>A type of the game's own, not one the compiler made (constant tables, collection wrappers, generated regular expressions).</summary>
    private static bool IsTheGames(Type type) =>
        type.Namespace is { } space && (space == "Quiverlands" || space.StartsWith("Quiverlands.", StringComparison.Ordinal));

    private static bool MayUse(string folder, string used) =>
        string.Equals(used, folder, StringComparison.OrdinalIgnoreCase) || Allowed[folder].Contains(used, StringComparer.OrdinalIgnoreCase);

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_only_the_folders_below_it(string folder)
    {
        var wrong = new List<string>();
        foreach (var (from, to, where) in CompiledReferences.Of(typeof(Game).Assembly))
        {
            if (FolderOf(from.Namespace) != folder || !IsTheGames(to)) continue;
            var used = FolderOf(to.Namespace);
            if (used == null || !MayUse(folder, used)) wrong.Add($"{from.FullName} uses {to.FullName} ({where})");
        }
        Assert.True(wrong.Count == 0, $"{folder}/ may use only {string.Join(", ", Allowed[folder])}:\n{string.Join("\n", wrong.Order())}");
    }

    /// <summary>The compiled code does not show a constant's owner or a name taken with nameof; the source does.</summary>
    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_names_only_the_folders_below_it(string folder)
    {
        var root = Path.Combine(LibraryFolder, folder);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            foreach (Match name in GameName().Matches(File.ReadAllText(file)))
                if (!MayUse(folder, name.Groups[1].Value))
                    wrong.Add($"{Path.GetRelativePath(root, file)} names {name.Value}");
        Assert.True(wrong.Count == 0, $"{folder}/ may use only {string.Join(", ", Allowed[folder])}: {string.Join("; ", wrong)}");
    }

    /// <summary>
    /// A file's namespace names its folder, so a partial of a type cannot sit in another folder and a type's
    /// namespace tells where its code lies. A subfolder may keep its folder's namespace (content/scenes/ is
    /// Quiverlands.Content) or have one of its own (content/art/ is Quiverlands.Content.Art).
    /// </summary>
    [Fact]
    public void Every_file_of_the_library_is_in_its_folders_namespace()
    {
        var wrong = new List<string>();
        var files = 0;
        foreach (var file in Directory.EnumerateFiles(LibraryFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(LibraryFolder, file);
            var folders = Path.GetDirectoryName(relative)!.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            if (folders is ["obj" or "bin", ..]) continue;
            files++;
            var spaces = NamespaceLine().Matches(File.ReadAllText(file)).Select(line => line.Groups[1].Value).ToArray();
            if (spaces.Length == 0)
            {
                wrong.Add($"{relative} declares no namespace");
                continue;
            }
            foreach (var space in spaces)
            {
                var parts = space.Split('.');
                var fits = folders.Length > 0 && parts.Length >= 2 && parts.Length <= folders.Length + 1 && parts[0] == "Quiverlands" &&
                           parts.Skip(1).Select((part, at) => string.Equals(part, folders[at], StringComparison.OrdinalIgnoreCase)).All(same => same);
                if (!fits) wrong.Add($"{relative} is in namespace {space}");
            }
        }
        Assert.True(files > 100, $"only {files} files were found under {LibraryFolder}");
        Assert.True(wrong.Count == 0, "a file's namespace must name its folder: " + string.Join("; ", wrong));
    }

    [Fact]
    public void Nothing_of_the_library_reaches_into_content()
    {
        var wrong = CompiledReferences.Of(typeof(Game).Assembly)
            .Where(use => FolderOf(use.From.Namespace) is { } from && from != Content && FolderOf(use.To.Namespace) == Content)
            .Select(use => $"{use.From.FullName} uses {use.To.FullName} ({use.Where})")
            .ToList();
        Assert.True(wrong.Count == 0, "content/ builds the scenes and nothing uses it:\n" + string.Join("\n", wrong.Order()));
    }
}
