using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The level screen's counters and hearts, drawn from the numbers they are given. Each label's texts are
/// made once per value, so the labels redrawn every frame allocate nothing. A missing widget is not drawn.
/// </summary>
public sealed class LevelHud(UI ui)
{
    public const string TimeOutText = " 0 x";

    // Every second of a level's timer gets its text at the start, so the countdown never allocates.
    private const float LongestPreparedTimer = 3600f;

    private readonly CounterText coinText = new(" x ");
    private readonly CounterText spellsText = new(" x ");
    private readonly CounterText refreshedScoreText = new("Score: ");
    private readonly CounterText countedScoreText = new(" Score: ");
    private readonly CounterText timerText = new("", " x");

    /// <summary>Coins, score and arrows as a whole; the score then reads "Score: " with no leading blank.</summary>
    public void ShowCounts(GameData record)
    {
        ShowCoins(record.coinCount);
        SetText(ui.textScore, refreshedScoreText.For(record.score));
        ShowSpells(record.spells);
    }

    public void ShowCoins(int coins) => SetText(ui.textCoinCount, coinText.For(coins));

    /// <summary>The score as a pickup or a kill rewrites it, with a leading blank.</summary>
    public void ShowCountedScore(int score) => SetText(ui.textScore, countedScoreText.For(score));

    public void ShowSpells(int spells) => SetText(ui.textSpells, spellsText.For(spells));

    public void PrepareTimer(float maxTime) => timerText.Prepare(0, (int)MathF.Min(maxTime, LongestPreparedTimer));

    /// <summary>Whole seconds, truncated toward zero.</summary>
    public void ShowTimer(float timeLeft) => SetText(ui.textTimer, timerText.For((int)timeLeft));

    public void ShowTimeOut() => SetText(ui.textTimer, TimeOutText);

    /// <summary>heart3 empties first and heart1 last; a count outside one to three leaves the hearts as they are.</summary>
    public void ShowHearts(int lives)
    {
        switch (lives)
        {
            case 3: ShowHearts(heart1Full: true, heart2Full: true, heart3Full: true); break;
            case 2: ShowHearts(heart1Full: true, heart2Full: true, heart3Full: false); break;
            case 1: ShowHearts(heart1Full: true, heart2Full: false, heart3Full: false); break;
        }
    }

    public void EmptyHearts() => ShowHearts(heart1Full: false, heart2Full: false, heart3Full: false);

    private void ShowHearts(bool heart1Full, bool heart2Full, bool heart3Full)
    {
        SetHeart(ui.heart1, heart1Full);
        SetHeart(ui.heart2, heart2Full);
        SetHeart(ui.heart3, heart3Full);
    }

    private void SetHeart(UiImage? heart, bool full)
    {
        if (heart != null) heart.Sprite = full ? ui.fullHeart : ui.emptyHeart;
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
