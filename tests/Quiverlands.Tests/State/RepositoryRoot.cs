/*
 * Walks up from the folder of the running tests to the nearest one holding Quiverlands.sln, and
 * throws when the root is passed without a match.
 */
namespace Quiverlands.Tests.State;

internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quiverlands.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No folder above {AppContext.BaseDirectory} holds Quiverlands.sln.");
    }
}
