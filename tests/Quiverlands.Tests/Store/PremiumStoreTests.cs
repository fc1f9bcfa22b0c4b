/*
 * Checks the premium hero screen through StoreGame, which installs a save and preferences in a
 * temporary folder and opens the game on the scene asked for. The tests click the cards and
 * compare places that must agree: the preference keys, the save file's premiumVelmora flag and
 * what the game shows. Premium Index and Cube Index hold the choice within each roster, and the
 * flag tells the premium roster from the ordinary one.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Store;

namespace Quiverlands.Tests.Store;

public class PremiumStoreTests
{
    [Fact]
    public void The_three_premium_heroes_stand_in_a_strip_three_cards_wide_each_with_an_equip_button()
    {
        using var store = new StoreGame(coins: 321, save: record => record.spells = 9, scene: SceneNames.StorePremium);

        var holder = store.Game.Find(StoreManagerPremium.CardHolderName)!;

        Assert.Equal(["EgaltPanel", "DarkimPanel", "LionfenPanel"], holder.Children.Select(c => c.Name));
        Assert.Equal(3 * StorePremiumScene.CardSpacing, holder.Get<UiRect>()!.SizeDelta.X);
        Assert.All(["Egalt", "Darkim", "Lionfen"], hero =>
        {
            var card = store.PremiumCard(hero);
            Assert.Equal(hero, card.wizardName!.Text);
            Assert.NotNull(card.wizardImage!.Sprite);
            Assert.True(card.buyAndUseButton!.Entity.ActiveInHierarchy);
        });
        Assert.Equal(("321", "9"), (store.Premium.coinCountText!.Text, store.Premium.uistore.textSpells!.Text));
    }

    [Fact]
    public void Equipping_Darkim_sets_the_premium_index_and_the_premium_roster_and_slides_the_panel_in_and_out()
    {
        using var store = new StoreGame(scene: SceneNames.StorePremium);
        var panel = store.Premium.equippedWizardPanelPremium!;
        var slide = panel.Require<PanelSlide>();

        store.Click(store.PremiumCard("Darkim").buyAndUseButton!);
        // 0.6 s falls while the panel is in; the further 1.5 s below takes it to 2.1 s, past the
        // turn to SlideOut.
        store.Seconds(0.6f);

        // Darkim is second of Egalt, Darkim and Lionfen, and the index counts from zero.
        Assert.Equal(1, store.Key("Premium Index"));
        Assert.True(store.Saved().premiumVelmora);
        Assert.Equal("Darkim", panel.GetInChildren<UiText>()!.Text);
        Assert.Same(store.PremiumCard("Darkim").wizardImage!.Sprite, store.Game.Find(StoreManagerPremium.EquippedImageName)!.Get<UiImage>()!.Sprite);
        Assert.Equal(PanelSlide.SlideIn, slide.CurrentState);

        store.Seconds(1.5f);

        Assert.Equal(PanelSlide.SlideOut, slide.CurrentState);
    }

    /// <summary>
    /// Each row gives the equips in order, as screen and hero split at the colon, then the hero the
    /// level must spawn; the mixed rows go both ways, so neither roster can win by default.
    /// </summary>
    public static TheoryData<string[], string> Equips => new()
    {
        { ["Premium:Lionfen"], "Lionfen" },
        { ["Store:Iwanut"], "Iwanut" },
        { ["Premium:Egalt", "Store:Iwanut"], "Iwanut" },
        { ["Store:Iwanut", "Premium:Darkim"], "Darkim" },
        { ["Premium:Darkim", "Store:Perm", "Premium:Lionfen"], "Lionfen" },
    };

    [Theory]
    [MemberData(nameof(Equips))]
    public void The_next_level_spawns_the_hero_equipped_last_from_either_roster(string[] equips, string spawned)
    {
        // Iwanut needs a key because the save holds no coins; Perm and the premium heroes are
        // owned from the start.
        using var store = new StoreGame(keys: [("Iwanut", 1)]);

        foreach (var equip in equips)
        {
            var (screen, hero) = (equip.Split(':')[0], equip.Split(':')[1]);
            store.Game.Scenes.Load(screen == "Store" ? SceneNames.Store : SceneNames.StorePremium);
            // The cards are looked up only after these frames, once the scene asked for has
            // replaced the last.
            store.Frames(3);
            var button = screen == "Store" ? store.Card(hero).buyAndUseButton! : store.PremiumCard(hero).buyAndUseButton!;
            store.Click(button);
        }
        store.Game.Scenes.Load(SceneNames.Level(1));
        store.Frames(2);

        Assert.Equal(spawned, store.Game.FindWithTag(Tags.Player)!.Name);
    }

    [Fact]
    public void Equipping_Egalt_and_then_an_ordinary_hero_keeps_the_premium_index_and_clears_the_premium_roster()
    {
        // Starting from 2 makes the final 0 proof that equipping Egalt wrote the index.
        using var store = new StoreGame(keys: [("Premium Index", 2)], scene: SceneNames.StorePremium);

        store.Click(store.PremiumCard("Egalt").buyAndUseButton!);
        store.Game.Scenes.Load(SceneNames.Store);
        store.Frames(3);
        store.Click(store.Card("Perm").buyAndUseButton!);

        Assert.Equal((0, 0), (store.Key("Premium Index"), store.Key("Cube Index")));
        Assert.False(store.Saved().premiumVelmora);
    }
}
