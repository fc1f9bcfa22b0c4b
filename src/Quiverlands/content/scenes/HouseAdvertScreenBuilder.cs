/*
 * Builds the advert as one modal canvas under a host entity and returns the HouseAdvertScreen
 * component placed on the canvas root. The layers are made from back to front: the dimming sheet,
 * the card, then everything on the card. The countdown text, progress fill and close button are
 * stored on the component together with the watch time and the advert, so it has what it needs to
 * run the screen; this code only sets the starting state, with an empty countdown and a bar of
 * zero width.
 */
using System.Numerics;
using Quiverlands.Adverts;
using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// Composes a house advert's screen over everything else: the dimmed game behind a parchment card with
/// its "Advert" tag, a headline, a hero's portrait on rays or a land's picture in a gilt frame, the
/// title and tagline, the countdown with its bar, and the close button in the card's corner.
/// </summary>
public static class HouseAdvertScreenBuilder
{
    public const string ScreenName = "HouseAdvertScreen";
    public const string CloseButtonName = "CloseAdvertButton";

    /// <summary>Above every screen of the game, the update panel and the fader included.</summary>
    public const int SortOrder = 1000;

    private const int Scale = AdvertArt.Scale;
    private const int PortraitScale = 4;
    /// <summary>
    /// The bar's inner width also places the countdown and the hint, whose outer edges are at minus
    /// and plus half of it, so the text stays flush with the bar.
    /// </summary>
    private const float BarWidth = 720f;
    private const float BarHeight = 20f;
    /// <summary>
    /// Shared by the rays, the portrait and the framed picture, so either kind of card has its
    /// picture centred at the same height.
    /// </summary>
    private const float PictureY = 75f;

    /// <summary>
    /// An alpha of 235 out of 255 lets about 8 percent of the game show through.
    /// </summary>
    private static readonly Color Dim = new(8, 6, 16, 235);
    private static readonly Color Ink = Color.FromHex("#3a2412");
    private static readonly Color Embossed = Color.FromHex("#c8a870");
    private static readonly Color BarTrack = Color.FromHex("#5a3418");
    private static readonly Color BarFill = Color.FromHex("#f8c038");

    /// <param name="host">The entity the screen hangs under, which outlives scene changes.</param>
    public static HouseAdvertScreen Build(Game game, Entity host, HouseAdvertCard card, float watchSeconds, HouseRewardedAdvert advert)
    {
        var root = UiFactory.Canvas(game, ScreenName, SortOrder, navigation: true);
        root.SetParent(host, keepWorldPosition: false);
        var canvas = root.Get<UiCanvas>()!;
        canvas.Modal = true;

        // The zero position and size are only placeholders: Stretch makes the sheet fill the
        // canvas.
        UiFactory.Rect(game, "Dim", root, UiFactory.Centre, Vector2.Zero, Vector2.Zero).Stretch().Entity.Add<UiImage>().Color = Dim;
        var cardSize = new Vector2(AdvertArt.CardWidth * Scale, AdvertArt.CardHeight * Scale);
        var panel = UiFactory.Image(game, "Card", root, AdvertArt.Card(AssetLibrary.Of(game)), UiFactory.Centre, new Vector2(0f, 10f), cardSize).Entity;

        var tag = UiFactory.Image(game, "AdvertTag", panel, AdvertArt.Tag(AssetLibrary.Of(game)), UiFactory.TopLeft, new Vector2(36f, -36f),
            new Vector2(AdvertArt.TagWidth * Scale, AdvertArt.TagHeight * Scale)).Entity;
        // The pivot matches the top left anchor, so the tag's own corner is 36 units in from the
        // card's.
        tag.Get<UiRect>()!.Pivot = new Vector2(0f, 1f);
        var tagText = UiFactory.Label(game, "Text", tag, "Advert", UiFactory.Centre, new Vector2(0f, 4f), new Vector2(130f, 40f), 28f);
        tagText.Color = Ink;
        tagText.Shadow = null;

        Text(game, panel, "Headline", card.Headline, new Vector2(0f, 305f), new Vector2(700f, 50f), 40f);
        // A land style decides the picture: when it is set the portrait is ignored, and without it
        // the portrait is used, which may itself be null.
        if (card.LandStyle != null) Landscape(game, panel, card.LandStyle);
        else Portrait(game, panel, card.Portrait);
        Text(game, panel, "Title", card.Title, new Vector2(0f, -160f), new Vector2(980f, 80f), 72f);
        Text(game, panel, "Tagline", card.Tagline, new Vector2(0f, -212f), new Vector2(980f, 44f), 30f);
        Text(game, panel, "Tagline2", card.Tagline2, new Vector2(0f, -248f), new Vector2(980f, 44f), 30f);

        var screen = root.Add<HouseAdvertScreen>();
        screen.watchSeconds = watchSeconds;
        screen.advert = advert;
        screen.countdownText = Text(game, panel, "Countdown", "", new Vector2(-BarWidth / 2f, -292f), new Vector2(360f, 40f), 32f, TextAlign.Left);
        // With the pivot on its left edge, the box starts exactly at x = -360, the bar's left end,
        // and the text grows to the right. The hint mirrors this at +360.
        screen.countdownText.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        var hint = Text(game, panel, "CloseHint", "Close it early and the reward is lost", new Vector2(BarWidth / 2f, -292f), new Vector2(520f, 40f), 24f, TextAlign.Right);
        hint.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 0.5f);
        hint.Shadow = null;
        // The track is 12 units larger than the bar in both directions, 732 by 32, which leaves a
        // border of 6 all round.
        var track = UiFactory.Image(game, "ProgressTrack", panel, null, UiFactory.Centre, new Vector2(0f, -330f), new Vector2(BarWidth + 12f, BarHeight + 12f), BarTrack).Entity;
        // Anchored to the middle of the track's left edge and 6 units in, with its pivot on the
        // left, so widening it moves only the right end. At the full 720 it stops 6 units short of
        // the track's right edge.
        var fill = UiFactory.Image(game, "ProgressFill", track, null, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(0f, BarHeight), BarFill);
        fill.Entity.Get<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        screen.progressFill = fill.Entity.Get<UiRect>();
        // The full width goes with the rectangle, so the component can turn a share of the time
        // into a width without knowing this layout: half of the time would be 360.
        screen.progressWidth = BarWidth;

