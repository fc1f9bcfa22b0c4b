/*
 * Builds the animator controllers for walking enemies and for their dying bodies from each kind's
 * painted frames. Walker and DyingBody ask a recipe by the kind's name; the recipe's builder finds
 * the kind again, adds the clips and passes the controller to Bind. Bind ties values of the
 * "State" parameter to clip names, so a clip has to be added under the same name that is bound.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The enemies' animators. A walker's "State" picks its animation by the enemies' contract: 0 idle,
/// 1 ready, 2 walk, 3 run, 4 jump, 5 climb, 9 death; the patrols set 3 and the dying bodies 9.
/// </summary>
public static class EnemyAnimations
{
    public const string Idle = "Idle";
    public const string Ready = "Ready";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Climb = "Climb";
    public const string Death = "Death";

    /// <summary>A run is the walk cycle played this much faster.</summary>
    public const float RunCadence = 1.5f;

    public const float DeathFramesPerSecond = 10f;

    /// <summary>
    /// The kind is looked up by name, so it must be registered in EnemyKinds; the exclamation mark
    /// only silences the compiler and does not guard against a missing one.
    /// </summary>
    private static readonly ArtRecipe<string, AnimatorController> Walkers = new((art, name) => BuildWalker(art, EnemyKinds.Find(name)!));
    private static readonly ArtRecipe<string, AnimatorController> DyingBodies = new(BuildDeath);

    public static AnimatorController Walker(AssetLibrary art, EnemyKind kind) => Walkers.Get(art, kind.Name);

    /// <summary>Only the death, ending on the body lying still; it plays at once and again when "State" becomes 9.</summary>
    public static AnimatorController DyingBody(AssetLibrary art, EnemyKind kind) => DyingBodies.Get(art, kind.Name);

    private static AnimatorController BuildWalker(AssetLibrary art, EnemyKind kind)
    {
        // Needs at least three walk frames, because idle uses frames 0 and 2 and the jump holds
        // frame 1.
        var walk = EnemyArt.Frames(art, kind.Name, EnemyPose.Walk);
        var hurt = EnemyArt.Frames(art, kind.Name, EnemyPose.Hurt);
        // All clips but death scale from this rate. At 8 frames per second, idle changes twice a
        // second, run plays at 12 and climb at 4.
        var fps = kind.WalkFramesPerSecond;
        var controller = new AnimatorController()
            .Add(new SpriteAnimation(Idle, [walk[0], walk[2]], fps / 4f), isDefault: true)
            .Add(new SpriteAnimation(Ready, hurt, fps))
            .Add(new SpriteAnimation(Walk, walk, fps))
            .Add(new SpriteAnimation(Run, walk, fps * RunCadence))
            .Add(new SpriteAnimation(Jump, [walk[1]], fps))
            .Add(new SpriteAnimation(Climb, walk, fps / 2f))
            .Add(DeathAnimation(art, kind));
        return Bind(controller, (EnemyAnimState.Idle, Idle), (EnemyAnimState.Ready, Ready), (EnemyAnimState.Walk, Walk),
            (EnemyAnimState.Run, Run), (EnemyAnimState.Jump, Jump), (EnemyAnimState.Climb, Climb), (EnemyAnimState.Death, Death));
    }

    /// <summary>
    /// Death is the default clip, so it starts without any state being set, and it is the only
    /// state bound.
    /// </summary>
    private static AnimatorController BuildDeath(AssetLibrary art, string name)
    {
        var controller = new AnimatorController().Add(DeathAnimation(art, EnemyKinds.Find(name)!), isDefault: true);
        return Bind(controller, (EnemyAnimState.Death, Death));
    }

    /// <summary>
    /// The body frames follow the death frames in one clip that does not loop, so it stops on the
    /// last body frame.
    /// </summary>
    private static SpriteAnimation DeathAnimation(AssetLibrary art, EnemyKind kind) =>
        new(Death, [.. EnemyArt.Frames(art, kind.Name, EnemyPose.Death), .. EnemyArt.Frames(art, kind.Name, EnemyPose.Body)], DeathFramesPerSecond, loop: false);

    /// <summary>
    /// The enum's number is what gets compared with the parameter, so renumbering EnemyAnimState
    /// changes which clip plays.
    /// </summary>
    private static AnimatorController Bind(AnimatorController controller, params (EnemyAnimState State, string Animation)[] bindings)
    {
        foreach (var (state, animation) in bindings) controller.Bind(ActorAnimState.Parameter, (int)state, animation);
        return controller;
    }
}
