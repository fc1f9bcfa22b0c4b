using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Core;
using Quiverlands.Effects;

namespace Quiverlands.Player;

/// <summary>
/// The trigger on top of the hero's head. Jumping into a block's underside breaks the block: its
/// fragments scatter, a reward block lets its coin or heart pop out, an enemy standing on it is hurt
/// or turned, and the hero stops dead and falls from there.
/// </summary>
public sealed class HeadController : Behaviour
{
    public enum Reward { None, Coin, Heart }

    private readonly record struct Block(BlockStyle Style, Reward Reward);

    private static readonly Dictionary<string, Block> Blocks = BuildBlocks();

    private static Dictionary<string, Block> BuildBlocks()
    {
        var blocks = new Dictionary<string, Block>(StringComparer.Ordinal);
        foreach (var style in BlockStyles.All)
        {
            blocks.Add(style.BreakableTag, new(style, Reward.None));
            blocks.Add(style.RewardTag, new(style, Reward.Coin));
            blocks.Add(style.RewardHeartTag, new(style, Reward.Heart));
        }
        return blocks;
    }

    /// <summary>Every tag a block's sensor may carry, with what breaking it releases.</summary>
    public static IReadOnlyCollection<string> BlockTags => Blocks.Keys;

    public static bool IsBlockTag(string tag) => Blocks.ContainsKey(tag);

    public static Reward RewardOf(string tag) => Blocks.TryGetValue(tag, out var block) ? block.Reward : Reward.None;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!Blocks.TryGetValue(other.Entity.Tag, out var block)) return;
        // The sensor hangs under the block's root, which carries the block's look and body.
        var root = other.Entity.Parent;
        if (root == null) return;
        var p = root.Position;
        if (Game.Singletons.Get<SFXController>() is { } effects)
        {
            if (block.Reward == Reward.None) effects.HandleBoxBreaking(block.Style, p.X, p.Y, p.Z);
            else effects.HandleRewardBreaking(block.Style, p.X, p.Y, p.Z);
            if (block.Reward == Reward.Coin) effects.ShowCoinReward(p.X, p.Y, p.Z);
            else if (block.Reward == Reward.Heart) effects.ShowHeartReward(p.X, p.Y, p.Z);
            effects.BreakEnemyHurt(p.X, p.Y, p.Z);
            effects.SwitchSideEnemy(p.X, p.Y, p.Z);
        }
        var body = Entity.Parent?.Get<Body2D>();
        if (body != null) body.Velocity = Vector2.Zero;
        Game.Destroy(root);
    }
}
