namespace Quiverlands.Play;

/// <summary>
/// The level's countdown. It is stepped with the frame's scaled time, so a paused level's clock stands
/// still; once spent it counts no further, and it stops for good when the level ends another way.
/// </summary>
public sealed class LevelTimer
{
    public float TimeLeft { get; private set; }

    /// <summary>The level's time so far, counted even while the timer assist keeps the countdown off; the records weigh it.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The timer counts: from the level's start until the level ends. Running out does not stop it; the game over that follows does.</summary>
    public bool Running { get; private set; }

    public void Start(float seconds)
    {
        TimeLeft = seconds;
        Elapsed = 0f;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>The countdown is off: the time is counted, but it never runs out.</summary>
    public void CountOnly(float delta)
    {
        if (Running) Elapsed += delta;
    }

    /// <summary>Counts one frame down; true on the one frame in which the time runs out.</summary>
    public bool Step(float delta)
    {
        if (!Running || TimeLeft <= 0f) return false;
        Elapsed += delta;
        TimeLeft -= delta;
        return TimeLeft <= 0f;
    }
}
