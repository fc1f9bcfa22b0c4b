/*
 * Registers and builds the level select screen of each world. RegisterAll only stores a builder
 * per scene name; Build then runs when that scene is wanted. Build refreshes the saved data, makes
 * the backdrop, canvas and board, and calls LevelButton for each level, collecting the controllers
 * on the way. The collected list is needed later, because the hint line that the buttons, the
 * watch switch and the time attack share is created after them. Neighbour and Summary add the
 * arrows and the star total.
 */
using System.Globalization;
using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Content;

/// <summary>
/// "World_1" to "World_14": a world's screen over its own scenery, with the ten buttons of its levels on
/// a parchment board, arrows to the neighbouring worlds, and the way back to the map.
/// </summary>
public static class WorldScene
{
    private const float DriftSpeed = 1.2f;
    private const int Columns = 5;
    private const float ColumnStep = 240f;
    /// <summary>
    /// Distance of each row from the middle of the board, up for the first and down for the second,
    /// so the rows lie 256 apart.
    /// </summary>
    private const float RowOffset = 128f;
    /// <summary>
    /// Art pixels times the menu scale gives canvas units, which the positions and sizes below are
    /// in.
    /// </summary>
    private const float PlateSide = MenuArt.LevelPlateSize * MenuKit.Scale;
    private const float StarSide = MenuArt.IconSize * MenuKit.Scale;
    private const float BoardY = -51f;

    public const string BackButtonName = "BackButton";
    public const string HintName = "Hint";
    public const string PreviousWorldName = "PreviousWorld";
    public const string NextWorldName = "NextWorld";
    public const string BestTimeName = "BestTime";
    public const string WatchButtonName = "WatchButton";
    public const string TimeAttackButtonName = "TimeAttackButton";

    public static void RegisterAll(Game game)
    {
        for (var world = 1; world <= Worlds.Count; world++)
        {
            // The lambda runs after the loop has moved on, and a for loop has one variable shared
            // by its passes. Without this copy, each scene would be built with the final value,
            // Worlds.Count + 1.
            var number = world;
            game.Scenes.Register(SceneNames.World(world), g => Build(g, number));
        }
    }

