using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Tests.Play;

/// <summary>The level screen's on-screen buttons, pressed with a finger as a phone player would.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private const float Frame = 1f / 120f;
    private readonly TempFolder _data = new();
    private readonly ScriptedInput _input = new();
    private readonly Game _game;

    public TouchControlsTests()
    {
        _game = new Game(new GameOptions { Paths = new StoragePaths(_data.Path, _data.Path, RepoPaths.Content), Input = _input, RethrowBehaviourErrors = true });
        QuiverlandsGame.Register(_game);
        _game.Scenes.LoadNow(SceneNames.Level(1));
        Run(0.5f);
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private Entity Hero => _game.FindWithTag(Tags.Player)!;
    private UI Screen => _game.FindBehaviour<GamePlayManager>()!.ui;

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++) _game.Step(Frame);
    }

    private void Touch(params UiButton?[] buttons)
    {
        _input.Frame.PointerCount = 0;
        for (var i = 0; i < buttons.Length; i++)
            _input.Frame.AddPointer(new PointerSample(100 + i, buttons[i]!.Entity.Get<UiRect>()!.CanvasRect.Centre, true));
    }

    private void LiftAll() => _input.Frame.PointerCount = 0;

    [Fact]
    public void Holding_the_right_button_runs_the_hero_and_letting_go_stops_it()
    {
        var start = Hero.Position.X;
        Touch(Screen.rightButton);
        Run(1f);
        Assert.True(Hero.Position.X > start + 4f, $"hero at {Hero.Position}");
        LiftAll();
        Run(0.3f);
        var stopped = Hero.Position.X;
        Run(0.5f);
        Assert.Equal(stopped, Hero.Position.X, 1);
    }

    [Fact]
    public void The_jump_button_lifts_the_hero_while_a_second_finger_holds_a_direction()
    {
        var ground = Hero.Position.Y;
        Touch(Screen.leftButton);
        Run(0.2f);
        Touch(Screen.leftButton, Screen.jumpButton);
        Run(0.3f);
        Assert.True(Hero.Position.Y > ground + 1.5f, $"hero at {Hero.Position}");
    }
}
