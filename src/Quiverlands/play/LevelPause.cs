using Quiverlands.Core;

namespace Quiverlands.Play;

/// <summary>
/// The level's pause flag, one per game. It belongs to the game, not to a level manager: leaving a paused
/// level keeps it set until the next level starts, and a second game on the same thread has its own.
/// </summary>
public sealed class LevelPause
{
    public bool isPaused;

    public static LevelPause Of(Game game) => game.Singletons.State<LevelPause>();
}
