/*
 * Covers saving a screenshot and the short message that tells the player about it.
 * ScreenshotWriter is started with a picture and a time, works in the background, and hands over
 * its outcome once through TakeOutcome; Finish wraps that wait and collection. The tests check
 * file names, picture content, the message and the log, including a folder that cannot be created.
 * ScreenNote is tested alone with hand-made times.
 */
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Art;

namespace Quiverlands.Tests.Desktop;

public class ScreenshotTests
{
    /// <summary>
    /// A fixed local time makes the file names predictable and lets several shots fall in the same
    /// second.
    /// </summary>
    private static readonly DateTime Taken = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    private static PixelImage Picture(Color colour)
    {
        var picture = new PixelImage(32, 18);
        picture.Fill(colour);
        return picture;
    }

    /// <summary>
    /// Waits for the writing to end before asking for the outcome. The second TakeOutcome must give
    /// null, which shows that an outcome is handed out once and that no older one is left queued.
    /// </summary>
    private static string Finish(ScreenshotWriter writer)
    {
        writer.Wait();
        var outcome = writer.TakeOutcome();
        Assert.NotNull(outcome);
        Assert.Null(writer.TakeOutcome());
        return outcome;
    }

    [Fact]
    public void Pictures_get_sortable_time_stamped_names_and_the_note_says_where_each_went()
    {
        using var folder = new TempFolder();
        var shots = Path.Combine(folder.Path, "Pictures");
        var log = new GameLog(null, toStandardError: false);
        var writer = new ScreenshotWriter(shots, log, home: folder.Path);

        writer.Start(Picture(new Color(200, 30, 30)), Taken);
        Assert.Equal("Screenshot saved to ~/Pictures/quiverlands-2026-03-14_09-26-53.png", Finish(writer));
        // Two in the same second, the second while the first may still be being written.
        writer.Start(Picture(new Color(30, 200, 30)), Taken);
        // The plain name is taken by the first shot, so these two get -2 and -3. Only the last
        // outcome is left to collect, so the note names -3.
        writer.Start(Picture(new Color(30, 30, 200)), Taken);
        Assert.Equal("Screenshot saved to ~/Pictures/quiverlands-2026-03-14_09-26-53-3.png", Finish(writer));

        // In ordinal order '-' comes before '.', so the numbered names sort ahead of the plain
        // one.
        Assert.Equal(
            ["quiverlands-2026-03-14_09-26-53-2.png", "quiverlands-2026-03-14_09-26-53-3.png", "quiverlands-2026-03-14_09-26-53.png"],
            Directory.GetFiles(shots).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The blue picture must be in the -3 file, which shows that two overlapping writes did not
        // swap names or overwrite each other.
        Assert.Equal(new Color(30, 30, 200), PngReader.Decode(File.ReadAllBytes(Path.Combine(shots, "quiverlands-2026-03-14_09-26-53-3.png")))[0, 0]);
        Assert.True(log.Contains($"screenshot saved to {Path.Combine(shots, "quiverlands-2026-03-14_09-26-53.png")}"));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_says_so_on_screen_and_in_the_log_and_the_next_one_still_works()
    {
        using var folder = new TempFolder();
        // A file already holds the folder's path, so the folder cannot be created and the write
        // must fail.
        File.WriteAllText(folder.File("Pictures"), "a file where the folder should be");
        var log = new GameLog(null, toStandardError: false);
        var blocked = new ScreenshotWriter(folder.File("Pictures"), log, home: folder.Path);

        blocked.Start(Picture(Color.White), Taken);
        var note = Finish(blocked);

        Assert.StartsWith("Screenshot not saved: ", note);
        Assert.Equal(1, log.ErrorCount);
        Assert.True(log.Contains($"screenshot {Path.Combine(folder.File("Pictures"), "quiverlands-2026-03-14_09-26-53.png")} could not be written"));
        // The failed attempt must leave nothing behind but the blocking file.
        Assert.Equal([folder.File("Pictures")], Directory.GetFileSystemEntries(folder.Path));

        // The home folder does not contain this path, so the note gives it in full instead of
        // shortening it with "~".
        var fine = new ScreenshotWriter(folder.File("Shots"), log, home: "/elsewhere");
        fine.Start(Picture(Color.White), Taken);
        Assert.Equal($"Screenshot saved to {Path.Combine(folder.File("Shots"), "quiverlands-2026-03-14_09-26-53.png")}", Finish(fine));
    }

    [Fact]
    public void The_note_stays_for_its_few_seconds_of_real_time()
    {
        var note = new ScreenNote();
        Assert.False(note.IsShown(0));

        note.Show("Screenshot saved to ~/Pictures/a.png", 10.0);
        Assert.True(note.IsShown(10.0));
        Assert.True(note.IsShown(10.0 + ScreenNote.ShownSeconds - 0.01));
        // The end is exclusive: the note is still shown 0.01 s before its time is up and gone at
        // exactly that time.
        Assert.False(note.IsShown(10.0 + ScreenNote.ShownSeconds));
        var version = note.Version;

        note.Show("Screenshot saved to ~/Pictures/b.png", 12.0);
        Assert.True(note.IsShown(14.0));
        Assert.Equal("Screenshot saved to ~/Pictures/b.png", note.Text);
        // The version must change with each Show, so a reader can tell a new note from the old
        // one.
        Assert.NotEqual(version, note.Version);
    }
}
