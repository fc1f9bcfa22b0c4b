/*
 * Checks which lines a GameLog sends to its file and which to standard error, with debug mode on
 * and off. Each test gives the log a memory stream and a string writer, logs a few messages, then
 * splits the captured text into lines and compares their endings.
 */
using Quiverlands.Core;

namespace Quiverlands.Tests.Core;

public class GameLogTerminalTests
{
    /// <summary>
    /// Dropping empty entries removes the piece after the final line break, so the array length is
    /// the number of lines logged.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "warning: a developer's note", "error: a broken behaviour" })]
    public void Standard_error_gets_warnings_and_errors_in_debug_mode_only_while_the_file_keeps_everything(bool debug, string[] onTerminal)
    {
        var file = new MemoryStream();
        var terminal = new StringWriter();
        var log = new GameLog(file, terminal) { Debug = debug };

        log.Info("a start-up detail");
        log.Warning("a developer's note");
        log.Error("a broken behaviour");
        log.Dispose();

        var shown = Lines(terminal.ToString());
        // The lengths are compared first, so a missing line fails here and the loop cannot index
        // past onTerminal.
        Assert.Equal(onTerminal.Length, shown.Length);
        for (var i = 0; i < shown.Length; i++) Assert.EndsWith(onTerminal[i], shown[i]);
        // MemoryStream.ToArray still works on a closed stream, so reading after Dispose is fine.
        var kept = Lines(System.Text.Encoding.UTF8.GetString(file.ToArray()));
        Assert.Equal(3, kept.Length);
        Assert.EndsWith("info: a start-up detail", kept[0]);
        Assert.EndsWith("warning: a developer's note", kept[1]);
        Assert.EndsWith("error: a broken behaviour", kept[2]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_error_the_player_must_act_on_is_one_line_on_standard_error_in_either_mode(bool debug)
    {
        var file = new MemoryStream();
        var terminal = new StringWriter();
        var log = new GameLog(file, terminal) { Debug = debug };

        log.ErrorForPlayer("cannot write replay out.bin: disk full");

        var line = Assert.Single(Lines(terminal.ToString()));
        // The mode changes the prefix and not the number of lines: "error:" for a developer, the
        // program's name for a player.
        Assert.EndsWith(debug ? "error: cannot write replay out.bin: disk full" : "quiverlands: cannot write replay out.bin: disk full", line);
        Assert.Equal(1, log.ErrorCount);
        // The log itself keeps the "error:" form in both modes.
        Assert.True(log.Contains("error: cannot write replay out.bin"));
    }
}
