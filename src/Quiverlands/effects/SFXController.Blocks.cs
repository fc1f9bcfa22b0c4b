using Quiverlands.Catalogue;
using Quiverlands.Core;

namespace Quiverlands.Effects;

/// <summary>
/// A block broken from below: its fragments, the coin or heart it held, and the two short-lived areas
/// that act on a small enemy standing on it.
/// </summary>
public sealed partial class SFXController
{
    public void HandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Default, x, y, z);
    public void HandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Default, x, y, z);
    public void BlackHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Black, x, y, z);
    public void BlackHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Black, x, y, z);
    public void WinterBlackHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.WinterBlack, x, y, z);
    public void WinterBlackHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.WinterBlack, x, y, z);
    public void DesertHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Desert, x, y, z);
    public void DesertHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Desert, x, y, z);
    public void MineHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Mine, x, y, z);
    public void MineHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Mine, x, y, z);
    public void VolcanoHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Volcano, x, y, z);
    public void VolcanoHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Volcano, x, y, z);
    public void DungeonHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Dungeon, x, y, z);
    public void DungeonHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Dungeon, x, y, z);
    public void CastleHandleBoxBreaking(float x, float y, float z) => HandleBoxBreaking(BlockStyles.Castle, x, y, z);
    public void CastleHandleRewardBreaking(float x, float y, float z) => HandleRewardBreaking(BlockStyles.Castle, x, y, z);

    /// <summary>A plain block of this style: its first two fragments.</summary>
    public void HandleBoxBreaking(BlockStyle style, float x, float y, float z) => Break(sfx.Fragment(style, 1), sfx.Fragment(style, 2), x, y, z);

    /// <summary>A reward block of this style: its last two fragments; the reward itself is shown on its own.</summary>
    public void HandleRewardBreaking(BlockStyle style, float x, float y, float z) => Break(sfx.Fragment(style, 3), sfx.Fragment(style, 4), x, y, z);

    // At the block, like the side switch: a fixed height of its own would put the kick inside the ground of
    // any level whose floor is not at that height, and no enemy standing on a block would ever be reached.
    public void BreakEnemyHurt(float x, float y, float z) => Show(sfx.sfx_breakenemyfragement, x, y, z);
    public void SwitchSideEnemy(float x, float y, float z) => Show(sfx.sfx_switchsideenemy, x, y, z);
    public void ShowCoinReward(float x, float y, float z) => Show(sfx.sfx_coin_reward, x, y, z);
    public void ShowHeartReward(float x, float y, float z) => Show(sfx.sfx_heart_reward, x, y, z);

    /// <summary>Four fragments from one point, each template twice, outer ones first; each fragment throws itself.</summary>
    private void Break(EntityTemplate? first, EntityTemplate? second, float x, float y, float z)
    {
        Show(first, x, y, z);
        Show(second, x, y, z);
        Show(second, x, y, z);
        Show(first, x, y, z);
        if (Game.Singletons.Get<AudioManager>() is { } audio) audio.BreakablesCrates(x, y, z);
    }
}
