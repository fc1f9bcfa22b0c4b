/*
 * Goes through the tables of block styles and enemy kinds and asks each system that depends on a
 * row whether it knows that row. The theories take their cases from the tables' own names, so a
 * new row is tested without any change here. The plain facts check what concerns several rows at
 * once: that names and tags do not clash, and that fish and block sensors stay out of the groups
 * they do not belong to.
 */
using Quiverlands.Content.Art;
using Quiverlands.Content.Sound;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.World;

/// <summary>A row of a family's table reaches everything that needs it: a style or a kind left without its art, tag or sensor fails here, not in play.</summary>
public class KindTableTests
{
    public static TheoryData<string> Styles() => [.. BlockStyles.Names];

    public static TheoryData<string> Kinds() => [.. EnemyKinds.Names];

    /// <summary>
    /// Read by reflection from the public fields of Tags, so each of those has to be a static
    /// string or a constant.
    /// </summary>
    private static readonly HashSet<string> GameTags = typeof(Tags).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();

    [Fact]
    public void Block_styles_have_names_prefixes_and_tags_of_their_own()
    {
        Assert.Equal(BlockStyles.All.Count, BlockStyles.Names.Distinct().Count());
        Assert.Equal(BlockStyles.All.Count, BlockStyles.All.Select(s => s.EffectPrefix).Distinct().Count());
        // Three tags for each style, put in one list so that a clash between two styles is found
        // as well as one within a style.
        var tags = BlockStyles.All.SelectMany(s => new[] { s.BreakableTag, s.RewardTag, s.RewardHeartTag }).ToArray();
        Assert.Equal(tags.Length, tags.Distinct().Count());
        Assert.All(tags, tag => Assert.Contains(tag, GameTags));
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_block_style_has_its_palette_backdrop_decorations_tune_fragments_and_sensors(string name)
    {
        var style = BlockStyles.Find(name)!;
        // The name of what comes back is compared, so a lookup that answers with some other style
        // fails too.
        Assert.Equal(name, TileStyles.Find(name).Name);
        Assert.Equal(name, BackdropThemes.For(name).Style);
        Assert.NotEmpty(DecorationSets.For(name));
        Assert.Contains(name, SoundBank.MusicStyles);
        Assert.All(style.FragmentNames, fragment => Assert.Single(EffectArt.Frames(fragment)));
        Assert.Equal(HeadController.Reward.None, HeadController.RewardOf(style.BreakableTag));
        Assert.Equal(HeadController.Reward.Coin, HeadController.RewardOf(style.RewardTag));
        Assert.Equal(HeadController.Reward.Heart, HeadController.RewardOf(style.RewardHeartTag));
        Assert.True(HeadController.IsBlockTag(style.BreakableTag));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_kind_has_its_drawing_dying_body_arrow_kill_and_hurt(string name)
    {
        var kind = EnemyKinds.Find(name)!;
        Assert.Contains(name, EnemyArt.Shootable);
        Assert.NotEmpty(EffectArt.Frames(kind.DeathEffectName));
        // Going from kind to tag and back must give the same kind, which fails for one of two
        // kinds that share a tag.
        Assert.Same(kind, EnemyKinds.WithTag(kind.Tag));
        Assert.True(PlayerBulletControl.IsShootable(kind.Tag));
        Assert.True(EnemyKinds.Hurts(kind.Tag));
    }

    [Fact]
    public void Fish_hurt_but_are_no_shootable_kind_and_block_sensors_neither_hurt_nor_are_shot()
    {
        Assert.All(EnemyKinds.Fish, fish => Assert.True(EnemyKinds.Hurts(fish) && !PlayerBulletControl.IsShootable(fish)));
        // Both answers have to be false for a block tag to pass.
        Assert.All(HeadController.BlockTags, tag => Assert.False(EnemyKinds.Hurts(tag) || PlayerBulletControl.IsShootable(tag)));
    }
}
