/*
 * Runs the game in a process of its own over a temporary data folder, then compares its exit code
 * and terminal output with the files it leaves there. The first test makes three runs over one
 * folder: untouched, with a bad mappings file added, and with --debug, so each later run starts
 * from what the earlier ones left. The second plants a settings file that cannot be parsed, and
 * afterwards loads the same folder inside the test process.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.State;

namespace Quiverlands.Tests.Desktop;

/// <summary>What a player sees in the terminal the game was started from, with the game in its own process and a real window.</summary>
[Collection("Window")]
public sealed class TerminalTests
{
    private const string BadMappings = "this is not a gamepad mapping\n";

    /// <summary>
    /// Dropping empty entries removes the piece after the last newline: "a\n" gives one line, not
    /// two, which lets Assert.Single count messages.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [WindowFact]
    public void A_players_terminal_stays_clean_while_the_log_file_keeps_every_warning_and_debug_shows_them()
    {
        using var folder = new TempFolder();
        var display = Environment.GetEnvironmentVariable("DISPLAY");

        var (code, output, errors) = NoDisplayTests.RunGame(display, folder.Path);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output);
        Assert.Equal("", errors);
        var logged = File.ReadAllLines(folder.File(GameLog.FileName));
        // Every line has its date, and the first names the build that wrote them.
        Assert.Matches($@"^\d{{4}}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{{3}}Z info: Quiverlands {System.Text.RegularExpressions.Regex.Escape(GameInfo.Version)} on ", logged[0]);
        Assert.All(logged, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", line));
        // Shows that raylib's messages were written to the log; an empty terminal alone would also
        // pass if they had been lost.
        Assert.Contains(logged, line => line.Contains("info: raylib: "));

        // A mapping the player wrote that cannot be used is theirs to mend: one line, beside the log's own.
        File.WriteAllText(folder.File(GamepadMappings.FileName), BadMappings);
        (code, output, errors) = NoDisplayTests.RunGame(display, folder.Path);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        // Assert.Single fails on none or several, and hands back the one line to compare.
        Assert.Equal($"quiverlands: gamepad mappings {folder.File(GamepadMappings.FileName)} line 1 is left out: it does not start with the pad's 32-digit hexadecimal id",
            Assert.Single(Lines(errors)));
        Assert.Contains($"warning: gamepad mappings {folder.File(GamepadMappings.FileName)} line 1:", File.ReadAllText(folder.File(GameLog.FileName)));

        (code, output, errors) = NoDisplayTests.RunGame(display, folder.Path, "--debug");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output);
        var shown = Lines(errors);
        Assert.Contains(shown, line => line.Contains($"warning: gamepad mappings {folder.File(GamepadMappings.FileName)} line 1:"));
        // Assert.All passes on an empty list, so the Contains before it matters. With --debug the
        // lines carry the log's date and level, and info lines stay out.
        Assert.All(shown, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (warning|error): ", line));
    }

    [WindowFact]
    public void A_damaged_settings_file_is_one_line_for_the_player_and_the_game_runs_on_its_defaults()
    {
        using var folder = new TempFolder();
        // A bare yes is not a JSON value, so the text as a whole fails to parse.
        File.WriteAllText(folder.File(PlayerSettings.FileName), "{ \"fullscreen\": yes }");

        var (code, output, errors) = NoDisplayTests.RunGame(Environment.GetEnvironmentVariable("DISPLAY"), folder.Path);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output);
        Assert.StartsWith($"quiverlands: settings file {folder.File(PlayerSettings.FileName)} is damaged", Assert.Single(Lines(errors)));
        // The damaged text is kept under a new name, and one run makes exactly one such copy.
        Assert.Single(Directory.GetFiles(folder.Path, PlayerSettings.FileName + ".corrupt-*"));
        var settings = PlayerSettings.Load(folder.Path, new GameLog(null, toStandardError: false));
        Assert.False(settings.Fullscreen);
        Assert.True(settings.HasWindowSize);
    }
}
