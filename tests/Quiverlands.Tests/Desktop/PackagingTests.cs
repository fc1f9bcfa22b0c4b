/*
 * Guards the files shipped for Linux desktops against drifting from the program. Each icon in the
 * packaging folder is decoded and compared with what AppIcon paints at that size, and the painted
 * icons are checked for shape and colour. The desktop entry is parsed by ReadEntry and compared
 * with the constants the game uses, then handed to the desktop's own validator where that is
 * installed.
 */
using System.Diagnostics;
using Quiverlands.Content.Art;
using Quiverlands.Desktop;
using Quiverlands.Tests.Art;

namespace Quiverlands.Tests.Desktop;

/// <summary>A test that runs a desktop tool, skipped where the tool is not installed (CI installs it).</summary>
public sealed class WithToolFactAttribute : FactAttribute
{
    public WithToolFactAttribute(string tool)
    {
        // Looks for a file of exactly this name in each PATH folder. Empty PATH items are passed
        // over, since combining one with the name would search the current folder.
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));
        if (!found) Skip = $"{tool} is not installed";
    }
}

public class PackagingTests
{
    private static string Packaging => Path.Combine(RepoPaths.Root, "packaging");
    private static string DesktopEntry => Path.Combine(Packaging, "quiverlands.desktop");

    public static TheoryData<int> IconSizes() => [.. AppIcon.Sizes];

    [Theory]
    [MemberData(nameof(IconSizes))]
    public void The_shipped_icons_are_what_the_game_paints(int size)
    {
        var shipped = Path.Combine(Packaging, "icons", AppIcon.ThemeFile(size));
        Assert.True(File.Exists(shipped), $"{shipped} is missing: run tools/BakeIcons with packaging/icons");

        var painted = AppIcon.Paint(size);
        var decoded = PngReader.Decode(File.ReadAllBytes(shipped));

        Assert.Equal((size, size), (decoded.Width, decoded.Height));
        // The comparison is on decoded pixels, not file bytes, so a different PNG compression does
        // not fail the test but a single changed pixel does.
        Assert.True(painted.Pixels.AsSpan().SequenceEqual(decoded.Pixels),
            $"{shipped} differs from the painted icon: run tools/BakeIcons with packaging/icons again");
    }

    [Fact]
    public void Every_icon_is_a_round_badge_with_a_clear_outside_and_a_busy_inside()
    {
        foreach (var size in AppIcon.Sizes)
        {
            var icon = AppIcon.Paint(size);
            // Two opposite corners must be fully transparent and the centre fully opaque, which a
            // square or hollow picture would fail.
            Assert.Equal(0, icon.Get(0, 0).A);
            Assert.Equal(0, icon.Get(size - 1, size - 1).A);
            Assert.Equal(255, icon.Get(size / 2, size / 2).A);
            // The top byte of a packed pixel is its alpha, so fully transparent pixels are left
            // out of the colour count.
            var colours = icon.Pixels.Where(p => p >> 24 != 0).Distinct().Count();
            Assert.True(colours >= 6, $"the {size}x{size} icon has only {colours} colours");
        }
        // A size outside AppIcon.Sizes must be refused rather than painted or scaled.
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Paint(24));
    }

    [Fact]
    public void The_desktop_entry_names_the_icon_the_program_and_the_windows_class()
    {
        var entry = ReadEntry(DesktopEntry);

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Quiverlands", entry["Name"]);
        Assert.Equal(AppIcon.Name, entry["Icon"]);
        // A desktop matches a running window to its launcher by this class, so the entry must
        // carry the same text the window is given.
        Assert.Equal(DesktopWindow.WindowClass, entry["StartupWMClass"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Contains("Game;", entry["Categories"]);
        Assert.StartsWith("quiverlands", entry["Exec"]);
    }

    [WithToolFact("desktop-file-validate")]
    public void The_desktop_entry_passes_the_desktops_own_check()
    {
        var start = new ProcessStartInfo("desktop-file-validate") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopEntry);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();

        // Any output fails the test even when the exit code is 0, so the validator's warnings and
        // hints count too.
        Assert.True(process.ExitCode == 0 && output.Trim().Length == 0, output);
    }

    /// <summary>
    /// Keeps only the keys of the main group, so a key of the same name in another group cannot
    /// replace one. A line counts when its first '=' is past the start: "Type=Application" splits
    /// at 4, and later '=' signs stay in the value. A key given twice fails the test.
    /// </summary>
    private static Dictionary<string, string> ReadEntry(string path)
    {
        var entry = new Dictionary<string, string>(StringComparer.Ordinal);
        var group = "";
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.StartsWith('[')) group = line;
            else if (group == "[Desktop Entry]" && line.IndexOf('=') is > 0 and var equals)
                Assert.True(entry.TryAdd(line[..equals], line[(equals + 1)..]), $"{line[..equals]} is given twice");
        }
        return entry;
    }
}
