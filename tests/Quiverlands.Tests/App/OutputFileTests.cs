/*
 * Checks what becomes of an output path when a device, a pipe, a folder or a link already stands
 * there. Most tests build the obstacle in a fresh TempFolder, run the game headless through
 * NoDisplayTests.RunGame, and then look at the exit code, standard error and the file system. The
 * last two leave the game out and call ScreenshotWriter and AtomicFile directly. Several also look
 * for leftover .*.tmp names, which would show a write that went through a temporary file and did
 * not finish or tidy up.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Desktop;

namespace Quiverlands.Tests.App;

/// <summary>A test that makes device nodes, which only root may do.</summary>
public sealed class DeviceNodeTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Setting Skip makes xunit report the cases with this reason instead of running them. The
    /// platform is asked first, so a privileged run elsewhere than on Linux is still skipped for
    /// the platform.
    /// </summary>
    public DeviceNodeTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "device nodes and named pipes are a Linux matter here";
        else if (!Environment.IsPrivilegedProcess) Skip = "only root may make a device node";
    }
}

/// <summary>
/// The files a run writes that the command line names, standing where something other than a regular
/// file is: each is written in place (a terminal, /dev/null) or refused with one line, never renamed over,
/// and a run never waits on a named pipe that nobody reads.
/// </summary>
public class OutputFileTests
{
    /// <summary>
    /// A null in the last column means that standard error must stay empty. The same obstacle ends
    /// differently by flag: the full device fails a state dump with code 1 but leaves a recorded
    /// run at 0 with a message, and a named pipe gives 1 for the dump and 2 for the recording.
    /// </summary>
    [DeviceNodeTheory]
    [InlineData("--dump-state", "the full device", 1, "No space left on device")]
    [InlineData("--dump-state", "the null device", 0, null)]
    [InlineData("--dump-state", "named pipe", 1, "is not a regular file")]
    [InlineData("--dump-state", "folder", 1, "is a folder")]
    [InlineData("--record", "the full device", 0, "the recording")]
    [InlineData("--record", "the null device", 0, null)]
    [InlineData("--record", "named pipe", 2, "is not a regular file")]
    public void An_output_that_is_no_regular_file_is_written_in_place_or_refused_and_stays_what_it_was(string flag, string kind, int expectedCode, string? said)
    {
        using var folder = new TempFolder();
        var target = folder.File("out");
        switch (kind)
        {
            case "the full device": SpecialFiles.DeviceNode(target, "full"); break;
            case "the null device": SpecialFiles.DeviceNode(target, "null"); break;
            default: SpecialFiles.Make(kind, target); break;
        }
        // Taken without following links, so it describes what stands at the path itself. A write
        // that renamed a finished file over the path would turn it into a regular file, and the
        // comparison after the run would fail.
        var before = RegularFile.Of(target, followLinks: false);

        var (code, _, errors) = NoDisplayTests.RunGame(null, folder.File("data"), "--headless", flag, target);

        Assert.True(code == expectedCode, $"exit code {code}; standard error:\n{errors}");
        if (said != null) Assert.Contains(said, errors);
        else Assert.Equal("", errors);
        Assert.Equal(before, RegularFile.Of(target, followLinks: false));
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
    }

    [Theory]
    [InlineData("--dump-state", "\"frames\": 5")]
    [InlineData("--record", "QLRP")]
    public void An_output_named_through_a_link_is_written_to_the_links_file_and_the_link_stays(string flag, string content)
    {
        using var folder = new TempFolder();
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var file = Path.Combine(elsewhere, "kept");
        File.WriteAllText(file, "old");
        var link = folder.File("out");
        File.CreateSymbolicLink(link, file);

        var (code, _, errors) = NoDisplayTests.RunGame(null, folder.File("data"), "--headless", flag, link);

        Assert.True(code == 0, $"exit code {code}; standard error:\n{errors}");
        // Only one step of the link is resolved, so this holds just when the link itself still
        // points at the file it was made for.
        Assert.Equal(file, File.ResolveLinkTarget(link, returnFinalTarget: false)?.FullName);
        Assert.Contains(content, File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(elsewhere, ".*.tmp"));
    }

    [Fact]
    public void A_recording_through_a_link_to_the_replay_is_refused_and_the_replay_kept()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var replay = folder.File("run.qlreplay");
        Assert.Equal(0, NoDisplayTests.RunGame(null, data, "--headless", "--record", replay).Code);
        // Kept before the second run, because a refusal that came only after the output was opened
        // for writing could already have emptied the replay.
        var recorded = File.ReadAllBytes(replay);
        var link = folder.File("again.qlreplay");
        File.CreateSymbolicLink(link, replay);

        var (code, _, errors) = NoDisplayTests.RunGame(null, data, "--headless", "--replay", replay, "--record", link);

        Assert.Equal(2, code);
        Assert.Contains("is the file --replay plays", errors);
        Assert.Equal(recorded, File.ReadAllBytes(replay));
    }

    [Fact]
    public void A_screenshot_never_takes_a_name_a_link_holds_even_one_that_leads_nowhere()
    {
        using var folder = new TempFolder();
        var pictures = Directory.CreateDirectory(folder.File("pictures")).FullName;
        var taken = new DateTime(2026, 12, 24, 18, 30, 0);
        var nowhere = folder.File("elsewhere.png");
        // The target is never created here, so a writer that followed the link would make
        // elsewhere.png, and the check for that file would fail.
        File.CreateSymbolicLink(Path.Combine(pictures, ScreenshotWriter.FileNameFor(taken)), nowhere);
        var writer = new ScreenshotWriter(pictures, new GameLog(toStandardError: false));

        writer.Start(new PixelImage(4, 4), taken);
        writer.Wait();

        Assert.StartsWith("Screenshot saved", writer.TakeOutcome());
        Assert.False(File.Exists(nowhere));
        // The link holds the plain name for this moment, so the picture has to land under the name
        // numbered 2.
        Assert.True(RegularFile.Is(Path.Combine(pictures, ScreenshotWriter.FileNameFor(taken, 2))));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("link to a link")]
    public void A_file_written_atomically_through_a_link_replaces_the_links_file_beside_it(string kind)
    {
        using var folder = new TempFolder();
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var file = Path.Combine(elsewhere, "prefs.json");
        File.WriteAllText(file, "old");
        var link = folder.File("prefs.json");
        if (kind == "link") File.CreateSymbolicLink(link, file);
        else
        {
            // The chain runs from prefs.json to middle to synced/prefs.json. Following a single
            // step would replace middle and leave the real file holding "old".
            File.CreateSymbolicLink(folder.File("middle"), file);
            File.CreateSymbolicLink(link, folder.File("middle"));
        }

        AtomicFile.Write(link, "new"u8);

        Assert.Equal(RegularFile.Kind.Link, RegularFile.Of(link, followLinks: false));
        Assert.Equal("new", File.ReadAllText(file));
        // Both folders are searched, since a temporary file could be left beside the link as well
        // as beside the file it leads to.
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));
        Assert.Empty(Directory.GetFiles(elsewhere, ".*.tmp"));
    }
}
