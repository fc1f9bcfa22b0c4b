/*
 * Checks gamepad input in two halves: reading pads during play, and vetting the extra mapping
 * lines a player supplies. The reading tests set names, buttons and axes on a fake device and call
 * the reader once per frame; the reader remembers the frame before, so the order of changes and
 * reads matters. The mapping tests go from a single line to the gathering of a file and an
 * environment variable, where good lines are joined into one text and bad ones end in the log and
 * in a message for the player.
 */
using System.Text;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Raylib_cs;

namespace Quiverlands.Tests.Desktop;

/// <summary>Four pad slots whose pads, buttons and sticks a test sets by hand.</summary>
internal sealed class FakePads : IGamepadDevice
{
    /// <summary>
    /// A null name means that the slot holds no pad; setting or clearing a name is how a test plugs
    /// a pad in or out.
    /// </summary>
    public readonly string?[] Names = new string?[4];
    /// <summary>
    /// Entries are kept whether or not the slot has a pad, so a test can show that the reader
    /// leaves out the buttons of an empty slot.
    /// </summary>
    public readonly HashSet<(int, GamepadButton)> Down = [];
    public readonly Dictionary<(int, GamepadAxis), float> Axes = [];

    public int Slots => Names.Length;
    public bool IsAvailable(int pad) => Names[pad] != null;
    public string Name(int pad) => Names[pad]!;
    public bool IsDown(int pad, GamepadButton button) => Down.Contains((pad, button));
    /// <summary>
    /// An axis that no test has set reads as 0, a stick at rest.
    /// </summary>
    public float Axis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault((pad, axis));
}

public class GamepadTests
{
    /// <summary>
    /// A well-formed id of 32 hexadecimal digits, so that a row built on it can fail only for what
    /// follows the id.
    /// </summary>
    private const string Guid = "0300000012ab000034cd000001000000";

    [Fact]
    public void Every_connected_pad_plays_and_their_buttons_count_together()
    {
        var pads = new FakePads();
        pads.Names[0] = "Left hand pad";
        pads.Names[2] = "Right hand pad";
        pads.Down.Add((2, GamepadButton.RightFaceDown));
        pads.Down.Add((0, GamepadButton.RightFaceLeft));
        pads.Down.Add((1, GamepadButton.MiddleRight));
        pads.Down.Add((2, GamepadButton.LeftFaceRight));
        var reader = new GamepadReader(pads, null);

        var input = reader.Read();

        Assert.Equal(2, reader.ConnectedCount);
        Assert.True(input.South);
        Assert.True(input.West);
        Assert.True(input.Right);
        // Slot 1 holds no pad, so what it would say does not count.
        Assert.False(input.Start);
    }

