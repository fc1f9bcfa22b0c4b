using System.Collections;
using System.Globalization;
using System.Numerics;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The level-complete screen: turns the level's score into 0 to 3 stars by the level's thresholds,
/// records them, shows them one after the other, and unlocks the next level when the score reaches
/// the level's pass mark, which also enables the next-level button.
/// </summary>
public sealed class LevelCompleteController : Behaviour
{
    public static readonly Vector2 StarPopSize = new(250f, 250f);
    public static readonly Vector2 StarSize = new(197f, 189f);
    public const float StarResizeTime = 0.5f;

    /// <summary>From the last star's wait to the next-level check.</summary>
    public const float CheckDelay = 0.5f;

    public UiButton? buttonNext;
    public Sprite? goldenStar;
    public UiImage? Star1;
    public UiImage? Star2;
    public UiImage? Star3;
    public UiText? textScore;

    /// <summary>Under each star place, the score that earns it, in the order of the places.</summary>
    public UiText? textScoreForOneStars;
    public UiText? textScoreForTwoStars;
    public UiText? textScoreForThreeStars;

    public int levelNumber;

    /// <summary>The record the screen writes its stars into and saves: the level manager's copy.</summary>
    public GameData? data;
    public int score;

    public int ScoreForThreeStars;
    public int ScoreForTwoStars;
    public int ScoreForOneStars;
    public int ScoreForNextLevel;
    public float animStartDelay = 0.5f;
    public float animDelay = 0.5f;

    /// <summary>The screen's own canvas and the button the keys start on when the next level stays locked.</summary>
    public UiCanvas? canvas;
    public UiButton? buttonRetry;

    private bool showTwoStars;
    private bool showThreeStars;

    /// <summary>How many stars this completion earned, whatever the record kept from earlier runs.</summary>
    public int StarsEarned { get; private set; }

    /// <summary>The next-level check has run: the stars are shown and the keys work the buttons.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The frame that brings the screen in is drawn before the screen's first frame, so the score is written now.</summary>
    protected override void OnEnable()
    {
        if (textScore != null) textScore.Text = (Game.Singletons.Get<GamePlayManager>()?.GetScore() ?? 0).ToString(CultureInfo.InvariantCulture);
        // The player sees what each star asks for beside what the run made, and knows what a retry must beat.
        WriteThreshold(textScoreForOneStars, ScoreForOneStars);
        WriteThreshold(textScoreForTwoStars, ScoreForTwoStars);
        WriteThreshold(textScoreForThreeStars, ScoreForThreeStars);
    }

