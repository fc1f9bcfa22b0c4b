namespace Quiverlands.Content;

/// <summary>Drawing order of a level's parts, back to front. The hero draws at 0, after the ground made before it.</summary>
public static class LevelSceneOrder
{
    public const int Backdrop = -100;
    public const int DecorationTiles = -40;
    public const int Decorations = -20;
    public const int Goal = -15;
    public const int Ground = 0;
    public const int Platforms = 1;
    public const int Blocks = 1;
    public const int Hazards = 2;
    public const int Pickups = 3;
    public const int FrontDecorations = 20;
    public const int Liquids = 30;
}
