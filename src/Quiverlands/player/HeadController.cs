using System.Numerics;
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

    private delegate void Breaking(SFXController effects, float x, float y, float z);

    private readonly record struct Block(Breaking Break, Reward Reward);

    private static readonly Dictionary<string, Block> Blocks = new(StringComparer.Ordinal)
    {
        [Tags.Breakable] = new(static (e, x, y, z) => e.HandleBoxBreaking(x, y, z), Reward.None),
        [Tags.RewardBreakable] = new(static (e, x, y, z) => e.HandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.RewardBreakableHeart] = new(static (e, x, y, z) => e.HandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.BlackBreakable] = new(static (e, x, y, z) => e.BlackHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.BlackRewardBreakable] = new(static (e, x, y, z) => e.BlackHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.BlackRewardBreakableHeart] = new(static (e, x, y, z) => e.BlackHandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.WinterBlackBreakable] = new(static (e, x, y, z) => e.WinterBlackHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.WinterBlackRewardBreakable] = new(static (e, x, y, z) => e.WinterBlackHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.WinterBlackRewardBreakableHeart] = new(static (e, x, y, z) => e.WinterBlackHandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.DesertBreakable] = new(static (e, x, y, z) => e.DesertHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.DesertRewardBreakable] = new(static (e, x, y, z) => e.DesertHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.DesertRewardBreakableHeart] = new(static (e, x, y, z) => e.DesertHandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.MineBreakable] = new(static (e, x, y, z) => e.MineHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.MineRewardBreakable] = new(static (e, x, y, z) => e.MineHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.MineRewardBreakableHeart] = new(static (e, x, y, z) => e.MineHandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.VolcanoBreakable] = new(static (e, x, y, z) => e.VolcanoHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.VolcanoRewardBreakable] = new(static (e, x, y, z) => e.VolcanoHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.VolcanoRewardBreakableHeart] = new(static (e, x, y, z) => e.VolcanoHandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.DungeonBreakable] = new(static (e, x, y, z) => e.DungeonHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.DungeonRewardBreakable] = new(static (e, x, y, z) => e.DungeonHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.DungeonRewardBreakableHeart] = new(static (e, x, y, z) => e.DungeonHandleRewardBreaking(x, y, z), Reward.Heart),
        [Tags.CastleBreakable] = new(static (e, x, y, z) => e.CastleHandleBoxBreaking(x, y, z), Reward.None),
        [Tags.CastleRewardBreakable] = new(static (e, x, y, z) => e.CastleHandleRewardBreaking(x, y, z), Reward.Coin),
        [Tags.CastleRewardBreakableHeart] = new(static (e, x, y, z) => e.CastleHandleRewardBreaking(x, y, z), Reward.Heart),
    };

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
            block.Break(effects, p.X, p.Y, p.Z);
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
