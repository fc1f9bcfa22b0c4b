namespace Quiverlands.Content.Enemies;

/// <summary>What a figure's face and limbs show: going about its business, struck, or dead.</summary>
internal enum EnemyMood
{
    Calm,
    Hurt,
    Dead,
}
