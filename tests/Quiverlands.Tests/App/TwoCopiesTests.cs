using System.Diagnostics;
using Quiverlands.Core;
using Quiverlands.State;
using Quiverlands.Tests.Desktop;

namespace Quiverlands.Tests.App;

/// <summary>
/// Two real games on one data folder: the second is refused with one line and leaves every file as the
/// first keeps it, and once the first is killed the folder is free again.
/// </summary>
public class TwoCopiesTests
{
    /// <summary>A game that plays on until it is killed.</summary>
    private static Process StartLongRun(string data)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quiverlands.Desktop.dll"), "--headless", "--frames", "2000000000", "--data-dir", data })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Whether some open file holds the folder's lock, asked as a second game would ask it.</summary>
    private static bool Locked(string data)
    {
        try
        {
            using var _ = new FileStream(Path.Combine(data, DataFolderLock.FileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>Waits for the first game to hold the folder and to have written its save; a start that never gets there fails the test.</summary>
    private static void WaitUntilPlaying(Process game, string data)
    {
        var giveUp = DateTime.UtcNow.AddMinutes(2);
        while (!(Locked(data) && File.Exists(Path.Combine(data, DataController.SaveFileName))))
        {
            Assert.False(game.HasExited, $"the first game ended with code {(game.HasExited ? game.ExitCode : 0)}");
            Assert.True(DateTime.UtcNow < giveUp, "the first game did not take the data folder");
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_and_the_first_plays_on()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var first = StartLongRun(data);
        try
        {
            WaitUntilPlaying(first, data);
            var save = File.ReadAllBytes(Path.Combine(data, DataController.SaveFileName));
            var prefs = File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName));

            var (code, output, errors) = NoDisplayTests.RunGame(null, data, "--headless", "--scene", "Level_1");

            Assert.True(code == 1, $"exit code {code}; standard error:\n{errors}");
            Assert.Equal("", output);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("quiverlands: another copy of Quiverlands is already playing on the data folder", line);
            Assert.Contains(data, line);
            Assert.False(first.HasExited);
            Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, DataController.SaveFileName)));
            Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName)));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // The kernel let go of the lock with the killed process.
        var (after, _, afterErrors) = NoDisplayTests.RunGame(null, data, "--headless");
        Assert.True(after == 0, $"exit code {after} after the first game was killed; standard error:\n{afterErrors}");
    }

    [WindowFact]
    public void A_second_copy_in_a_window_is_refused_the_same_way()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var first = StartLongRun(data);
        try
        {
            WaitUntilPlaying(first, data);

            var (code, _, errors) = NoDisplayTests.RunGame(Environment.GetEnvironmentVariable("DISPLAY"), data);

            Assert.True(code == 1, $"exit code {code}; standard error:\n{errors}");
            Assert.Contains("another copy of Quiverlands is already playing", errors);
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}
