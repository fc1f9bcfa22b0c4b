/*
 * Sends shipped levels through the command line of the Tiled map editor and checks that the loader
 * reads the same level from the saved copy. The editor is looked up once on the PATH, and the
 * theory attribute uses that result to skip the tests where it is missing. The comparison is
 * between loaded maps, not file bytes, so a change of JSON layout alone does not fail it.
 */
using System.Diagnostics;
using Quiverlands.Content;
using Quiverlands.Content.Levels;

namespace Quiverlands.Tests.Levels;

/// <summary>A theory that needs the map editor's command line; it skips itself where the editor is not installed.</summary>
public sealed class MapEditorTheoryAttribute : TheoryAttribute
{
    public MapEditorTheoryAttribute()
    {
        // A non-null Skip makes xUnit pass the theory over, which is what lets Resave take Path as
        // non-null.
        if (MapEditor.Path == null) Skip = "the map editor (tiled) is not installed";
    }
}

internal static class MapEditor
{
    public static string? Path { get; } = Find();

    private static string? Find()
    {
        // Folders are tried in PATH order and the first match wins, as in a shell.
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            var candidate = System.IO.Path.Combine(folder, "tiled");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Has the editor open a map and save it again as JSON, as a person opening and saving it would.</summary>
    public static void Resave(string from, string to)
    {
        var start = new ProcessStartInfo(Path!, ["--export-map", "json", from, to])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Lets Qt start without a display, as on a build machine.
        start.Environment["QT_QPA_PLATFORM"] = "offscreen";
        using var editor = Process.Start(start)!;
        editor.StandardError.ReadToEnd();
        Assert.True(editor.WaitForExit(60_000), "the map editor did not finish");
        Assert.Equal(0, editor.ExitCode);
    }
}

public sealed class MapEditorRoundTripTests
{
    [MapEditorTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(5)]
    [InlineData(27)]
    [InlineData(71)]
    [InlineData(140)]
    public void A_shipped_level_opened_and_saved_by_the_editor_is_the_same_level(int number)
    {
        using var folder = new TempFolder();
        var shipped = Path.Combine(RepoPaths.Content, "levels", $"Level_{number}.tmj");
        var resaved = folder.File($"Level_{number}.tmj");
        MapEditor.Resave(shipped, resaved);

        var before = LevelLoader.Load(shipped, LevelSceneKinds.Schema);
        var after = LevelLoader.Load(resaved, LevelSceneKinds.Schema);
        // Sorted by name so that a different property order in the saved file does not count as a
        // change.
        Assert.Equal(before.Properties.All.OrderBy(p => p.Name).Select(p => (p.Name, p.Value.ToString())),
            after.Properties.All.OrderBy(p => p.Name).Select(p => (p.Name, p.Value.ToString())));
        Assert.Equal(before.Objects.Count, after.Objects.Count);
        for (var i = 0; i < before.Objects.Count; i++)
        {
            var (a, b) = (before.Objects[i], after.Objects[i]);
            // Objects are paired by position, so their order must survive the save. Their
            // properties are compared by number only, not by value.
            Assert.Equal((a.Id, a.Type, a.Area, a.IsPoint, a.Properties.Count), (b.Id, b.Type, b.Area, b.IsPoint, b.Properties.Count));
        }
        foreach (var layer in new[] { LevelMap.GroundLayer, LevelMap.DecorationLayer })
            for (var c = 0; c < before.Width; c++)
                for (var r = 0; r < before.Height; r++)
                    Assert.Equal(before.Layer(layer)!.TileAt(c, r), after.Layer(layer)!.TileAt(c, r));
    }
}
