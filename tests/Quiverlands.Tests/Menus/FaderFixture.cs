using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;

namespace Quiverlands.Tests.Menus;

/// <summary>
/// Two tiny scenes that each bring a screen fader, as every menu scene does, and a scene changer; the
/// first is open when the constructor returns, and its fader is the one the run keeps.
/// </summary>
internal sealed class FaderFixture : IDisposable
{
    public const string First = "First";
    public const string Second = "Second";

    public FaderFixture()
    {
        Game.Scenes.Register(First, Build);
        Game.Scenes.Register(Second, Build);
        Game.Scenes.LoadNow(First);
        Test.Frame();
        Fader = Game.Singletons.Get<SceneFader>()!;
    }

    public TestGame Test { get; } = new();
    public Game Game => Test.Game;
    public SceneFader Fader { get; }
    public SceneChanger Changer => Game.FindBehaviour<SceneChanger>()!;
    public bool OverlayShown => Fader.fadeCanvas!.ActiveSelf;
    public string Scene => Game.Scenes.ActiveSceneName;
    public bool Paused { get => LevelPause.Of(Game).isPaused; set => LevelPause.Of(Game).isPaused = value; }

    /// <summary>Scaled seconds from now until <paramref name="done"/> holds, frame by frame; fails after ten seconds of frames.</summary>
    public double SecondsUntil(Func<bool> done)
    {
        var start = Game.Time.Time;
        for (var frame = 0; frame < 1200 && !done(); frame++) Test.Frame();
        Assert.True(done(), "the awaited moment never came");
        return Game.Time.Time - start;
    }

    private static void Build(Game game)
    {
        SceneFlowBuilder.AddFader(game);
        game.CreateEntity("Screen").Add<SceneChanger>();
    }

    public void Dispose() => Test.Dispose();
}