    /// <summary>
    /// The stick pushed furthest from rest wins with its sign kept: 0.5 and -0.6 give -0.6, not
    /// their sum of -0.1. A NaN or infinite reading counts as rest, whichever pad it comes from.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 0.8f)]
    [InlineData(-0.9f, 0.3f, -0.9f)]
    [InlineData(0.5f, -0.6f, -0.6f)]
    [InlineData(float.NaN, 0.7f, 0.7f)]
    [InlineData(0.7f, float.NaN, 0.7f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void A_resting_stick_does_not_cancel_the_pushed_one(float first, float second, float expected)
    {
        var pads = new FakePads();
        pads.Names[0] = "one";
        pads.Names[3] = "two";
        pads.Axes[(0, GamepadAxis.LeftX)] = first;
        pads.Axes[(3, GamepadAxis.LeftX)] = second;

        Assert.Equal(expected, new GamepadReader(pads, null).Read().StickX);
    }

    [Fact]
    public void A_pad_plugged_in_during_play_is_read_from_its_first_frame_and_its_coming_and_going_is_logged()
    {
        var pads = new FakePads();
        var log = new GameLog(null, toStandardError: false);
        var reader = new GamepadReader(pads, log);
        // The button is down before the pad has a name, so the first read must ignore it and the
        // first read after plugging in must report it.
        pads.Down.Add((1, GamepadButton.RightFaceDown));

        Assert.False(reader.Read().South);
        Assert.Equal(0, reader.ConnectedCount);

        pads.Names[1] = "Arcade stick";
        Assert.True(reader.Read().South);
        // The second read with the pad still there must not log the connection again; the count of
        // two lines at the end, one for coming and one for going, depends on that.
        Assert.True(reader.Read().South);
        // The log counts pads from one, so slot 1 is gamepad 2.
        Assert.True(log.Contains("gamepad 2 connected: Arcade stick"));

        pads.Names[1] = null;
        Assert.False(reader.Read().South);
        Assert.True(log.Contains("gamepad 2 disconnected"));
        Assert.Equal(2, log.Recent.Count(line => line.Contains("gamepad 2")));
    }

    [Fact]
    public void A_button_newly_pressed_on_any_pad_is_told_once_for_a_button_change_and_held_buttons_of_every_kind_count()
    {
        var pads = new FakePads();
        pads.Names[0] = "one";
        pads.Names[3] = "two";
        var reader = new GamepadReader(pads, null);
        pads.Down.Add((0, GamepadButton.RightFaceDown));
        // Pressed holds only the buttons that went down since the read before, as bits; a button
        // already down at the very first read counts as new.
        Assert.Equal(PadInput.Bit(GamepadButton.RightFaceDown), reader.Read().Pressed);

        pads.Down.Add((3, GamepadButton.LeftTrigger1));
        var input = reader.Read();
        // The first pad's button is still held, so it is missing from Pressed although IsDown
        // reports it just below.
        Assert.Equal(PadInput.Bit(GamepadButton.LeftTrigger1), input.Pressed);
        Assert.True(input.IsDown(GamepadButton.LeftTrigger1) && input.IsDown(GamepadButton.RightFaceDown));
        Assert.False(input.IsDown(GamepadButton.MiddleRight));
        // Nothing changed since the last read, so no bit is set even though both buttons are still
        // down.
        Assert.Equal(0u, reader.Read().Pressed);
        Assert.False(input.IsDown(GamepadButton.Unknown));
    }

    /// <summary>
    /// A null problem marks a line that must be accepted; otherwise the text is a fragment of the
    /// expected complaint. One trailing comma is allowed, but an empty field between two others is
    /// not. The last two rows stand on either side of the limit for a name, 127 and 128 bytes.
    /// </summary>
    [Theory]
    [InlineData(Guid + ",My pad,a:b0,b:b1,leftx:a0,", null)]
    [InlineData(Guid + ",My pad,a:b0,platform:Linux", null)]
    [InlineData("0300000012ab000034cd00000100000,Short id,a:b0", "32-digit hexadecimal id")]
    [InlineData("0300000012ab000034cd00000100000g,Bad digit,a:b0", "32-digit hexadecimal id")]
    [InlineData("xinput,Named id,a:b0", "32-digit hexadecimal id")]
    [InlineData(Guid, "the pad's name and at least one button")]
    [InlineData(Guid + ",,a:b0", "the pad's name and at least one button")]
    [InlineData(Guid + ",No buttons,", "maps no button")]
    [InlineData(Guid + ",Odd field,a:b0,b1", "'b1' is not a name:value pair")]
    [InlineData(Guid + ",Empty value,a:", "'a:' is not a name:value pair")]
    [InlineData(Guid + ",Gap,a:b0,,b:b1", "'' is not a name:value pair")]
    [InlineData(Guid + ",Tab\there,a:b0", "control character")]
    [InlineData(Guid + ",ThisNameIsExactlyOneHundredAndTwentySevenCharactersLongSoTheWindowLibraryStillKeepsItWholeAsItsNameBufferHoldsOneMoreByte......,a:b0", null)]
    [InlineData(Guid + ",ThisNameIsExactlyOneHundredAndTwentyEightCharactersLongSoTheWindowLibraryRefusesTheLineAsItsNameBufferHoldsOneByteLess..........,a:b0", "longer than 127 bytes")]
    public void Each_mapping_line_is_checked_before_the_window_library_sees_it(string line, string? problem)
    {
        var found = GamepadMappings.ProblemWith(line);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Good_lines_of_the_file_and_the_variable_are_taken_and_each_bad_line_is_one_log_line()
    {
        // The comment and the blank line are skipped without complaint but still counted, which
        // makes the two bad lines of the file numbers 4 and 5. The variable's lines are numbered
        // from one again, so its bad line is number 2.
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(GamepadMappings.FileName),
            $"# my pads\r\n\r\n{Guid},Home pad,a:b0,b:b1,\r\nnot a mapping at all\r\n{Guid},{new string('n', 1100)},a:b0\r\n");
        var log = new GameLog(null, toStandardError: false);

        var text = GamepadMappings.Gather(folder.Path, $"{Guid},Session pad,a:b1,\nbroken", log, out var told);

        // The variable comes last, so the window library lets it override the file for the same pad.
        Assert.Equal($"{Guid},Home pad,a:b0,b:b1,\n{Guid},Session pad,a:b1,\n", text);
        Assert.True(log.Contains($"gamepad mappings {folder.File(GamepadMappings.FileName)} line 4: it does not start with the pad's 32-digit hexadecimal id; the line is left out"));
        Assert.True(log.Contains("line 5: longer than 1023 characters"));
        Assert.True(log.Contains($"gamepad mappings {GamepadMappings.EnvironmentVariable} line 2"));
        Assert.True(log.Contains("2 extra gamepad mappings read"));
        // The player wrote the lines, so the player is told: one line for them all, which the screen shows too.
        Assert.Equal($"gamepad mappings {folder.File(GamepadMappings.FileName)} line 4 is left out: it does not start with the pad's 32-digit hexadecimal id, " +
            "and 2 more faults of the gamepad mappings, each in the log", told);
        // Three lines were refused and each has its own log entry, yet the error count rises by
        // one only.
        Assert.Equal(1, log.ErrorCount);
        // Without a folder only the variable is read. The expression gives the message when some
        // text was taken and "taken" when none was, so one assertion checks both that the good
        // line got through and that there is nothing to tell.
        Assert.Null(GamepadMappings.Gather(null, $"{Guid},Session pad,a:b1,", log, out var none) is { Length: > 0 } ? none : "taken");
    }

    [Theory]
    [InlineData("huge")]
    [InlineData("not text")]
    [InlineData("a folder")]
    public void A_mappings_file_that_is_no_mappings_file_is_one_log_line_and_nothing_is_taken(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File(GamepadMappings.FileName);
        switch (kind)
        {
            case "huge":
                // One byte over the limit is enough to be refused; setting the length makes the
                // file that big without writing its contents.
                using (var file = File.Create(path)) file.SetLength(GamepadMappings.MaxFileBytes + 1);
                break;
            case "not text":
                // A well-formed mapping follows the stray bytes, so the empty result shows that
                // the whole file is refused, not just its unreadable start.
                File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0xc3, 0x28, .. Encoding.ASCII.GetBytes(Guid + ",x,a:b0")]);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        var log = new GameLog(null, toStandardError: false);

        Assert.Equal("", GamepadMappings.Gather(folder.Path, null, log, out var told));
        // For a folder only the empty result is checked; the log entry and the message are checked
        // for the two kinds that are real files.
        if (kind != "a folder")
        {
            Assert.Single(log.Recent, line => line.Contains($"warning: gamepad mappings {path}"));
            Assert.StartsWith($"gamepad mappings {path} cannot be read (", told);
        }
    }
}
