using Quiverlands.Core;

namespace Quiverlands.Tests;

/// <summary>
/// The real game, headless, with every scene registered and the shipped content as its asset folder, opened
/// on a shipped level. Saves and preferences go to a temporary folder that goes with the fixture.
/// </summary>
public sealed class ShippedLevelGame : IDisposable
{
    private readonly TempFolder _data = new();

    public ShippedLevelGame(int level = 1, float settleSeconds = 0.5f, bool rethrow = true)
    {
        Game = RealGame.Create(_data.Path, Input, rethrow: rethrow);
        Open(level, settleSeconds);
    }

    /// <summary>Replaces the running scene with a shipped level and lets it settle, the hero standing.</summary>
    public void Open(int level, float settleSeconds = 0.5f)
    {
        Game.Scenes.LoadNow(SceneNames.Level(level));
        Run(settleSeconds);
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
