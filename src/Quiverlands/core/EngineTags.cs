namespace Quiverlands.Core;

/// <summary>
/// The two tags the engine itself gives meaning to: the tag of an entity nobody tagged, and the camera that
/// draws the world. The game's own tags build on these.
/// </summary>
public static class EngineTags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