    public static void Build(Game game, int world)
    {
        var info = Worlds.Get(world);
        // First, so the keeper holds what the last level saved before any button reads it.
        game.CreateEntity("RefreshData").Add<RefreshData>();
        // A race goes straight from level to level; a stop at the level list ends it.
        Quiverlands.Play.TimeAttack.Of(game).Abandon();
        SceneFlowBuilder.AddFader(game);
        var camera = MenuKit.Camera(game, new Color(24, 28, 44));
        MenuKit.WorldBackdrop(game, camera, info.Style, DriftSpeed);
        MenuKit.RunningHero(game, camera, -7.6f);
        MenuKit.Music(game, info.Style);

        var canvas = UiFactory.Canvas(game, "Canvas", navigation: true);
        var flow = canvas.Add<SceneChanger>();
        var saver = canvas.Add<ButtonSaveController>();

        // The board comes first on the canvas, so it can lie on the world's pixel grid under every widget;
        // its place keeps its edges on that grid.
        var boardImage = MenuKit.Picture(game, "Board", canvas, MenuArt.Panel(AssetLibrary.Of(game), 440, 196), UiFactory.Centre, new Vector2(0, BoardY));
        boardImage.Backdrop = true;
        var board = boardImage.Entity;

        MenuKit.Picture(game, "Heading", canvas, MenuArt.Heading(AssetLibrary.Of(game), $"WORLD {world}"), UiFactory.Top, new Vector2(0, -30), 4f, new Vector2(0.5f, 1f));
        MenuKit.Text(game, "WorldName", canvas, info.Name, UiFactory.Top, new Vector2(0, -150), new Vector2(1200, 70), 56f, MenuKit.LightText, shadow: MenuKit.Shadow);
        Summary(game, canvas, world);

        UiButton? first = null;
        var levelButtons = new List<ButtonController>();
        // Both ends are included. The place passed on counts from 0 within the world, whatever
        // number its first level has.
        for (var level = info.FirstLevel; level <= info.LastLevel; level++)
        {
            var button = LevelButton(game, board, level, level - info.FirstLevel);
            first ??= button;
            levelButtons.Add(button.Entity.Get<ButtonController>()!);
        }

        var back = MenuKit.RoundButton(game, BackButtonName, canvas, MenuArt.RoundButton(AssetLibrary.Of(game), "map"), UiFactory.TopLeft, new Vector2(40, -40),
            () => flow.LoadScene(SceneNames.Game));
        // Leaving by this button also saves: the handler is registered besides the one that loads
        // the map.
        back.OnClick(saver.SaveData);
        // The first world gets no left arrow and the last no right one, so Neighbour is given only
        // world numbers from 1 to Worlds.Count.
        if (world > 1) Neighbour(game, canvas, PreviousWorldName, world - 1, UiArt.LeftButton(AssetLibrary.Of(game)), new Vector2(0f, 0.5f), new Vector2(40, -50), flow);
        if (world < Worlds.Count) Neighbour(game, canvas, NextWorldName, world + 1, UiArt.RightButton(AssetLibrary.Of(game)), new Vector2(1f, 0.5f), new Vector2(-40, -50), flow);
        var hint = MenuKit.Text(game, HintName, canvas, "Score well in a level to open the next one", UiFactory.Bottom, new Vector2(0, 24), new Vector2(1400, 50), 34f,
            MenuKit.LightText, shadow: MenuKit.Shadow);
        // Done in a second pass, since the hint did not exist yet when the buttons were made.
        foreach (var levelButton in levelButtons) levelButton.lockedNote = hint;
        var watch = canvas.Add<WatchSwitch>();
        watch.hint = hint;
        // LevelButton adds a LevelBestTime to each button it returns, and the lookup here relies
        // on that.
        foreach (var levelButton in levelButtons) watch.levels.Add(levelButton.Entity.Get<LevelBestTime>()!);
        var watchButton = MenuKit.PlateButton(game, WatchButtonName, canvas, WatchSwitch.OffCaption, UiFactory.BottomRight, new Vector2(-170, 40), 90, 22,
            PlateStyle.Wood, watch.Toggle, fontSize: 32f);
        watch.caption = watchButton.Entity.Get<UiText>();
        var race = canvas.Add<TimeAttackStart>();
        race.world = world;
        race.hint = hint;
        var raceButton = MenuKit.PlateButton(game, TimeAttackButtonName, canvas, "TIME ATTACK", UiFactory.BottomLeft, new Vector2(170, 40), 90, 22,
            PlateStyle.Dusk, race.Begin, fontSize: 32f);
        // Read after the world has been set on the component, and only once, while the screen is
        // built. Only the tint changes: the button keeps its click handler, so Begin can still be
        // called when the race is not open.
        if (!race.IsOpen) raceButton.NormalTint = MenuKit.UnavailableTint;
        MenuKit.Keys(canvas, first, back);
        // The controllers are in ascending level order, as the loop above added them.
        canvas.Add<NewestLevelFocus>().levels = levelButtons;
    }

