/*
 * Checks how a level button looks and behaves for each state of its level: open, locked, not
 * shipped, or named by no number. Most tests build one button on a Board, whose save record is
 * arranged before the button exists, then run a frame and read the button's children. The others
 * open whole world screens in a MenuGame, to cover the star total, the return from a finished
 * level and the shake of a locked button. Clicks are judged by the fader's target and the count of
 * scene loads.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

public class LevelButtonTests
{
    /// <summary>A board of level buttons built as the world screens build them, over a keeper whose record the test sets.</summary>
    private sealed class Board : IDisposable
    {
        /// <summary>
        /// Owned by the board: it holds the copied save file and is removed in Dispose.
        /// </summary>
        private readonly TempFolder folder = new();

        /// <summary>
        /// The order matters. The save file must be in the folder before the game is created on it,
        /// and the keeper must have finished its creation before its record can be arranged.
        /// Buttons come later through Add, so they see the arranged record.
        /// </summary>
        public Board(Action<GameData> arrange, params int[] shippedLevels)
        {
            Directory.CreateDirectory(folder.File("assets"));
            File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(folder.File("assets"), DataController.SaveFileName));
            Test = new TestGame(folder.Path);
            // An empty scene is enough to count as shipped. A level left out of the list has no
            // scene, which is what makes its button say coming soon.
            foreach (var level in shippedLevels) Game.Scenes.Register(SceneNames.Level(level), _ => { });
            ProgressKeeperBuilder.AddProgressKeeper(Game);
            SceneFlowBuilder.AddFader(Game);
            Game.CompletePendingCreations();
            arrange(Game.Singletons.Get<DataController>()!.data);
            Canvas = UiFactory.Canvas(Game, "Canvas", navigation: true);
        }

        public TestGame Test { get; }
        public Game Game => Test.Game;
        public Entity Canvas { get; }
        public SceneFader Fader => Game.Singletons.Get<SceneFader>()!;

        public UiButton Add(int level, int place = 0) => WorldScene.LevelButton(Game, Canvas, level, place);

        /// <summary>
        /// The game goes first, since it was built on the folder that is deleted after it.
        /// </summary>
        public void Dispose()
        {
            Test.Dispose();
            folder.Dispose();
        }
    }

    /// <summary>
    /// Relies on the order in which a level button is built: child 0 is the caption and children 1
    /// to 3 are the stars, left to right as the tests read them.
    /// </summary>
    private static bool[] Stars(UiButton button) => [.. Enumerable.Range(1, 3).Select(i => button.Entity.Children[i].ActiveSelf)];

    private static string Caption(UiButton button) => button.Entity.Children[0].Get<UiText>()!.Text;

    private static bool ComingSoon(UiButton button) => button.Entity.FindChild(ButtonController.ComingSoonName)!.ActiveSelf;

    /// <summary>
    /// A count of n lights the first n stars, so 2 gives true, true, false.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> StarRows => new()
    {
        { 0, false, false, false },
        { 1, true, false, false },
        { 2, true, true, false },
        { 3, true, true, true },
    };

    [Theory]
    [MemberData(nameof(StarRows))]
    public void An_open_level_shows_its_stars_keeps_its_caption_and_fades_to_its_scene(int stars, bool first, bool second, bool third)
    {
        using var board = new Board(record => { record.levelData[23].isUnlocked = true; record.levelData[23].starsAwarded = stars; }, 23);
        var button = board.Add(23);
        // The button takes its look from the record during a frame; read any earlier, it would
        // still be as it was built.
        board.Test.Frame();

        Assert.Equal([first, second, third], Stars(button));
        Assert.Equal("23", Caption(button));
        Assert.Same(MenuArt.LevelButton(AssetLibrary.Of(board.Game), LevelPlate.Open), button.Entity.Get<UiImage>()!.Sprite);
        Assert.False(ComingSoon(button));

        button.Click();
        Assert.Equal(SceneNames.Level(23), board.Fader.FadingTo);
        // The scene changes once the cover is complete, so the wait is the cover time with a small
        // margin.
        board.Test.Seconds(SceneFader.LongCoverSeconds + 0.05f);
        Assert.Equal(SceneNames.Level(23), board.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_locked_level_shows_the_lock_without_caption_or_stars_and_opens_nothing()
    {
        // Three stars are recorded on purpose, to show that the lock hides them whatever the
        // record says.
        using var board = new Board(record => { record.levelData[24].isUnlocked = false; record.levelData[24].starsAwarded = 3; }, 24);
        var button = board.Add(24);
        board.Test.Frame();

        Assert.Same(MenuArt.LevelButton(AssetLibrary.Of(board.Game), LevelPlate.Locked), button.Entity.Get<UiImage>()!.Sprite);
        Assert.Equal("", Caption(button));
        Assert.Equal([false, false, false], Stars(button));
        button.Click();
        // Long enough for a fade to have begun and loaded a scene, had the click started one.
        board.Test.Seconds(1.5f);
        Assert.False(board.Fader.IsFading);
        Assert.Equal(0, board.Game.Scenes.LoadCount);
    }

    /// <summary>
    /// Neither 4, -1 nor 7 matches a number of stars. The stars are set by hand first, shown in
    /// some rows and hidden in another, so a button that cleared or lit them would fail one of the
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(-1, true)]
    [InlineData(7, false)]
    public void A_stars_value_outside_0_to_3_leaves_the_stars_as_the_screen_has_them(int stars, bool shownBefore)
    {
        using var board = new Board(record => { record.levelData[23].isUnlocked = true; record.levelData[23].starsAwarded = stars; }, 23);
        var button = board.Add(23);
        // Has to come before the first frame, because that is when the button would change them.
        for (var i = 1; i <= 3; i++) button.Entity.Children[i].SetActive(shownBefore);
        board.Test.Frame();

        Assert.Equal([shownBefore, shownBefore, shownBefore], Stars(button));
        button.Click();
        Assert.Equal(SceneNames.Level(23), board.Fader.FadingTo);
    }

    [Fact]
    public void A_button_not_named_by_a_number_is_left_as_it_is_and_opens_nothing()
    {
        using var board = new Board(record => record.levelData[23].isUnlocked = true, 23);
        var button = board.Add(23);
        // The level number is read from the entity's name, so renaming it before the first frame
        // leaves the button with no level. The caption 23 seen below is the one it was built with.
        button.Entity.Name = "Bonus";
        button.Entity.Children[1].SetActive(true);
        board.Test.Frame();

        Assert.Equal("23", Caption(button));
        Assert.Equal([true, false, false], Stars(button));
        button.Click();
        Assert.False(board.Fader.IsFading);
        Assert.Contains(board.Game.Log.Recent, line => line.Contains("level button \"Bonus\" is not named by a level number"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_not_shipped_yet_says_coming_soon_and_opens_nothing(bool unlocked)
    {
        // No levels are passed, so level 25 has no scene. Its two recorded stars must stay hidden
        // whether or not it is unlocked.
        using var board = new Board(record => { record.levelData[25].isUnlocked = unlocked; record.levelData[25].starsAwarded = 2; });
        var button = board.Add(25);
        board.Test.Frame();

        Assert.True(ComingSoon(button));
        Assert.Same(MenuArt.LevelButton(AssetLibrary.Of(board.Game), LevelPlate.ComingSoon), button.Entity.Get<UiImage>()!.Sprite);
        Assert.Equal("25", Caption(button));
        Assert.Equal([false, false, false], Stars(button));
        button.Click();
        board.Test.Seconds(1.5f);
        Assert.False(board.Fader.IsFading);
        Assert.Equal(0, board.Game.Scenes.LoadCount);
        // A level still to come is an expected state, so pressing its button must not log an
        // error.
        Assert.Equal(0, board.Game.Log.ErrorCount);
    }

    [Fact]
    public void The_first_world_screen_shows_the_locks_and_stars_of_the_save_file()
    {
        using var menu = new MenuGame(record =>
        {
            record.levelData[1].starsAwarded = 3;
            record.levelData[2].isUnlocked = true;
            record.levelData[2].starsAwarded = 1;
        }, SceneNames.World(1));

        Assert.Equal([true, true, true], Stars(menu.Button("1")));
        Assert.Equal([true, false, false], Stars(menu.Button("2")));
        Assert.Equal("", Caption(menu.Button("3")));
        Assert.Same(MenuArt.LevelButton(AssetLibrary.Of(menu.Game), LevelPlate.Locked), menu.Button("3").Entity.Get<UiImage>()!.Sprite);
        // Levels 4 to 10 are not shipped in this copy of the game.
        for (var level = 4; level <= 10; level++)
            Assert.Equal(!menu.Game.Scenes.Has(SceneNames.Level(level)), ComingSoon(menu.Button(level.ToString())));
        // Three stars from level 1 and one from level 2, out of ten levels with three stars each.
        Assert.Equal("4 / 30", menu.Game.Find("Stars")!.Get<UiText>()!.Text);
    }

    /// <summary>
    /// The level and the keeper each hold a record. The level's copy has the new stars, and the
    /// world screen must show those and not the keeper's older values.
    /// </summary>
    [Fact]
    public void Back_from_a_finished_level_the_world_screen_shows_its_new_stars_and_the_next_level_open()
    {
        using var menu = new MenuGame(_ => { }, SceneNames.World(1));
        menu.Button("1").Click();
        menu.Run(SceneFader.LongCoverSeconds + 0.1f);
        Assert.Equal(SceneNames.Level(1), menu.Scene);
        menu.Run(1f);

        // What the level's end does to the level's own copy of the record; it is saved as the level closes.
        var manager = menu.Game.Singletons.Get<Quiverlands.Play.GamePlayManager>()!;
        manager.data.levelData[1].starsAwarded = 2;
        manager.data.levelData[2].isUnlocked = true;
        // Another reader of the save file during the level leaves the keeper holding an older copy than the level's.
        var keeper = menu.Game.Singletons.Get<DataController>()!;
        keeper.RefreshData();
        // Confirms the setup: if both were the same object, the test could not tell which record
        // the world screen used.
        Assert.NotSame(manager.data, keeper.data);
        Assert.Equal(0, keeper.data.levelData[1].starsAwarded);
        menu.Game.CreateEntity("LevelCompleteMenu").Add<SceneChanger>().LoadSceneeeLevelComplete(SceneNames.World(1));
        // Covers both halves of the fade, so the world screen is open and uncovered before its
        // buttons are read.
        menu.Run(SceneFader.LongCoverSeconds + SceneFader.LongUncoverSeconds + 0.1f);

        Assert.Equal(SceneNames.World(1), menu.Scene);
        Assert.Equal([true, true, false], Stars(menu.Button("1")));
        // A caption stands for an open level and an empty one for a locked level, so level 2 has
        // opened and level 3 has not.
        Assert.Equal("2", Caption(menu.Button("2")));
        Assert.Equal("", Caption(menu.Button("3")));
        menu.Button("2").Click();
        menu.Run(SceneFader.LongCoverSeconds + 0.1f);
        Assert.Equal(SceneNames.Level(2), menu.Scene);
    }

    /// <summary>
    /// Levels 1 to 22 are open with a star each. Level 23 is next in line and needs one star; level
    /// 26 lies further on, so its hint names the first step and the chain after it. Each is pressed
    /// by key and by pointer, and both must give the same answer.
    /// </summary>
    [Theory]
    [InlineData("Enter", 23, "Earn a star in level 22 to open level 23")]
    [InlineData("click", 23, "Earn a star in level 22 to open level 23")]
    [InlineData("Enter", 26, "Earn a star in level 22, then in each level after it, to reach level 26")]
    [InlineData("click", 26, "Earn a star in level 22, then in each level after it, to reach level 26")]
    public void A_locked_level_pressed_shakes_and_says_what_opens_it(string how, int level, string said)
    {
        using var menu = new MenuGame(record =>
        {
            for (var open = 1; open <= 22; open++) { record.levelData[open].isUnlocked = true; record.levelData[open].starsAwarded = 1; }
        }, SceneNames.World(3));
        var button = menu.Button(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var rect = button.Entity.Get<UiRect>()!;
        // Read before the press, because the shake moves this very position.
        var resting = rect.AnchoredPosition;
        var loads = menu.Game.Scenes.LoadCount;

        if (how == "Enter")
        {
            // From the world's first level, whichever the list opened on.
            menu.Game.Ui.Focus(menu.Button("21"));
            // Moves right until the focus reaches the button itself or its column; a single Down
            // then covers a button in the row below.
            while (menu.Game.Ui.Focused != button && rect.AnchoredPosition.X > menu.Game.Ui.Focused!.Entity.Get<UiRect>()!.AnchoredPosition.X)
                menu.Press(InputButton.Right);
            if (menu.Game.Ui.Focused != button) menu.Press(InputButton.Down);
            Assert.Same(button, menu.Game.Ui.Focused);
            menu.Press(InputButton.Submit);
        }
        else
        {
            var at = rect.CanvasRect.Centre;
            // A click takes three frames: the pointer resting on the button, pressed, and
            // released.
            foreach (var down in new[] { false, true, false })
            {
                // The count is cleared before each sample, so a frame carries one pointer and not
                // those of the frames before.
                menu.Input.Frame.PointerCount = 0;
                menu.Input.Frame.AddPointer(new PointerSample(0, at, down));
                menu.Frame();
            }
            menu.Input.Frame.PointerCount = 0;
        }

        Assert.Equal(said, menu.Named(WorldScene.HintName).Get<UiText>()!.Text);
        var travel = 0f;
        // Keeps the largest sideways distance seen over the shake, one sample per frame.
        for (var t = 0f; t < ButtonController.ShakeSeconds; t += TestGame.FrameTime)
        {
            travel = MathF.Max(travel, MathF.Abs(rect.AnchoredPosition.X - resting.X));
            menu.Frame();
        }
        menu.Run(0.1f);
        // Samples taken once per frame can miss the peak, so a third of the full distance is
        // enough to prove a shake, while going beyond the full distance fails.
        Assert.InRange(travel, ButtonController.ShakeDistance / 3f, ButtonController.ShakeDistance);
        // The button must end exactly where it began, or repeated presses would make it drift.
        Assert.Equal(resting, rect.AnchoredPosition);
        Assert.Equal(loads, menu.Game.Scenes.LoadCount);
        Assert.Equal(SceneNames.World(3), menu.Scene);
    }

    /// <summary>
    /// The nearest open level below is the one named: with 1 and 30 open, level 31 asks for a star
    /// in 30, not in 1. With nothing open there is no level to name, and the general sentence is
    /// used.
    /// </summary>
    [Theory]
    [InlineData(24, new[] { 23 }, "Earn a star in level 23 to open level 24")]
    [InlineData(31, new[] { 1, 30 }, "Earn a star in level 30 to open level 31")]
    [InlineData(5, new int[0], "Earn stars in the levels before level 5 to open it")]
    public void What_opens_a_level_is_a_star_in_the_last_open_level_below_it(int level, int[] open, string said)
    {
        var record = Quiverlands.State.FreshGameData.Create();
        // Everything is locked first, so the row alone decides which levels are open, whatever a
        // fresh record starts with.
        foreach (var entry in record.levelData) entry.isUnlocked = false;
        foreach (var number in open) record.levelData[number].isUnlocked = true;
        Assert.Equal(said, ButtonController.WhatOpens(record, level));
    }
}
