/*
 * Checks what becomes of a scene that fails to build: faults in a level file reach the log one a
 * line, while an exception out of a builder keeps its stack trace. Each test makes a temporary
 * assets folder whose Level_2 is broken in two places, registers the game over it and steps
 * frames, because a scene asked for with Load is built during a step and not in the call. The last
 * test takes the same broken level through the command line and a FrameDriver, with and without
 * --headless.
 */
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Desktop;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// A level that cannot be built is the level author's business: the log gets its faults, one a line, and a
/// headless run asked for it fails with one clear line. A bug in the game's own code still logs its stack trace.
/// </summary>
public sealed class LevelBuildFaultTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// These are the starts of the expected fault lines, in log order. They mirror the two breaks
    /// made in AssetsWithBrokenLevel, object 5 being the coin and object 14 the platform, so the
    /// two must change together.
    /// </summary>
    private static readonly string[] Faults =
    [
        "Level_2.tmj: object 5 (Spaceship): unknown type",
        "Level_2.tmj: object 14 (MovingPlatform): missing property \"speed\" (float)",
    ];

    private string AssetsWithBrokenLevel()
    {
        var level = new SmallLevelMap();
        SmallLevelMap.RemoveProperty(level.Object(SmallLevelMap.PlatformId), "speed");
        level.Object(SmallLevelMap.CoinId)["type"] = "Spaceship";
        var assets = Path.Combine(_data.Path, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "levels"));
        File.WriteAllText(Path.Combine(assets, "levels", "Level_2.tmj"), level.Json);
        File.Copy(Path.Combine(RepoPaths.Content, "game.dat"), Path.Combine(assets, "game.dat"), overwrite: true);
        return assets;
    }

    private Game NewGame(string assets)
    {
        var game = new Game(new GameOptions { Paths = new StoragePaths(_data.Path, _data.Path, assets) });
        QuiverlandsGame.Register(game);
        return game;
    }

    /// <summary>
    /// Keeps the text after " error: " of each log line that holds it; the 8 added to the index is
    /// the length of that marker.
    /// </summary>
    private static List<string> Errors(Game game) =>
        [.. game.Log.Recent.Where(line => line.Contains(" error: ")).Select(line => line[(line.IndexOf(" error: ", StringComparison.Ordinal) + 8)..])];

    [Fact]
    public void A_level_that_cannot_be_built_logs_each_fault_on_one_line_and_no_stack_trace()
    {
        using var game = NewGame(AssetsWithBrokenLevel());
        // The menu is loaded at once, so there is an active scene to stay in when the build of
        // Level_2 fails in the step.
        game.Scenes.LoadNow("Menu");
        game.Scenes.Load("Level_2");
        game.Step(1f / 120f);

        Assert.Equal("Menu", game.Scenes.ActiveSceneName);
        var errors = Errors(game);
        Assert.Equal(Faults.Length, errors.Count);
        // Only the start is compared, so a log line may say more after the fault.
        for (var i = 0; i < Faults.Length; i++) Assert.StartsWith(Faults[i], errors[i]);
        Assert.DoesNotContain(game.Log.Recent, line => line.Contains("   at ") || line.Contains("Exception"));
    }

    [Fact]
    public void A_scene_that_fails_through_a_bug_keeps_its_stack_trace()
    {
        using var game = NewGame(AssetsWithBrokenLevel());
        game.Scenes.Register("Broken", _ => throw new InvalidOperationException("a bug in a builder"));
        game.Scenes.LoadNow("Menu");
        game.Scenes.Load("Broken");
        game.Step(1f / 120f);

        Assert.Equal("Menu", game.Scenes.ActiveSceneName);
        var error = Assert.Single(Errors(game));
        Assert.StartsWith("scene Broken could not be built: System.InvalidOperationException: a bug in a builder", error);
        Assert.Contains("   at ", error);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_run_asked_for_a_level_that_cannot_be_built_fails_headless_and_shows_the_menu_at_a_window(bool headless, int exitCode)
    {
        string[] args = ["--scene", "Level_2", "--frames", "30"];
        var (options, _) = CommandLine.Parse(headless ? ["--headless", .. args] : args);
        using var game = NewGame(AssetsWithBrokenLevel());
        var messages = new StringWriter();
        var driver = new FrameDriver(game, options!, recorder: null, messages);
        var frames = 0;
        driver.Begin();
        while (driver.ShouldContinue)
        {
            game.Step(GameRunner.HeadlessFrameTime);
            driver.AfterFrame();
            frames++;
        }

        Assert.Equal("Menu", game.Scenes.ActiveSceneName);
        if (!headless) Assert.StartsWith(Faults[0], game.Find("LoadError")!.Get<UiText>()!.Text);
        Assert.Equal(exitCode, driver.Finish());
        if (headless)
        {
            // The first frame asks for the level; the build at the end of the second fails, and that is the last.
            Assert.Equal(2, frames);
            // Faults holds two entries: the first is quoted in the message and the other only
            // counted, hence "and 1 more".
            var line = Assert.Single(messages.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"quiverlands: scene Level_2 could not be built: {Faults[0]}", line);
            Assert.Contains("(and 1 more); every fault is in the log", line);
        }
        else
        {
            // Without --headless the failed load does not end the run, which goes on in the menu
            // for the 30 frames asked for.
            Assert.Equal(30, frames);
            Assert.Equal("", messages.ToString());
        }
    }
}
