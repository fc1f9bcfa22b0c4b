namespace Quiverlands.Content.Enemies;

/// <summary>
/// The enemies' animation poses. Not every kind has every pose: walkers have Walk, Hurt, Death
/// and Body; the hornet Fly and Dive; the boss Idle, Attack, Hurt and Death; fish Swim and Jump.
/// </summary>
public enum EnemyPose
{
    Walk,
    Hurt,
    Death,
    Body,
    Fly,
    Dive,
    Idle,
    Attack,
    Swim,
    Jump,
}
