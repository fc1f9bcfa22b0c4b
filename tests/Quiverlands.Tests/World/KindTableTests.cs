/*
 * Checks that the rows of the block style and enemy kind tables are matched in art, sound,
 * sensors, scoring and the editor project. Styles and Kinds turn the table's names into test
 * cases, so a new row is tested without any change here. Each case looks its row up by name and
 * asks the other tables and sensors about that row's names and tags. Scoring is checked by
 * ScoreBudgetOf, which builds a tiny scene out of nothing but tagged entities and has it counted.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Content.Enemies;
using Quiverlands.Content.Levels;
using Quiverlands.Content.Sound;
using Quiverlands.Core;
using Quiverlands.Player;

namespace Quiverlands.Tests.World;

/// <summary>A row of a family's table reaches everything that needs it: a style or a kind left without its art, tag or sensor fails here, not in play.</summary>
public class KindTableTests
{
    private readonly AssetLibrary art = new();

    public static TheoryData<string> Styles() => [.. BlockStyles.Names];

    public static TheoryData<string> Kinds() => [.. EnemyKinds.Names];

    /// <summary>
    /// Read by reflection, so a constant added to Tags is covered at once. It relies on the public
    /// fields of Tags being static strings; another type would fail the cast.
    /// </summary>
    private static readonly HashSet<string> GameTags = typeof(Tags).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();

    /// <summary>
    /// The editor project's text, written once for the class and only searched by the tests.
    /// </summary>
    private static readonly string EditorProject = TiledProject.Write(LevelSceneKinds.Schema, LevelSettings.Schema);

    [Fact]
    public void Block_styles_have_names_prefixes_and_tags_of_their_own()
    {
        // Names are compared after removing duplicates: two equal ones would make the distinct
        // count smaller than the number of styles.
        Assert.Equal(BlockStyles.All.Count, BlockStyles.Names.Distinct().Count());
        Assert.Equal(BlockStyles.All.Count, BlockStyles.All.Select(s => s.EffectPrefix).Distinct().Count());
        // The three tags of all styles go into one list, so a clash shows up between styles as
        // well as within one.
        var tags = BlockStyles.All.SelectMany(s => new[] { s.BreakableTag, s.RewardTag, s.RewardHeartTag }).ToArray();
        Assert.Equal(tags.Length, tags.Distinct().Count());
        // A table's tag that another thing also carries would be taken for a block.
        Assert.All(tags, tag => Assert.DoesNotContain(tag, GameTags));
        // The default style's tags have no prefix, while the castle's put Castle in front of the
        // same words. The literals pin the exact spelling.
        Assert.Equal(["Breakable", "RewardBreakable", "RewardBreakableHeart"], [BlockStyles.Default.BreakableTag, BlockStyles.Default.RewardTag, BlockStyles.Default.RewardHeartTag]);
        Assert.Equal(["CastleBreakable", "CastleRewardBreakable", "CastleRewardBreakableHeart"], [BlockStyles.Castle.BreakableTag, BlockStyles.Castle.RewardTag, BlockStyles.Castle.RewardHeartTag]);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_block_style_has_its_palette_backdrop_decorations_tune_fragments_and_sensors(string name)
    {
        var style = BlockStyles.Find(name)!;
        // Comparing the name that comes back guards against a lookup that answers an unlisted
        // style with some other row.
        Assert.Equal(name, TileStyles.Find(name).Name);
        Assert.Equal(name, BackdropThemes.For(name).Style);
        Assert.NotEmpty(DecorationSets.For(name));
        Assert.Contains(name, SoundBank.MusicStyles);
        // Single demands exactly one frame for a fragment; both missing art and an animated strip
        // would fail.
        Assert.All(style.FragmentNames, fragment => Assert.Single(EffectArt.Frames(art, fragment)));
        Assert.Equal(HeadController.Reward.None, HeadController.RewardOf(style.BreakableTag));
        Assert.Equal(HeadController.Reward.Coin, HeadController.RewardOf(style.RewardTag));
        Assert.Equal(HeadController.Reward.Heart, HeadController.RewardOf(style.RewardHeartTag));
        Assert.True(HeadController.IsBlockTag(style.BreakableTag));
        // The quotes are part of the search, so a name that occurs only inside a longer one does
        // not count.
        Assert.Contains($"\"{name}\"", EditorProject);
        // One block of each sort: the reward block brings the coin, the heart block the heart, and
        // the plain block adds to neither.
        var blocks = ScoreBudgetOf(style.BreakableTag, style.RewardTag, style.RewardHeartTag);
        Assert.Equal((1, 1), (blocks.Coins, blocks.Hearts));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_enemy_kind_has_its_drawing_dying_body_arrow_kill_and_hurt(string name)
    {
        var kind = EnemyKinds.Find(name)!;
        Assert.Contains(name, EnemyArt.Shootable);
        Assert.NotEmpty(EffectArt.Frames(art, kind.DeathEffectName));
        // Goes from name to kind to tag and back; it must end at the same row, which fails if two
        // kinds share a tag.
        Assert.Same(kind, EnemyKinds.WithTag(kind.Tag));
        Assert.True(PlayerBulletControl.IsShootable(kind.Tag));
        Assert.True(EnemyKinds.Hurts(kind.Tag));
        Assert.DoesNotContain(kind.Tag, GameTags);
        Assert.Contains($"\"{name}\"", EditorProject);
        Assert.Equal(1, ScoreBudgetOf(kind.Tag).Enemies);
    }

    [Fact]
    public void Fish_hurt_but_are_no_shootable_kind_and_block_sensors_neither_hurt_nor_are_shot()
    {
        // An arrow must not count fish as targets although touching them hurts, so the two
        // questions need separate answers.
        Assert.All(EnemyKinds.Fish, fish => Assert.True(EnemyKinds.Hurts(fish) && !PlayerBulletControl.IsShootable(fish)));
        Assert.All(HeadController.BlockTags, tag => Assert.False(EnemyKinds.Hurts(tag) || PlayerBulletControl.IsShootable(tag)));
    }

    /// <summary>The score the level tool and the star thresholds count for a scene holding one entity of each tag.</summary>
    private static LevelScoreBudget ScoreBudgetOf(params string[] tags)
    {
        using var test = new TestGame();
        var game = test.Game;
        var spawner = EffectTemplates.AddController(game);
        // Bare tagged entities take the place of the reward templates, so that the tag alone marks
        // a reward as a coin or a heart.
        spawner.sfx.sfx_coin_reward = Tagged(Tags.Coins);
        spawner.sfx.sfx_heart_reward = Tagged(Tags.Heart);
        foreach (var tag in tags) game.CreateEntity(tag).Tag = tag;
        // Created entities are pending until flushed, and the budget is to be taken from a scene
        // that holds them.
        game.FlushCreations();
        // The callers compare numbers of coins, hearts and enemies, not points, so their
        // expectations do not depend on the values given here.
        var settings = new LevelSettings(1, 100f, 2f, CoinValue: 10, HeartValue: 50, EnemyCoinValue: 100, 0, 0, 0, 0, 0.5f, 0.5f, "Default", "Default");
        return LevelScoreBudget.Of(game, settings);
    }

    /// <summary>
    /// The tag is set inside the factory, so an entity has it as soon as the template has built it.
    /// </summary>
    private static EntityTemplate Tagged(string tag) => new(tag, game =>
    {
        var entity = game.CreateEntity("Reward");
        entity.Tag = tag;
        return entity;
    });
}