    /// <summary>
    /// A level button as the level select expects it: named by its level number, with the caption, the three
    /// stars and then the coming-soon note as its children, in that order.
    /// </summary>
    public static UiButton LevelButton(Game game, Entity board, int level, int place)
    {
        // Place 0 gives column 0, row 0 and position (-480, 128); place 7 gives column 2, row 1
        // and (0, -128). Rows after the first share one height, so places must stay below 10:
        // place 10 would land on top of place 5.
        var column = place % Columns;
        var row = place / Columns;
        var position = new Vector2((column - (Columns - 1) / 2f) * ColumnStep, row == 0 ? RowOffset : -RowOffset);
        var button = UiFactory.Button(game, level.ToString(CultureInfo.InvariantCulture), board, "", UiFactory.Centre, position,
            new Vector2(PlateSide, PlateSide), sprite: MenuArt.LevelButton(AssetLibrary.Of(game), LevelPlate.Open));

        var caption = MenuKit.Text(game, "Caption", button.Entity, level.ToString(CultureInfo.InvariantCulture), UiFactory.Top,
            new Vector2(0, -27), new Vector2(150, 99), 72f, MenuKit.InkText);
        // Hung by its top edge, the 99 high caption reaches from 27 to 126 below the top of the
        // plate.
        caption.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        for (var star = 0; star < 3; star++)
        {
            // The stars stand side by side, one star width apart, at -1, 0 and 1 times StarSide,
            // with the middle one 6 units higher. They start hidden.
            var image = UiFactory.Image(game, $"Star{star + 1}", button.Entity, MenuArt.Star(AssetLibrary.Of(game), true), UiFactory.Bottom,
                new Vector2((star - 1) * StarSide, star == 1 ? 42f : 36f), new Vector2(StarSide, StarSide));
            image.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            image.Entity.SetActive(false);
        }
        var soon = MenuKit.Text(game, ButtonController.ComingSoonName, button.Entity, "coming soon", UiFactory.Bottom, new Vector2(0, 12),
            new Vector2(180, 34), 24f, new Color(236, 228, 255), shadow: MenuKit.Shadow);
        soon.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        soon.Entity.SetActive(false);
        // Above the plate, on the board's parchment, where it covers neither the number nor the stars.
        var assisted = MenuKit.Text(game, "AssistedMark", button.Entity, "", UiFactory.Top, new Vector2(0, 2), new Vector2(200, 34), 28f, MenuKit.InkText);
        assisted.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var mark = assisted.Entity.Add<AssistedMark>();
        mark.levelNumber = level;
        mark.label = assisted;

        // Added once the caption, stars and note exist. It gets a plate for each of the three
        // states; the button starts with the open one.
        var controller = button.Entity.Add<ButtonController>();
        controller.sceneName = SceneNames.Level(level);
        controller.lockedButton = MenuArt.LevelButton(AssetLibrary.Of(game), LevelPlate.Locked);
        controller.unlockedButton = MenuArt.LevelButton(AssetLibrary.Of(game), LevelPlate.Open);
        controller.comingSoonButton = MenuArt.LevelButton(AssetLibrary.Of(game), LevelPlate.ComingSoon);

        var best = button.Entity.Add<LevelBestTime>();
        best.levelNumber = level;
        best.controller = controller;
        // Takes the scene name from the controller, so normal play has one source for it. The
        // watch scene is the other choice: level 12 gives "Watch_12".
        best.playScene = controller.sceneName;
        best.watchScene = WatchScene.SceneName(level);
        // Under the plate, on the board's parchment, clear of the focus frame round a lifted button.
        best.label = MenuKit.Text(game, BestTimeName, button.Entity, "", UiFactory.Bottom, new Vector2(0, -14), new Vector2(220, 38), 32f, MenuKit.InkText);
        // Hung by its top edge, so the 38 high text covers 14 to 52 units below the plate.
        best.label.Entity.Get<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        return button;
    }

    private static void Neighbour(Game game, Entity canvas, string name, int world, Sprite sprite, Vector2 anchor, Vector2 position, SceneChanger flow)
    {
        var button = MenuKit.RoundButton(game, name, canvas, sprite, anchor, position);
        // Reuses the map's card logic for a plain arrow. The loading, picture, lock and star
        // fields are not set here, so WorldCard has to work without them.
        var link = button.Entity.Add<WorldCard>();
        link.world = world;
        link.changer = flow;
        link.button = button;
        // Set only for the arrows; the cards on the map keep WorldCard's own default.
        link.focusableWhenClosed = false;
        button.OnClick(link.Open);
    }

    private static void Summary(Game game, Entity canvas, int world)
    {
        var summary = canvas.Add<ProgressSummary>();
        summary.world = world;
        const float iconSide = 64f;
        // Icon and text both hang from their top right corners. The icon ends 260 from the right
        // edge of the canvas, and the text, 210 wide and ending at 40, begins at 250, which leaves
        // a gap of 10. Changing either width or offset moves that gap.
        UiFactory.Image(game, "StarIcon", canvas, MenuArt.Star(AssetLibrary.Of(game), true), UiFactory.TopRight, new Vector2(-260, -48), new Vector2(iconSide, iconSide))
            .Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
        summary.starsText = MenuKit.Text(game, "Stars", canvas, "", UiFactory.TopRight, new Vector2(-40, -48), new Vector2(210, iconSide), 52f,
            MenuKit.LightText, TextAlign.Left, MenuKit.Shadow);
        summary.starsText.Entity.Get<UiRect>()!.Pivot = new Vector2(1f, 1f);
    }
}