        var closeSide = AdvertArt.ButtonSize * 2;
        var close = UiFactory.Button(game, CloseButtonName, panel, "", UiFactory.TopRight, new Vector2(-30f, -30f), new Vector2(closeSide, closeSide),
            sprite: AdvertArt.CloseButton(AssetLibrary.Of(game)));
        close.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
        screen.closeButton = close;
        // The close button takes the starting focus, so the modal screen can be closed without a
        // pointer.
        canvas.DefaultFocus = close;
        return screen;
    }

    /// <summary>
    /// The rays are made first so that the portrait lies over them. A card with no portrait still
    /// gets the rays.
    /// </summary>
    private static void Portrait(Game game, Entity panel, Sprite? portrait)
    {
        var side = AdvertArt.SunburstSize * Scale;
        UiFactory.Image(game, "Rays", panel, AdvertArt.Sunburst(AssetLibrary.Of(game)), UiFactory.Centre, new Vector2(0f, PictureY), new Vector2(side, side));
        if (portrait == null) return;
        // The size comes from the sprite's own pixels times a whole number, so portraits of
        // different sizes keep the same pixel size.
        UiFactory.Image(game, "Portrait", panel, portrait, UiFactory.Centre, new Vector2(0f, PictureY),
            new Vector2(portrait.Width * PortraitScale, portrait.Height * PortraitScale));
    }

    private static void Landscape(Game game, Entity panel, string style)
    {
        var frameSize = new Vector2(AdvertArt.FrameWidth * Scale, AdvertArt.FrameHeight * Scale);
        var frame = UiFactory.Rect(game, "Picture", panel, UiFactory.Centre, new Vector2(0f, PictureY), frameSize).Entity;
        // The border is taken off both sides, so the opening is the frame's size less two insets
        // each way.
        var inset = AdvertArt.FrameBorder * Scale;
        var opening = frameSize - new Vector2(2 * inset, 2 * inset);
        // Each backdrop layer is sized to the same opening and they stack in the order Backdrop
        // gives them. The frame must come last so that its border lies over their edges.
        foreach (var layer in AssetLibrary.Of(game).Backdrop(style))
            UiFactory.Image(game, layer.Name, frame, layer, UiFactory.Centre, Vector2.Zero, opening);
        UiFactory.Image(game, "Frame", frame, AdvertArt.PictureFrame(AssetLibrary.Of(game)), UiFactory.Centre, Vector2.Zero, frameSize);
    }

    /// <summary>
    /// Gives the card's lines one ink colour and an embossed shadow. The label is returned so that
    /// a caller can still adjust it, as the hint does when it drops its shadow.
    /// </summary>
    private static UiText Text(Game game, Entity panel, string name, string text, Vector2 position, Vector2 size, float fontSize,
        TextAlign align = TextAlign.Centre)
    {
        var label = UiFactory.Label(game, name, panel, text, UiFactory.Centre, position, size, fontSize, align);
        label.Color = Ink;
        label.Shadow = Embossed;
        return label;
    }
}
