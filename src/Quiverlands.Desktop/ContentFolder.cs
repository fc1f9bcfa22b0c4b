using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Desktop;

/// <summary>
/// Where the game's shipped content is: content/ beside the executable, first beside the path it was started
/// by and then beside the file that path leads to (a link on the PATH to an installed copy), then the
/// quiverlands folder of each system data folder (XDG_DATA_DIRS, by default /usr/local/share and /usr/share),
/// which holds what content/ holds, and last /usr/share's, where a distribution's package puts it, even when
/// XDG_DATA_DIRS leaves it out. A folder counts when it has the fresh-game save and the levels.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";
    public const string LevelsFolder = "levels";
    private const string DefaultDataDirs = "/usr/local/share:/usr/share";
    private const string SystemDataDir = "/usr/share";

    /// <summary>The folders to look in, in order.</summary>
    public static IReadOnlyList<string> Candidates(string baseDirectory, string? processPath, string? dataDirs)
    {
        var candidates = new List<string> { Path.Combine(baseDirectory, Name) };
        // Under "dotnet Quiverlands.Desktop.dll" the process is the runtime's, and its folder says nothing.
        if (!string.IsNullOrEmpty(processPath) && Path.GetFileNameWithoutExtension(processPath) != "dotnet")
        {
            candidates.Add(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(processPath))!, Name));
            try
            {
                if (File.ResolveLinkTarget(processPath, returnFinalTarget: true) is { } real)
                    candidates.Add(Path.Combine(Path.GetDirectoryName(real.FullName)!, Name));
            }
            catch (IOException)
            {
                // A loop of links leads nowhere; the other places are still looked in.
            }
        }
        foreach (var folder in (string.IsNullOrEmpty(dataDirs) ? DefaultDataDirs : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (Path.IsPathRooted(folder)) candidates.Add(Path.Combine(folder, StoragePaths.AppFolderName));
        candidates.Add(Path.Combine(SystemDataDir, StoragePaths.AppFolderName));
        return [.. candidates.Distinct(StringComparer.Ordinal)];
    }

    /// <summary>The first of <paramref name="candidates"/> that holds the content; null, with <paramref name="problem"/> saying where it was looked for, when none does.</summary>
    public static string? Find(IReadOnlyList<string> candidates, out string? problem)
    {
        problem = null;
        foreach (var folder in candidates)
            if (RegularFile.Of(Path.Combine(folder, DataController.SaveFileName)) == RegularFile.Kind.Regular
                && RegularFile.Of(Path.Combine(folder, LevelsFolder)) == RegularFile.Kind.Directory)
                return folder;
        problem = $"the game's content (the fresh-game save {DataController.SaveFileName} and the {LevelsFolder} folder) is missing: " +
            $"it was looked for in {string.Join(", ", candidates)}; keep content/ beside the game's executable, or install the game with packaging/install.sh";
        return null;
    }

    /// <summary>The content of this run's executable, as <see cref="Find"/> finds it.</summary>
    public static string? Find(out string? problem) =>
        Find(Candidates(AppContext.BaseDirectory, Environment.ProcessPath, Environment.GetEnvironmentVariable("XDG_DATA_DIRS")), out problem);
}
