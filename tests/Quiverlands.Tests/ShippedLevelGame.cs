using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;

namespace Quiverlands.Tests;

/// <summary>
/// The real game, headless, with every scene registered and the shipped content as its asset folder, opened
/// on a shipped level. Saves and preferences go to a temporary folder that goes with the fixture.
/// </summary>
public sealed class ShippedLevelGame : IDisposable
{
    private readonly TempFolder _data = new();

    /// <param name="ownLevel">A level file put in the data folder as the player's own level of that number, so the game plays it in the shipped one's place.</param>
    public ShippedLevelGame(int level = 1, float settleSeconds = 0.5f, bool rethrow = true, string? ownLevel = null)
    {
        if (ownLevel != null) InstallOwnLevel(_data, level, ownLevel);
        Game = RealGame.Create(_data.Path, Input, rethrow: rethrow);
        Open(level, settleSeconds);
    }

    /// <summary>Replaces the running scene with a shipped level and lets it settle, the hero standing.</summary>
    public void Open(int level, float settleSeconds = 0.5f)
    {
        Game.Scenes.LoadNow(SceneNames.Level(level));
        Run(settleSeconds);
    }

    /// <summary>
    /// The first level as it was before it was drawn anew, kept as a test map: the tests of pools, spikes and
    /// wolves written against its layout play it as a player's own level 1.
    /// </summary>
    public static string Meadow => Path.Combine(RepoPaths.Root, "tests", "Quiverlands.Tests", "Levels", "Fixtures", "Meadow_Level_1.tmj");

    /// <summary>Copies <paramref name="file"/> into the data folder's levels as the player's own level <paramref name="level"/>.</summary>
    public static void InstallOwnLevel(TempFolder data, int level, string file)
    {
        var folder = Path.Combine(data.Path, LevelScene.LevelsFolder);
        Directory.CreateDirectory(folder);
        File.Copy(file, Path.Combine(folder, $"Level_{level}.tmj"), overwrite: true);
    }

    public Game Game { get; }
    public ScriptedInput Input { get; } = new();
    public string DataFolder => _data.Path;

    public Entity Hero => Game.FindWithTag(Tags.Player)!;

    public void Frame() => Game.Step(TestGame.FrameTime);

    /// <summary>Runs whole frames for about this many seconds.</summary>
    public void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds / TestGame.FrameTime); i++) Game.Step(TestGame.FrameTime);
    }

    public void Dispose()
    {
        Game.Dispose();
        _data.Dispose();
    }
}
