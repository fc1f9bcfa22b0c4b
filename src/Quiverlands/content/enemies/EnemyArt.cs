using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Enemies;

/// <summary>
/// The enemies' animation frames, painted on first use and cached. Every kind faces right and the
/// renderer mirrors for left. The eleven walkers (32x24 up to 56x44, the bear and the dark beast
/// the largest) have Walk (4 frames), Hurt (1), Death (3) and Body (1) and pivot at the bottom
/// centre, the ghost hovering a few pixels above it. The boss (96x96, bottom centre) has Idle (2),
/// Attack (2), Hurt (1) and Death (2); the hornet (32x32) Fly (2) and Dive (1); the fish (32x24)
/// Swim (2) and Jump (1, nose up, 24x32). The hornet and the fish pivot at their centre.
/// </summary>
public static class EnemyArt
{
    private static readonly ArtRecipe<(string Kind, EnemyPose Pose), Sprite[]> Cache = new(key =>
    {
        var entry = EnemyCast.Find(key.Kind)!;
        return entry.Paint(key.Pose)
            .Select((image, i) => new Sprite($"enemy/{key.Kind}/{key.Pose}/{i}", image, entry.Pivot))
            .ToArray();
    });

    /// <summary>The eleven shootable kinds first, then the hornet, the boss and the three fish.</summary>
    public static IReadOnlyList<string> Kinds { get; } = EnemyCast.All.Select(e => e.Kind).ToArray();

    /// <summary>The kinds an arrow can kill, each with a dead-body effect "sfx_enemy_" + its name in lower case.</summary>
    public static IReadOnlyList<string> Shootable { get; } = EnemyCast.Shootable.ToArray();

    public static IReadOnlyList<EnemyPose> Poses(string kind) => Entry(kind).Poses;

    public static bool Has(string kind, EnemyPose pose) => EnemyCast.Find(kind) is { } entry && entry.Poses.Contains(pose);

    public static Sprite[] Frames(AssetLibrary art, string kind, EnemyPose pose)
    {
        var entry = Entry(kind);
        if (!entry.Poses.Contains(pose))
            throw new ArgumentException($"enemy '{kind}' has no pose '{pose}'; it has {string.Join(", ", entry.Poses)}", nameof(pose));
        return Cache.Get(art, (kind, pose));
    }

    private static EnemyEntry Entry(string kind) =>
        EnemyCast.Find(kind) ?? throw new ArgumentException($"unknown enemy '{kind}'; known enemies: {string.Join(", ", EnemyCast.All.Select(e => e.Kind))}", nameof(kind));
}
