/*
 * Checks which hero HeroRosters.EquippedTemplate picks and what the rosters and templates hold.
 * The choice joins two stores: the save record's premiumVelmora flag selects the roster, and the
 * preferences give the index into it and say whether the hero is owned. Tests that depend on those
 * values write both files through KeeperStart before the game starts. The template and price tests
 * need no saved progress, so they spawn heroes straight into a TestGame.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

public class HeroRosterTests
{
    /// <summary>
    /// Both indexes are stored in each case, but only the one for the selected roster counts. With
    /// premium true, cube index 5 and premium index 2, the result is Lionfen, the third premium
    /// hero, and not Tenso, the sixth ordinary one.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0, "Iwanut")]
    [InlineData(false, 0, 2, "Perm")]
    [InlineData(false, 6, 0, "Malter")]
    [InlineData(true, 5, 2, "Lionfen")]
    [InlineData(true, 3, 0, "Egalt")]
    public void Equipped_hero_comes_from_the_roster_the_record_names(bool premium, int cubeIndex, int premiumIndex, string expected)
    {
        using var install = new KeeperStart();
        // Iwanut and Malter are written as 0 by default, so without these overrides the ownership
        // check would replace them with another hero.
        install.WriteLaterRunPreferences(("Cube Index", cubeIndex), ("Premium Index", premiumIndex), ("Iwanut", 1), ("Malter", 1));
        var saved = FreshGameData.Create();
        saved.premiumVelmora = premium;
        install.WriteSave(saved);
        install.Start();

        var template = HeroRosters.EquippedTemplate(install.Game.Game);

        Assert.Equal(expected, template!.Name);
        var hero = install.Game.Game.Spawn(template, System.Numerics.Vector3.Zero);
        Assert.Equal(expected, hero.Name);
        Assert.Equal(Tags.Player, hero.Tag);
    }

    [Theory]
    [InlineData(false, "Cube Index", 2, "Trakep")]
    [InlineData(false, "Cube Index", 1, "Rasurm")]
    [InlineData(true, "Premium Index", 1, "Darkim")]
    public void An_equipped_hero_the_preferences_do_not_own_gives_way_to_the_first_hero_in_the_level(bool premium, string indexKey, int index, string notOwned)
    {
        // Trakep and Rasurm are unowned by default, but Darkim is owned, so the explicit 0 is what
        // makes the premium case work. That case also falls back to Perm, not to Egalt, the first
        // of the premium roster.
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences((indexKey, index), (notOwned, 0));
        var saved = FreshGameData.Create();
        saved.premiumVelmora = premium;
        install.WriteSave(saved);
        // A second game runs on the same data folder with the repository's content, because this
        // fallback needs a real level with a hero in it.
        using var game = new Game(new GameOptions { Paths = new StoragePaths(install.DataFolder, install.DataFolder, RepoPaths.Content) });
        QuiverlandsGame.Register(game);
        game.Scenes.LoadNow(SceneNames.Level(1));
        for (var frame = 0; frame < 10; frame++) game.Step(TestGame.FrameTime);

        Assert.Equal("Perm", game.FindWithTag(Tags.Player)?.Name);
        Assert.True(game.Log.Contains($"the equipped hero {notOwned} is not owned"));
    }

    /// <summary>
    /// The ordinary roster has seven heroes and the premium one three, so 7 and 3 are the first
    /// indexes past the end. The fallback stays in the selected roster: Perm for ordinary, Egalt
    /// for premium.
    /// </summary>
    [Theory]
    [InlineData(false, 7, "Perm")]
    [InlineData(false, -1, "Perm")]
    [InlineData(true, 3, "Egalt")]
    public void Index_outside_its_roster_is_logged_and_hero_zero_used(bool premium, int index, string expected)
    {
        using var install = new KeeperStart();
        install.WriteLaterRunPreferences((premium ? "Premium Index" : "Cube Index", index));
        var saved = FreshGameData.Create();
        saved.premiumVelmora = premium;
        install.WriteSave(saved);
        install.Start();

        Assert.Equal(expected, HeroRosters.EquippedTemplate(install.Game.Game)!.Name);
        Assert.True(install.Game.Game.Log.Contains($"index {index} is outside the roster"));
    }

    [Fact]
    public void Keeper_entity_holds_both_rosters_with_a_picture_for_every_template_in_store_order()
    {
        using var install = new KeeperStart();
        var keeper = install.Start();

        var ordinary = keeper.Entity.Require<WizardArray>();
        var premium = keeper.Entity.Require<PremiumArray>();

        // The stored index points into these arrays, so changing their order would change which
        // hero an existing preference equips.
        Assert.Equal(["Perm", "Rasurm", "Trakep", "Iwanut", "Vodres", "Tenso", "Malter"], ordinary.wizardPrefabs.Select(t => t.Name));
        Assert.Equal(["Egalt", "Darkim", "Lionfen"], premium.wizardsPrefabs.Select(t => t.Name));
        Assert.Equal(ordinary.wizardPrefabs.Length, ordinary.wizardImages.Length);
        Assert.Equal(premium.wizardsPrefabs.Length, premium.wizardsImages.Length);
        Assert.All(ordinary.wizardImages.Concat(premium.wizardsImages), Assert.NotNull);
    }

    [Fact]
    public void Ordinary_heroes_carry_their_price_and_premium_heroes_none()
    {
        using var game = new TestGame();
        // The nullable cost tells a hero without a Price (null) from one that costs 0, as Perm and
        // Rasurm do.
        int?[] prices = [.. HeroTemplates.OrdinaryHeroes.Select(name => game.Game.Spawn(HeroTemplates.For(name), default).Get<Price>()?.cost)];
        // This query is lazy: the premium heroes are spawned when Assert.All walks it, while the
        // game is still alive.
        var premium = HeroTemplates.PremiumHeroes.Select(name => game.Game.Spawn(HeroTemplates.For(name), default).Get<Price>());

        Assert.Equal([0, 0, 600, 1200, 2000, 3000, 4500], prices);
        Assert.All(premium, Assert.Null);
    }

    [Fact]
    public void Template_builds_a_fresh_hero_with_its_standing_frame_and_runs_the_extra_setup()
    {
        using var game = new TestGame();
        // Tenso already carries a Price, so the one added here makes two. A count of 2 on the
        // first hero shows that the setup ran for it once and that spawning the second did not
        // touch it.
        var template = HeroTemplates.For("Tenso", (_, hero) => hero.Add<Price>().cost = -1);

        var first = game.Game.Spawn(template, default);
        var second = game.Game.Spawn(template, default);

        Assert.NotSame(first, second);
        Assert.NotNull(first.Require<SpriteRenderer>().Sprite);
        Assert.Equal(2, first.Behaviours.OfType<Price>().Count());
        Assert.Throws<ArgumentException>(() => HeroTemplates.For("Nobody"));
    }

    [Fact]
    public void No_keeper_means_the_first_ordinary_hero_of_a_roster_in_the_scene()
    {
        using var game = new TestGame();
        var roster = game.Game.CreateEntity("Rosters").Add<WizardArray>();
        // Vodres stands before Perm so that the result shows the roster's own first entry being
        // used, not a fixed default name.
        roster.wizardPrefabs = [HeroTemplates.For("Vodres"), HeroTemplates.For("Perm")];
        game.Frame();

        Assert.Equal("Vodres", HeroRosters.EquippedTemplate(game.Game)!.Name);
        Assert.True(game.Game.Log.Contains("no progress keeper"));
    }
}
