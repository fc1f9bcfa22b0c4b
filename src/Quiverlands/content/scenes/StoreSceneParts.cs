using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.Play;
using Quiverlands.Store;

namespace Quiverlands.Content;

/// <summary>
/// What the two store screens are built from alike: the camera and the backdrop, the title ribbon,
/// the round back button, the plates with the coin and arrow counts, the scrolling strip and its card
/// holder, the "equipped" panel that waits below the screen, the not-enough-coins dialog, the text
/// plaques of the buttons and the reward bursts.
/// </summary>
internal static class StoreSceneParts
{
    /// <summary>
    /// The four sort orders rise from screen to equipped panel to dialog to reward burst. Keep that
    /// order when changing a value, since it ranks the separate canvases against one another.
    /// </summary>
    public const int ScreenSortOrder = 0;
    public const int PanelSortOrder = 20;
    public const int DialogSortOrder = 30;
    public const int EffectSortOrder = 40;

    public const float Margin = 32f;
    public const float StripHeight = 660f;
    public const float StripY = -20f;
    /// <summary>
    /// Heights of the panel's lower edge above the screen's bottom, as its pivot is at bottom
    /// centre. The hidden value of -260 keeps the panel out of sight only while it is no taller
    /// than 260 units.
    /// </summary>
    public const float EquippedShownY = 150f;
    public const float EquippedHiddenY = -260f;

    private const int Scale = StoreArt.Scale;
    private const int IconScale = 4;
    private const float CounterFontSize = 54f;

    public static readonly Color Ink = Color.FromHex("#3a2412");
    public static readonly Color Embossed = Color.FromHex("#c8a870");
    public static readonly Color Cream = UiFactory.TextColour;
    public static readonly Color CreamShadow = new(20, 10, 4, 200);
    /// <summary>
    /// The veil lies over the backdrop and has a low alpha, 70 of 255, so the scenery shows
    /// through. Dim, used behind the dialog, is about twice as opaque at 150.
    /// </summary>
    private static readonly Color Veil = new(10, 8, 20, 70);
    private static readonly Color Dim = new(12, 8, 24, 150);
    private static readonly Color TitleShadow = new(40, 6, 14, 220);

