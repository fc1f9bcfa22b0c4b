using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

/// <summary>
/// The tiny level of <see cref="LevelManagerFixture"/> as level 1, with its level-complete screen set to
/// 1, 2 and 3 stars at 100, 200 and 300 points and the next level opening at 150. Its first frame
/// has run when the constructor returns; <see cref="Complete"/> reaches the level's end.
/// </summary>
public sealed class CompletionFixture : IDisposable
{
    public const int OneStar = 100;
    public const int TwoStars = 200;
    public const int ThreeStars = 300;
    public const int PassMark = 150;

    public CompletionFixture(Action<GameData>? arrangeSave = null, bool withAudio = false, int passMark = PassMark)
    {
        Level = new LevelManagerFixture(LevelManagerFixture.LaterRun(arrangeSave), manager => manager.levelNumber = 1, withAudio);
        Screen = Level.Ui.levelCompleteMenu!.Get<LevelCompleteController>()!;
        Screen.ScoreForOneStars = OneStar;
        Screen.ScoreForTwoStars = TwoStars;
        Screen.ScoreForThreeStars = ThreeStars;
        Screen.ScoreForNextLevel = passMark;
        Level.Frame();
        loadsAtStart = Game.Scenes.LoadCount;
    }

    private readonly int loadsAtStart;

    public LevelManagerFixture Level { get; }
    public LevelCompleteController Screen { get; }
    public GamePlayManager Manager => Level.Manager;
    public Game Game => Level.Game;
    public Entity Prompt => Level.Ui.ratePanelgame!;

    /// <summary>Reaches the level's end with this score; the screen's first frame runs.</summary>
    public void Complete(int score)
    {
        Manager.data.score = score;
        Manager.LevelComplete();
        Level.Frame();
    }

    /// <summary>Runs until the star sequence has surely ended, whatever the stars.</summary>
    public void WaitForTheStars() => Level.Seconds(Screen.animStartDelay + 3 * Screen.animDelay + LevelCompleteController.CheckDelay + 0.1f);

    public int GoldenStars => new[] { Screen.Star1!, Screen.Star2!, Screen.Star3! }.Count(star => star.Sprite == Screen.goldenStar);

    /// <summary>The scene loaded since the level started, or null while the level still runs.</summary>
    public string? SceneLoaded => Game.Scenes.LoadCount > loadsAtStart ? Game.Scenes.ActiveSceneName : null;

    /// <summary>The scene loaded once the longest fade a button starts has covered the screen, or null when none was.</summary>
    public string? SceneAfterTheFade()
    {
        Level.Seconds(SceneFader.LongCoverSeconds + 0.05f);
        return SceneLoaded;
    }

    public UiButton Button(string name) => FindButton(Level.Ui.levelCompleteMenu!, name) ?? FindButton(Prompt, name)
        ?? throw new InvalidOperationException($"no button {name}");

    public void Press(InputButton button)
    {
        Level.Test.Input.Hold(button);
        Level.Frame();
        Level.Test.Input.Release(button);
        Level.Frame();
    }

    /// <summary>A mouse press and release at a point of the 1920x1080 canvas.</summary>
    public void ClickAt(Vector2 point)
    {
        var frame = Level.Test.Input;
        frame.Frame.PointerCount = 0;
        frame.Frame.AddPointer(new PointerSample(0, point, true));
        Level.Frame();
        frame.Frame.PointerCount = 0;
        frame.Frame.AddPointer(new PointerSample(0, point, false));
        Level.Frame();
        frame.Frame.PointerCount = 0;
    }

    public void Click(UiButton button) => ClickAt(button.Entity.Get<UiRect>()!.CanvasRect.Centre);

    private static UiButton? FindButton(Entity root, string name)
    {
        if (root.Name == name && root.Get<UiButton>() is { } own) return own;
        foreach (var child in root.Children)
            if (FindButton(child, name) is { } found) return found;
        return null;
    }

    public void Dispose() => Level.Dispose();
}
