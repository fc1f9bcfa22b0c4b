using System.Globalization;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// Plays a level's best run back on the level, with no hero of the player's: the pause key (or the button)
/// stops and starts it, the speed button goes through one, two and four times, and the cancel key or the
/// leave button goes back to the level list. Nothing of the run is saved: the level manager never starts.
/// </summary>
public sealed class RunWatch : Behaviour
{
    public static readonly float[] Speeds = [1f, 2f, 4f];
    public const string NoRunText = "No best run of this level can be shown: it was made on another build or before the level changed";

    public int levelNumber;
    public GhostRunner? ghost;
    public UiText? status;
    public UiText? pauseCaption;
    public UiText? speedCaption;
    public string leaveScene = "";

    private int speedIndex;
    private float elapsed;
    private int shownTenths = -1;
    private bool leaving;

    public bool IsPaused { get; private set; }
    public float Speed => Speeds[speedIndex];

    /// <summary>The run's own time reached so far, in seconds of the level's clock.</summary>
    public float Elapsed => elapsed;

    public bool IsOver => ghost?.Run == null || elapsed > ghost.Length;

    protected override void OnStart()
    {
        if (ghost?.Run == null && status != null) status.Text = NoRunText;
        ShowCaptions();
    }

    protected override void OnUpdate()
    {
        if (leaving) return;
        if (Input.GetButtonDown(InputButton.Pause)) TogglePause();
        Time.TimeScale = IsPaused ? 0f : Speed;
        if (ghost?.Run is not { } run) return;
        if (!IsOver) elapsed += Time.DeltaTime;
        ghost.Show(elapsed);
        var tenths = IsOver ? int.MaxValue : (int)(elapsed * 10f);
        if (tenths == shownTenths || status == null) return;
        shownTenths = tenths;
        status.Text = IsOver
            ? $"Level {levelNumber.ToString(CultureInfo.InvariantCulture)}: the best run, {RecordBook.TimeText(run.Seconds)}, is over"
            : $"Level {levelNumber.ToString(CultureInfo.InvariantCulture)}, best run   {RecordBook.TimeText(Math.Min(elapsed, run.Seconds), tenths: true)} of {RecordBook.TimeText(run.Seconds)}";
    }

    protected override void OnDestroy() => Time.TimeScale = 1f;

    public void TogglePause()
    {
        IsPaused = !IsPaused;
        ShowCaptions();
    }

    public void Faster()
    {
        speedIndex = (speedIndex + 1) % Speeds.Length;
        ShowCaptions();
    }

    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        Time.TimeScale = 1f;
        var fader = Game.Singletons.Get<SceneFader>();
        if (fader != null) fader.FadeInAAA(leaveScene);
        else Game.Scenes.Load(leaveScene);
    }

    private void ShowCaptions()
    {
        if (pauseCaption != null) pauseCaption.Text = IsPaused ? "PLAY" : "PAUSE";
        if (speedCaption != null) speedCaption.Text = $"SPEED x{Speed.ToString(CultureInfo.InvariantCulture)}";
    }
}
