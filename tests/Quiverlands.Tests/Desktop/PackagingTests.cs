/*
 * Checks that the files under the packaging folder agree with the game's own code and data. The
 * icon tests compare the shipped files with what AppIcon paints, and the other tests compare the
 * desktop entry and the metainfo with the game's constants, its settings and each other. ReadEntry
 * turns the desktop entry into keys and values for the tests that look at its fields, while
 * RunTool hands a file to an installed validator. The tests share only fixed paths and write
 * nothing, so they can run in any order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Desktop;
using Quiverlands.Tests.Art;

namespace Quiverlands.Tests.Desktop;

/// <summary>A test that runs a desktop tool, skipped where the tool is not installed (CI installs it).</summary>
public sealed class WithToolFactAttribute : FactAttribute
{
    /// <summary>
    /// The search runs while the attribute is constructed, so a missing tool marks the test as
    /// skipped before its body can start a process.
    /// </summary>
    public WithToolFactAttribute(string tool)
    {
        // An unset PATH becomes an empty string. Empty entries are dropped because combining one
        // with the tool gives the bare file name, which would be looked up in the working
        // directory.
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));
        if (!found) Skip = $"{tool} is not installed";
    }
}

public class PackagingTests
{
    private static string Packaging => Path.Combine(RepoPaths.Root, "packaging");
    private static string DesktopEntry => Path.Combine(Packaging, "quiverlands.desktop");
    private static string Metainfo => Path.Combine(Packaging, "org.quiverlands.game.metainfo.xml");
    private static string ScalableIcon => Path.Combine(Packaging, "icons", AppIcon.ScalableThemeFile);

    /// <summary>
    /// Each size becomes a case of its own, so a stale icon is reported by its size and does not
    /// hide the others.
    /// </summary>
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
        // Pixels are compared, not file bytes, so a PNG that is compressed differently but shows
        // the same picture still passes.
        Assert.True(painted.Pixels.AsSpan().SequenceEqual(decoded.Pixels),
            $"{shipped} differs from the painted icon: run tools/BakeIcons with packaging/icons again");
    }

    [Fact]
    public void Every_icon_is_a_round_badge_with_a_clear_outside_and_a_busy_inside()
    {
        foreach (var size in AppIcon.Sizes)
        {
            var icon = AppIcon.Paint(size);
            Assert.Equal(0, icon.Get(0, 0).A);
            Assert.Equal(0, icon.Get(size - 1, size - 1).A);
            Assert.Equal(255, icon.Get(size / 2, size / 2).A);
            // The shift leaves a pixel's top byte, taken as its alpha, so fully clear pixels do
            // not count as a colour.
            var colours = icon.Pixels.Where(p => p >> 24 != 0).Distinct().Count();
            Assert.True(colours >= 6, $"the {size}x{size} icon has only {colours} colours");
        }
        // A size that is not offered must be refused, not answered with some picture.
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Paint(24));
    }

    [Fact]
    public void The_desktop_entry_names_the_icon_the_program_and_the_windows_class()
    {
        var entry = ReadEntry(DesktopEntry);

        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Quiverlands", entry["Name"]);
        Assert.Equal(AppIcon.Name, entry["Icon"]);
        // Desktops use this key to match an open window to its launcher, so it has to equal the
        // class the window reports.
        Assert.Equal(DesktopWindow.WindowClass, entry["StartupWMClass"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Contains("Game;", entry["Categories"]);
        // Only the start is compared, which leaves room for arguments after the program's name.
        Assert.StartsWith("quiverlands", entry["Exec"]);
    }

    [WithToolFact("desktop-file-validate")]
    public void The_desktop_entry_passes_the_desktops_own_check()
    {
        var (code, output) = RunTool("desktop-file-validate", DesktopEntry);

        // Output fails the test even when the exit code is zero, so a mere warning is caught too.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
    }

    [WithToolFact("appstreamcli")]
    public void The_metainfo_passes_appstreams_own_check_with_not_even_a_hint()
    {
        var (code, output) = RunTool("appstreamcli", "validate", "--strict", "--pedantic", "--no-net", Metainfo);

        // The whole output must be this one line, so a hint printed beside a successful result
        // still fails.
        Assert.True(code == 0 && output.Trim() == "✔ Validation was successful.", output);
    }

    /// <summary>What a software centre shows names the game the desktop runs: its id, its launcher, its program and its version.</summary>
    [Fact]
    public void The_metainfo_names_the_games_id_launcher_program_and_version()
    {
        var component = XDocument.Load(Metainfo).Root!;
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "settings.json")));

        // Casting a missing attribute or element to a string gives null, so its absence shows up
        // as a failed comparison.
        Assert.Equal("desktop-application", (string?)component.Attribute("type"));
        Assert.Equal(settings.RootElement.GetProperty("applicationId").GetString(), (string?)component.Element("id"));
        Assert.Equal(Path.GetFileName(DesktopEntry), (string?)component.Element("launchable"));
        // The program is the part of Exec before the first space: "quiverlands --flag" would give
        // "quiverlands".
        Assert.Equal(ReadEntry(DesktopEntry)["Exec"].Split(' ')[0], (string?)component.Element("provides")?.Element("binary"));
        // The first release in document order must carry the game's version, so a new release is
        // added above the older ones.
        Assert.Equal(GameInfo.Version, (string?)component.Element("releases")?.Elements("release").First().Attribute("version"));
    }

    /// <summary>
    /// The scalable icon is the painted one: its squares, drawn back onto its grid, give the largest icon painted
    /// pixel by pixel exactly, and nothing lies outside that grid.
    /// </summary>
    [Fact]
    public void The_scalable_icon_is_the_painted_icons_pixels_and_is_what_the_game_writes()
    {
        Assert.True(File.Exists(ScalableIcon) && File.ReadAllText(ScalableIcon) == AppIcon.Svg(),
            $"{ScalableIcon} differs from the painted icon: run tools/BakeIcons with packaging/icons again");
        var svg = XDocument.Parse(AppIcon.Svg()).Root!;
        // The elements live in the SVG namespace; searching for a plain "rect" would find none.
        XNamespace ns = "http://www.w3.org/2000/svg";
        Assert.Equal(ns + "svg", svg.Name);
        Assert.Equal($"0 0 {AppIcon.ScalableGrid} {AppIcon.ScalableGrid}", (string?)svg.Attribute("viewBox"));

        var drawn = new PixelImage(AppIcon.ScalableGrid, AppIcon.ScalableGrid);
        foreach (var rect in svg.Elements(ns + "rect"))
        {
            int Number(string name) => int.Parse((string)rect.Attribute(name)!, CultureInfo.InvariantCulture);
            var fill = Color.FromHex((string)rect.Attribute("fill")!);
            var opacity = rect.Attribute("fill-opacity") is { } o ? float.Parse(o.Value, CultureInfo.InvariantCulture) : 1f;
            // A missing opacity counts as 1 and gives alpha 255; an opacity of 0.5 gives 127.5,
            // which rounds to 128.
            var colour = fill with { A = (byte)MathF.Round(opacity * 255f) };
            // Each rectangle is a run along a single row, which is why the loop walks only x: x 3
            // with width 4 covers columns 3 to 6.
            Assert.Equal(1, Number("height"));
            for (var x = Number("x"); x < Number("x") + Number("width"); x++)
            {
                // A pixel that already has alpha was drawn by an earlier rectangle; overlaps would
                // blend in a viewer but merely overwrite here.
                Assert.True(drawn.Get(x, Number("y")).A == 0, $"two squares cover ({x}, {Number("y")})");
                drawn.Set(x, Number("y"), colour);
            }
        }
        var painted = AppIcon.Paint(AppIcon.ScalableGrid);
        // The coordinates are part of the compared values so that a failure names the pixel.
        for (var y = 0; y < painted.Height; y++)
            for (var x = 0; x < painted.Width; x++)
                Assert.Equal((x, y, painted.Get(x, y)), (x, y, drawn.Get(x, y)));
    }

    /// <summary>
    /// Returns the exit code and the standard output followed by the errors. Arguments go in one by
    /// one, so a path with spaces needs no quoting.
    /// </summary>
    private static (int Code, string Output) RunTool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Errors are read in the background while the output is read to its end; reading the two
        // in turn could hang both processes once the unread pipe is full.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }

    /// <summary>
    /// Keeps only the keys of the "[Desktop Entry]" group, since other groups may reuse the same
    /// names. A line is split at its first equals sign, so "Name=A=B" gives the value "A=B"; lines
    /// without one, or starting with one, are passed over. A repeated key fails the calling test.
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
