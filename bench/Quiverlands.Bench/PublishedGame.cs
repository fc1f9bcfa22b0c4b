using System.Diagnostics;

namespace Quiverlands.Bench;

/// <summary>Finds or makes the published game that the start-up, memory and cpu commands launch.</summary>
public static class PublishedGame
{
    public static readonly string Executable = OperatingSystem.IsWindows() ? "Quiverlands.Desktop.exe" : "Quiverlands.Desktop";

    /// <summary>The folder holding Quiverlands.sln, found upwards from the bench's own folder; null outside a checkout.</summary>
    public static string? RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Quiverlands.sln"))) return folder.FullName;
        return null;
    }

    /// <summary>
    /// Publishes the game as the README does into the bench's own folder and returns that folder, or null having
    /// said why (each line starts with <paramref name="command"/>).
    /// </summary>
    public static string? Publish(string command)
    {
        var root = RepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine($"{command}: cannot find Quiverlands.sln above the bench to publish the game from; give it with --game");
            return null;
        }
        var output = Path.Combine(root, "bench", "Quiverlands.Bench", "bin", "published-game");
        Console.WriteLine($"publishing the game (dotnet publish src/Quiverlands.Desktop -c Release) into {output}");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, WorkingDirectory = root, UseShellExecute = false };
        foreach (var argument in new[] { "publish", "src/Quiverlands.Desktop", "-c", "Release", "-o", output }) publish.ArgumentList.Add(argument);
        using var process = Process.Start(publish)!;
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return output;
        Console.Error.WriteLine(text);
        Console.Error.WriteLine($"{command}: dotnet publish failed with code {process.ExitCode}");
        return null;
    }
}
