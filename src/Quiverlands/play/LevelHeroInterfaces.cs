namespace Quiverlands.Play;

/// <summary>
/// What the level asks of its hero: to stop taking orders when it dies, and to leave at the level's end.
/// The hero's controller carries it, so the level reaches its hero without depending on the hero's code.
/// </summary>
public interface ILevelHero
{
    bool Enabled { get; set; }

    /// <summary>The hero's side of reaching the level's end: the music ends with the level-cleared tune and the hero fades out.</summary>
    void ReachLevelEnd();
}

/// <summary>The view that follows the hero; the level holds it still when the hero dies.</summary>
public interface IHeroFollower
{
    bool Enabled { get; set; }
}
