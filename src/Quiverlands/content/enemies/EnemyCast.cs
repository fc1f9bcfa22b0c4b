/*
 * Maps each kind name to an entry that holds its poses, its pivot and a delegate that paints a
 * pose. Nothing is painted while the table is built: EnemyArt looks an entry up by name, checks
 * the pose against its list and only then calls the delegate, caching the result. Static
 * initialisers run from top to bottom, so the pose list has to stand before the table and the
 * shootable list after it.
 */
using System.Numerics;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>One enemy kind as the catalogue knows it: the poses it has, where its frames pivot and how to paint a pose.</summary>
internal sealed record EnemyEntry(string Kind, IReadOnlyList<EnemyPose> Poses, Vector2 Pivot, Func<EnemyPose, PixelImage[]> Paint);

/// <summary>Every enemy kind and its painter; walkers share one way of turning a figure into poses.</summary>
internal static class EnemyCast
{
    public static readonly Vector2 FeetPivot = new(0.5f, 0f);
    public static readonly Vector2 CentrePivot = new(0.5f, 0.5f);

    /// <summary>
    /// Laid over the hurt frame at about a third strength, so the creature's own colours still show
    /// through.
    /// </summary>
    private static readonly Color HurtFlash = Color.FromHex("#ff8a7a");
    private const float HurtFlashAmount = 0.35f;

    /// <summary>
    /// This one list object also marks a walker: Shootable compares by reference, so an entry with
    /// an equal but separate list would not count as shootable.
    /// </summary>
    public static readonly IReadOnlyList<EnemyPose> WalkerPoses = [EnemyPose.Walk, EnemyPose.Hurt, EnemyPose.Death, EnemyPose.Body];

    /// <summary>
    /// The order is visible outside, since EnemyArt.Kinds and the shootable list keep it. Each
    /// walker's figure is created once here and reused for every pose it paints.
    /// </summary>
    public static readonly IReadOnlyList<EnemyEntry> All =
    [
        Walker("Wolf", new QuadrupedFigure(EnemyLooks.Wolf)),
        Walker("Scarab", new BugFigure(EnemyLooks.Scarab)),
        Walker("Porcupine", new QuadrupedFigure(EnemyLooks.Porcupine)),
        Walker("DarkBeast", new QuadrupedFigure(EnemyLooks.DarkBeast)),
        Walker("PurpleScarab", new BugFigure(EnemyLooks.PurpleScarab)),
        Walker("BlackBear", new QuadrupedFigure(EnemyLooks.BlackBear)),
        Walker("CaveRat", new QuadrupedFigure(EnemyLooks.CaveRat)),
        Walker("ShardLizard", new LizardFigure()),
        Walker("CaveCaterpillar", new CaterpillarFigure()),
        Walker("MeatBug", new GrubFigure()),
        Walker("Ghost", new GhostFigure()),
        new("Hornet", [EnemyPose.Fly, EnemyPose.Dive], CentrePivot, pose => pose == EnemyPose.Fly ? HornetPainter.Fly() : HornetPainter.Dive()),
        new("Boss", [EnemyPose.Idle, EnemyPose.Attack, EnemyPose.Hurt, EnemyPose.Death], FeetPivot, pose => pose switch
        {
            EnemyPose.Idle => BossPainter.Idle(),
            EnemyPose.Attack => BossPainter.Attack(),
            EnemyPose.Hurt => BossPainter.Hurt(),
            _ => BossPainter.Death(),
        }),
        Swimmer(EnemyLooks.Fish),
        Swimmer(EnemyLooks.GreenFish),
        Swimmer(EnemyLooks.PinkFish),
    ];

    /// <summary>The walkers are the kinds an arrow can kill and that leave a body.</summary>
    public static readonly IReadOnlyList<string> Shootable = All.Where(e => e.Poses == WalkerPoses).Select(e => e.Kind).ToArray();

    /// <summary>
    /// Matches the exact name, case included, and gives null for an unknown one; EnemyArt.Entry
    /// turns that null into an exception listing the known kinds.
    /// </summary>
    public static EnemyEntry? Find(string kind)
    {
        foreach (var entry in All)
            if (entry.Kind == kind) return entry;
        return null;
    }

    /// <summary>
    /// The build's name becomes the kind, so renaming a fish in EnemyLooks renames what callers
    /// must look up. A pose other than Swim paints the jump, which is why the pose list is checked
    /// first.
    /// </summary>
    private static EnemyEntry Swimmer(FishBuild build) =>
        new(build.Name, [EnemyPose.Swim, EnemyPose.Jump], CentrePivot, pose => pose == EnemyPose.Swim ? FishPainter.Swim(build) : FishPainter.Jump(build));

    /// <summary>
    /// The hurt frame is walk frame 1 knocked a pixel up and back, then tinted. Finish comes last
    /// in every pose, so the outline is neither tinted nor squashed with the figure.
    /// </summary>
    private static EnemyEntry Walker(string kind, EnemyFigure figure) => new(kind, WalkerPoses, FeetPivot, pose => pose switch
    {
        EnemyPose.Walk => Enumerable.Range(0, EnemyFigure.WalkFrames).Select(i => figure.Finish(figure.Paint(i, EnemyMood.Calm))).ToArray(),
        EnemyPose.Hurt => [figure.Finish(Painter.Tinted(EnemyTransforms.Shifted(figure.Paint(1, EnemyMood.Hurt), -1, -1), HurtFlash, HurtFlashAmount))],
        EnemyPose.Death => figure.Death().Select(figure.Finish).ToArray(),
        _ => [figure.Finish(figure.Body())],
    });
}
