using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Play;

/// <summary>
/// The assists as a running level feels them: the game's speed, the timer's length, the arrows, and whether
/// any assist was on at any moment of play in this run, which marks its result. The level manager asks here;
/// one per game, begun again at each level's start.
/// </summary>
public sealed class LevelAssists
{
    private int level = -1;
    private int starsAtStart;

    public static LevelAssists Of(Game game) => game.Singletons.State<LevelAssists>();

    /// <summary>An assist was on at some moment of play in this run of the level: its result is an assisted one.</summary>
    public bool RunWasAssisted { get; private set; }

    /// <summary>Is any assist on in <paramref name="game"/> now.</summary>
    public static bool IsAnyAssistOn(Game game) => AssistSettings.IsAnyAssistOn(game);

    /// <summary>Reads the player's settings, if nothing has yet, and puts them in force.</summary>
    public static void PutInForce(Game game) => PlayerSettings.Of(game);

    /// <summary>The time scale of play: the game speed, or 0 in a pause.</summary>
    public static float TimeScale(Game game, bool paused) => paused ? 0f : PlayerSettings.Of(game).Assists.GameSpeed;

    /// <summary>How long the level's timer runs, for a level whose own timer is <paramref name="maxTime"/>; the timer's own when the timer is off.</summary>
    public static float TimerLength(Game game, float maxTime)
    {
        var assists = PlayerSettings.Of(game).Assists;
        return assists.TimerOff ? maxTime : maxTime * assists.TimerFactor;
    }

    public static bool TimerOff(Game game) => PlayerSettings.Of(game).Assists.TimerOff;

    public static bool EndlessArrows(Game game) => PlayerSettings.Of(game).Assists.EndlessArrows;

    /// <summary>Flashing calmed: the hero fades steadily after a hurt instead of blinking.</summary>
    public static bool CalmFlashing(Game game) => PlayerSettings.Of(game).Assists.ReduceFlashing;

    /// <summary>A level starts: its stars as the record holds them, against which its result is marked.</summary>
    public void Begin(Game game, int levelNumber, GameData record)
    {
        level = levelNumber;
        var levels = record.levelData;
        starsAtStart = levels != null && (uint)levelNumber < (uint)levels.Length ? levels[levelNumber]?.starsAwarded ?? 0 : 0;
        RunWasAssisted = IsAnyAssistOn(game);
    }

    /// <summary>A frame of play (not of a pause, where turning an assist on and off again changes nothing).</summary>
    public void Played(Game game)
    {
        if (!RunWasAssisted && IsAnyAssistOn(game)) RunWasAssisted = true;
    }

    /// <summary>The level's end with <paramref name="stars"/>: the mark beside the save follows.</summary>
    public void Completed(Game game, int levelNumber, int stars)
    {
        if (levelNumber != level) return;
        AssistedResults.Of(game).Record(levelNumber, stars, RunWasAssisted, starsAtStart);
    }
}