    public static void CameraAndBackdrop(Game game, Entity canvas, string style, Color background)
    {
        var camera = game.CreateEntity("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Add<Camera>().Background = background;
        foreach (var layer in AssetLibrary.Of(game).Backdrop(style))
        {
            var image = game.CreateEntity(layer.Name, canvas).Add<UiRect>().Stretch().Entity.Add<UiImage>();
            image.Sprite = layer;
            image.Backdrop = true;
        }
        var veil = UiFactory.Rect(game, "Veil", canvas, UiFactory.Centre, Vector2.Zero, Vector2.Zero).Stretch().Entity.Add<UiImage>();
        veil.Color = Veil;
        veil.Backdrop = true;
    }

    public static void Title(Game game, Entity canvas, string text)
    {
        var size = new Vector2(LevelCompleteArt.RibbonWidth * LevelCompleteArt.Scale, LevelCompleteArt.RibbonHeight * LevelCompleteArt.Scale);
        var ribbon = UiFactory.Image(game, "TitleRibbon", canvas, LevelCompleteArt.Ribbon(AssetLibrary.Of(game)), UiFactory.Top, new Vector2(0f, -Margin), size).Entity;
        ribbon.Get<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        var title = UiFactory.Label(game, "Title", ribbon, text, UiFactory.Top, new Vector2(0f, -6f), new Vector2(size.X - 96f, 60f), 60f);
        title.Shadow = TitleShadow;
    }

    public static UiButton BackButton(Game game, Entity canvas, Action onClick)
    {
        var side = UiArt.ButtonSize * UiArt.SuggestedScale;
        var button = UiFactory.Button(game, "BackButton", canvas, "", UiFactory.TopLeft, new Vector2(Margin, -Margin), new Vector2(side, side),
            onClick, UiArt.LeftButton(AssetLibrary.Of(game)));
        button.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        return button;
    }

    /// <summary>A plate at the top right, <paramref name="place"/> plates in from the edge, with an icon and a count; returns both.</summary>
    public static (UiImage Icon, UiText Count) CounterPlate(Game game, Entity canvas, string name, Sprite icon, int place)
    {
        var size = new Vector2(StoreArt.PlateWidth * Scale, StoreArt.PlateHeight * Scale);
        var x = -Margin - place * (size.X + 20f);
        var plate = UiFactory.Image(game, name, canvas, StoreArt.CounterPlate(AssetLibrary.Of(game)), UiFactory.TopRight, new Vector2(x, -Margin - 6f), size).Entity;
        plate.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
        var side = icon.Width * IconScale;
        var image = UiFactory.Image(game, name + "Icon", plate, icon, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(side, side));
        image.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        var count = UiFactory.Label(game, name + "Text", plate, "0", new Vector2(0f, 0.5f), new Vector2(24f + side + 14f, 2f),
            new Vector2(size.X - side - 60f, 70f), CounterFontSize, TextAlign.Left);
        count.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        count.Color = Cream;
        count.Shadow = CreamShadow;
        return (image, count);
    }

    /// <summary>What each hero screen is set in: its canvas with the scene changer, the backdrop, the strip, the title, the back button and the two counter plates.</summary>
    public sealed record Frame(Entity Canvas, SceneChanger Changer, Entity Strip, (UiImage Icon, UiText Count) Coins, (UiImage Icon, UiText Count) Arrows);

    /// <summary>
    /// The frame of a hero screen, in the order the screens need: the changer before the screen's manager, so the
    /// record the changer reads afresh is the one the manager takes, and the strip first among the buttons, so the
    /// keys start on the first card. Esc goes back to the menu.
    /// </summary>
    public static Frame HeroScreenFrame(Game game, string canvasName, string style, Color background, string holderName, float spacing, string title)
    {
        ProgressKeeperBuilder.AddProgressKeeper(game);
        SceneFlowBuilder.AddFader(game);
        var canvas = UiFactory.Canvas(game, canvasName, ScreenSortOrder, navigation: true);
        var changer = canvas.Add<SceneChanger>();
        CameraAndBackdrop(game, canvas, style, background);
        var strip = Strip(game, canvas, holderName, spacing);
        Title(game, canvas, title);
        var back = BackButton(game, canvas, () => changer.MenuLoadScene(SceneNames.Menu));
        canvas.Get<UiCanvas>()!.CancelButton = back;
        var coins = CounterPlate(game, canvas, "Coins", PickupArt.IconCoin(AssetLibrary.Of(game)), 0);
        var arrows = CounterPlate(game, canvas, "Arrows", PickupArt.IconArrow(AssetLibrary.Of(game)), 1);
        return new Frame(canvas, changer, strip, coins, arrows);
    }

    /// <summary>
    /// Hands a hero screen's manager what the frame holds (the strip's spacing, the counters and the reward bursts
    /// over them) and makes its two panels: the "equipped" panel, which it returns, and the not-enough-coins dialog.
    /// </summary>
    public static Entity WireHeroScreen<T>(Game game, HeroStoreScreen<T> manager, Frame frame, float spacing, string rewardSuffix, string equippedPanelName)
        where T : HeroStoreScreen<T>
    {
        manager.cardSpacing = spacing;
        manager.coinCountText = frame.Coins.Count;
        manager.uistore.textCoinCount = frame.Coins.Count;
        manager.uistore.textSpells = frame.Arrows.Count;
        manager.imageCoinAd = frame.Coins.Icon.Entity;
        manager.imageArrowAd = frame.Arrows.Icon.Entity;
        manager.showEffectCoinAd = RewardEffect("CoinAdReward" + rewardSuffix, "sfx_coin_ad");
        manager.showEffectArrowAd = RewardEffect("ArrowAdReward" + rewardSuffix, "sfx_spells_pickup");
        var equipped = EquippedPanel(game, equippedPanelName, HeroStoreScreen<T>.EquippedImageName);
        manager.notEnoughCoinsPanel = NotEnoughCoinsDialog(game, manager.CloseNotEcoughCoinsPanel);
        return equipped;
    }

    /// <summary>The scrolling strip across the whole screen, and under it the holder the cards are put in, empty.</summary>
    public static Entity Strip(Game game, Entity canvas, string holderName, float spacing)
    {
        var strip = UiFactory.Rect(game, "ScrollArea", canvas, UiFactory.Centre, new Vector2(0f, StripY), new Vector2(UiCanvas.ReferenceWidth, StripHeight)).Entity;
        // The holder is a zero-sized point at the strip's left edge, halfway up. CardRowLayout on
        // it receives the spacing, which should equal the manager's cardSpacing.
        var holder = UiFactory.Rect(game, holderName, strip, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        holder.Pivot = new Vector2(0f, 0.5f);
        holder.Entity.Add<CardRowLayout>().spacing = spacing;
        return strip;
    }

    /// <summary>The panel that slides up from below the screen when a hero is equipped: the hero's name first, then its picture.</summary>
    public static Entity EquippedPanel(Game game, string panelName, string pictureName)
    {
        var canvas = UiFactory.Canvas(game, panelName + "Canvas", PanelSortOrder);
        var size = new Vector2(StoreArt.EquippedWidth * Scale, StoreArt.EquippedHeight * Scale);
        var panel = UiFactory.Image(game, panelName, canvas, StoreArt.EquippedPanel(AssetLibrary.Of(game)), UiFactory.Bottom, new Vector2(0f, EquippedHiddenY), size).Entity;
        panel.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var slide = panel.Add<PanelSlide>();
        slide.shownY = EquippedShownY;
        slide.hiddenY = EquippedHiddenY;
        var name = UiFactory.Label(game, "HeroName", panel, "", UiFactory.Centre, new Vector2(90f, 24f), new Vector2(380f, 70f), 58f, TextAlign.Left);
        name.Color = Ink;
        name.Shadow = Embossed;
        var note = UiFactory.Label(game, "Note", panel, "is your hero now", UiFactory.Centre, new Vector2(90f, -36f), new Vector2(380f, 40f), 32f, TextAlign.Left);
        note.Color = Ink;
        note.Shadow = null;
        UiFactory.Image(game, pictureName, panel, null, UiFactory.Centre, new Vector2(-190f, 0f), new Vector2(64 * 2.5f, 64 * 2.5f)).PreserveAspect = true;
        return panel;
    }

    /// <summary>The dialog shown when the coins do not cover a price, hidden; its button calls <paramref name="onClose"/>.</summary>
    public static Entity NotEnoughCoinsDialog(Game game, Action onClose)
    {
        var root = UiFactory.Canvas(game, "NotEnoughCoinsPanel", DialogSortOrder, navigation: true);
        var canvas = root.Get<UiCanvas>()!;
        canvas.Modal = true;
        UiFactory.Rect(game, "Dim", root, UiFactory.Centre, Vector2.Zero, Vector2.Zero).Stretch().Entity.Add<UiImage>().Color = Dim;
        var size = new Vector2(LevelCompleteArt.PromptWidth * LevelCompleteArt.Scale, LevelCompleteArt.PromptHeight * LevelCompleteArt.Scale);
        var panel = UiFactory.Image(game, "Panel", root, LevelCompleteArt.PromptPanel(AssetLibrary.Of(game)), UiFactory.Centre, Vector2.Zero, size).Entity;
        var title = UiFactory.Label(game, "Title", panel, "Not enough coins", UiFactory.Centre, new Vector2(0f, 140f), new Vector2(760f, 70f), 60f);
        title.Color = Ink;
        title.Shadow = Embossed;
        var coinSide = PickupArt.IconCoin(AssetLibrary.Of(game)).Width * 5;
        UiFactory.Image(game, "Coin", panel, PickupArt.IconCoin(AssetLibrary.Of(game)), UiFactory.Centre, new Vector2(0f, 55f), new Vector2(coinSide, coinSide));
        Caption(game, panel, "Message", "Collect more coins in the levels, or watch", new Vector2(0f, -25f));
        Caption(game, panel, "Message2", "an advert on the premium heroes screen.", new Vector2(0f, -65f));
        var ok = Plaque(game, panel, "OkButton", "OK", 74, primary: true, UiFactory.Centre, new Vector2(0f, -150f), onClose);
        canvas.DefaultFocus = ok;
        canvas.CancelButton = ok;
        root.SetActive(false);
        return root;
    }

    public static UiButton Plaque(Game game, Entity parent, string name, string caption, int artWidth, bool primary, Vector2 anchor, Vector2 position,
        Action? onClick, float fontSize = 36f)
    {
        var size = new Vector2(artWidth * Scale, StoreArt.PlaqueHeight * Scale);
        var button = UiFactory.Button(game, name, parent, caption, anchor, position, size, onClick, StoreArt.Plaque(AssetLibrary.Of(game), artWidth, primary), fontSize);
        if (button.Entity.Get<UiText>() is { } label)
        {
            label.Color = primary ? Ink : Cream;
            label.Shadow = primary ? null : CreamShadow;
        }
        return button;
    }

    /// <summary>A plaque button offering an advert: the advert badge, then what it gives.</summary>
    public static UiButton AdvertPlaque(Game game, Entity parent, string name, string caption, Sprite reward, Vector2 anchor, Vector2 position, Action onClick)
    {
        const int width = 124;
        var button = Plaque(game, parent, name, "", width, primary: true, anchor, position, onClick);
        var entity = button.Entity;
        var badgeSide = AdvertArt.BadgeSize * 3;
        UiFactory.Image(game, "AdvertBadge", entity, AdvertArt.Badge(AssetLibrary.Of(game)), new Vector2(0f, 0.5f), new Vector2(26f + badgeSide / 2f, 3f), new Vector2(badgeSide, badgeSide));
        var label = UiFactory.Label(game, "Caption", entity, caption, UiFactory.Centre, new Vector2(6f, 3f), new Vector2(220f, 60f), 36f);
        label.Color = Ink;
        label.Shadow = null;
        var rewardSide = reward.Width * 3;
        UiFactory.Image(game, "Reward", entity, reward, new Vector2(1f, 0.5f), new Vector2(-26f - rewardSide / 2f, 3f), new Vector2(rewardSide, rewardSide));
        return button;
    }

    public static void Hint(Game game, Entity canvas, string text)
    {
        // The colour is left at UiFactory's default, which is the same value as Cream, so only the
        // shadow is set.
        var hint = UiFactory.Label(game, "Hint", canvas, text, UiFactory.Bottom, new Vector2(0f, 150f), new Vector2(1600f, 40f), 28f);
        hint.Shadow = CreamShadow;
    }

    /// <summary>The root of a card template: a framed picture of the card's size, on no canvas until the screen puts it in its strip.</summary>
    public static Entity CardRoot(Game game, string name, Sprite sprite, Vector2 size)
    {
        // Created without a parent and not through UiFactory.Rect, so the UI layer has to be set
        // by hand here.
        var card = game.CreateEntity(name);
        card.Layer = Layers.UI;
        card.Add<UiRect>().Anchor(UiFactory.Centre, Vector2.Zero, size);
        card.Add<UiImage>().Sprite = sprite;
        return card;
    }

    /// <summary>A reward burst that plays the effect's frames at the point of the canvas it is spawned at.</summary>
    public static EntityTemplate RewardEffect(string name, string effect) => new(name, game =>
    {
        var root = UiFactory.Canvas(game, name, EffectSortOrder);
        var frames = EffectArt.Frames(AssetLibrary.Of(game), effect);
        var side = frames[0].Width * 4;
        var image = UiFactory.Image(game, "Burst", root, frames[0], UiFactory.BottomLeft, Vector2.Zero, new Vector2(side, frames[0].Height * 4));
        image.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var player = root.Add<StoreRewardEffect>();
        player.image = image;
        player.frames = frames;
        return root;
    });

    private static void Caption(Game game, Entity panel, string name, string text, Vector2 position)
    {
        var label = UiFactory.Label(game, name, panel, text, UiFactory.Centre, position, new Vector2(780f, 40f), 32f);
        label.Color = Ink;
        label.Shadow = null;
    }
}
