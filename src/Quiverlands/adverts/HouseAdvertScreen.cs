using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Adverts;

/// <summary>
/// A house advert on the screen: it counts down its seconds on the unscaled clock and fills its bar;
/// at the end the advert is watched, and the close button ends it early with no reward. While it is up
/// the running level stands still under it, as a phone's advert would hold the whole game.
/// </summary>
public sealed class HouseAdvertScreen : Behaviour
{
    public const string CountdownPrefix = "Reward in ";

    public float watchSeconds = 5f;
    public UiText? countdownText;
    public UiRect? progressFill;
    public float progressWidth;
    public UiButton? closeButton;

    internal HouseRewardedAdvert? advert;

    private readonly CounterText countdown = new(CountdownPrefix);
    private float watched;
    private bool over;
    private bool levelWasPaused;

    public float SecondsLeft => MathF.Max(0f, watchSeconds - watched);

    protected override void OnCreate()
    {
        var pause = LevelPause.Of(Game);
        levelWasPaused = pause.isPaused;
        pause.isPaused = true;
        countdown.Prepare(0, (int)MathF.Ceiling(watchSeconds));
        closeButton?.OnClick(CloseEarly);
        Draw();
    }

    protected override void OnUpdate()
    {
        if (over) return;
        watched += Time.UnscaledDeltaTime;
        Draw();
        if (watched >= watchSeconds) End(toTheEnd: true);
    }

    /// <summary>The close button: the advert ends now and earns nothing.</summary>
    public void CloseEarly() => End(toTheEnd: false);

    protected override void OnDestroy()
    {
        // Taken down some other way (the game closing): that is a close before the end.
        if (!over) End(toTheEnd: false);
    }

    private void Draw()
    {
        if (countdownText != null) countdownText.Text = countdown.For((int)MathF.Ceiling(SecondsLeft));
        if (progressFill != null) progressFill.SizeDelta = progressFill.SizeDelta with { X = progressWidth * MathF.Min(1f, watched / watchSeconds) };
    }

    private void End(bool toTheEnd)
    {
        if (over) return;
        over = true;
        LevelPause.Of(Game).isPaused = levelWasPaused;
        if (!Entity.IsDestroyRequested) Game.Destroy(Entity);
        if (toTheEnd) advert?.Watched();
        else advert?.ClosedEarly();
    }
}