    private static void WriteThreshold(UiText? label, int score)
    {
        if (label != null) label.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnStart()
    {
        var manager = Game.Singletons.Get<GamePlayManager>();
        var keeper = Game.Singletons.Get<DataController>();
        // The keeper's current record may be the hero's copy, read after the manager's, which holds
        // neither this level's coins nor the stars given below; saving it would throw both away.
        data = manager?.data ?? keeper?.data;
        score = manager?.GetScore() ?? 0;
        if (textScore != null) textScore.Text = score.ToString(CultureInfo.InvariantCulture);

        StarsEarned = score >= ScoreForThreeStars ? 3 : score >= ScoreForTwoStars ? 2 : score >= ScoreForOneStars ? 1 : 0;
        showThreeStars = StarsEarned == 3;
        showTwoStars = StarsEarned == 2;
        if (StarsEarned > 0)
        {
            manager?.SetStarsAwarded(levelNumber, StarsEarned);
            CallLater(nameof(ShowGoldenStars), animStartDelay);
        }
        // Without a star there is nothing to wait for, but a score at the pass mark still opens the
        // next level, so its button must be told too.
        else CallLater(nameof(CheckLevelStatus), animStartDelay + CheckDelay);

        // Unlocked before the save, so the file holds the unlock from now on, not only once the level is left.
        if (score >= ScoreForNextLevel) manager?.UnlockLevel(levelNumber + 1);
        if (data != null) keeper?.SaveData(data);
    }

    protected override void OnUpdate()
    {
        if (score >= ScoreForNextLevel) Game.Singletons.Get<GamePlayManager>()?.UnlockLevel(levelNumber + 1);
    }

    public void ShowGoldenStars() => StartRoutine(HandleFirstStarAnim(Star1));

    public void CheckLevelStatus()
    {
        if (buttonNext != null)
        {
            if (score < ScoreForNextLevel) buttonNext.Interactable = false;
            else
            {
                buttonNext.Interactable = true;
                // The last level the game ships has no next button to celebrate.
                if (buttonNext.Entity.ActiveInHierarchy) Celebrate(buttonNext.Entity);
                Game.Singletons.Get<GamePlayManager>()?.UnlockLevel(levelNumber + 1);
            }
        }
        else if (score >= ScoreForNextLevel) Game.Singletons.Get<GamePlayManager>()?.UnlockLevel(levelNumber + 1);
        TakeKeys();
    }

    /// <summary>Shows one earned star: it pops in large, shrinks into its place, chimes and sparkles.</summary>
    public void DoAnim(UiImage? starImg)
    {
        if (starImg == null) return;
        var rect = starImg.Entity.Get<UiRect>();
        if (rect != null)
        {
            rect.SizeDelta = StarPopSize;
            Game.Tweens.Resize(rect, StarSize, StarResizeTime);
        }
        starImg.Sprite = goldenStar;
        Celebrate(starImg.Entity);
    }

    private IEnumerator HandleFirstStarAnim(UiImage? star)
    {
        DoAnim(star);
        yield return Wait.Seconds(animDelay);
        if (showTwoStars || showThreeStars) StartRoutine(HandleSecondStarAnim(Star2));
        else CallLater(nameof(CheckLevelStatus), CheckDelay);
    }

    private IEnumerator HandleSecondStarAnim(UiImage? star)
    {
        DoAnim(star);
        yield return Wait.Seconds(animDelay);
        showTwoStars = false;
        if (showThreeStars) StartRoutine(HandleThirdStarAnim(Star3));
        else CallLater(nameof(CheckLevelStatus), CheckDelay);
    }

    private IEnumerator HandleThirdStarAnim(UiImage? star)
    {
        DoAnim(star);
        yield return Wait.Seconds(animDelay);
        showThreeStars = false;
        CallLater(nameof(CheckLevelStatus), CheckDelay);
    }

    /// <summary>The chime at the widget's place on the screen and the sparkle over it.</summary>
    private void Celebrate(Entity widget)
    {
        var at = WorldPointUnder(widget);
        Game.Singletons.Get<AudioManager>()?.CollectSpells(at.X, at.Y, at.Z);
        widget.GetInChildren<ScreenSparkle>()?.Play();
    }

    /// <summary>
    /// The keys and the pad reach the buttons only once the stars are shown: the pad's jump button
    /// also presses the focused button, and a jump held into the goal must not skip the screen.
    /// </summary>
    private void TakeKeys()
    {
        IsReady = true;
        if (canvas == null) return;
        var first = buttonNext is { Interactable: true, IsActiveAndEnabled: true } ? buttonNext : buttonRetry ?? buttonNext;
        canvas.DefaultFocus = first;
        canvas.Navigation = true;
        if (Game.Ui.TakesInput(canvas)) Game.Ui.Focus(first);
    }

    /// <summary>The point of the world seen under a widget, so its sound comes from where it shows.</summary>
    private Vector3 WorldPointUnder(Entity widget)
    {
        var rect = widget.Get<UiRect>();
        if (rect == null) return Vector3.Zero;
        var centre = rect.CanvasRect.Centre;
        var view = Game.Rendering.CurrentView();
        return new Vector3(
            view.Centre.X + (centre.X / UiCanvas.ReferenceWidth - 0.5f) * 2f * view.HalfWidth,
            view.Centre.Y + (centre.Y / UiCanvas.ReferenceHeight - 0.5f) * 2f * view.HalfHeight,
            0f);
    }
}
