using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;

namespace Quiverlands.Tests.Menus;

public class MenuNavigationTests
{
    private static readonly InputButton[] Directions = [InputButton.Up, InputButton.Down, InputButton.Left, InputButton.Right];

    /// <summary>Every button a player could press on the screen now: shown, pressable, on a canvas that takes the keys and not under a dialog.</summary>
    private static HashSet<UiButton> Pressable(Game game)
    {
        var canvases = new List<UiCanvas>();
        // GetAllInChildren adds to the list it is given, so the canvases of all roots gather in
        // one list.
        foreach (var root in game.Entities.Roots) root.GetAllInChildren(canvases);
        canvases.RemoveAll(canvas => !canvas.IsActiveAndEnabled);
        // The topmost open dialog, or null when there is none. With a dialog at order 10, a canvas
        // at order 0 drops out below, while the dialog's own canvas stays in because the
        // comparison includes equality.
        var modal = canvases.Where(canvas => canvas.Modal).MaxBy(canvas => canvas.SortOrder);
        var buttons = new HashSet<UiButton>();
        foreach (var canvas in canvases.Where(canvas => canvas.Navigation && (modal == null || canvas.SortOrder >= modal.SortOrder)))
        {
            var found = new List<UiButton>();
            canvas.Entity.GetAllInChildren(found);
            // The set also absorbs a button found twice, once through its own canvas and once
            // through a canvas around it.
            buttons.UnionWith(found.Where(button => button.IsActiveAndEnabled && button.Interactable));
        }
        return buttons;
    }

    /// <summary>Walks the focus with the arrow keys from where it starts, trying every direction from every button reached.</summary>
    private static HashSet<UiButton> ReachedByArrows(MenuGame menu)
    {
        // A breadth-first search that needs a focus to start from, so a screen that opens with
        // nothing focused fails here at once.
        var start = menu.Game.Ui.Focused;
        Assert.NotNull(start);
        var reached = new HashSet<UiButton> { start };
        var frontier = new Queue<UiButton>(reached);
        while (frontier.Count > 0)
        {
            var from = frontier.Dequeue();
            foreach (var direction in Directions)
            {
                // The previous press may have moved the focus, so it is put back before each
                // direction; otherwise the remaining directions would be tried from some other
                // button.
                menu.Game.Ui.Focus(from);
                menu.Press(direction);
                // Add is false for a button already seen, so a button enters the queue once and
                // the search ends even though the arrows lead round in circles.
                if (menu.Game.Ui.Focused is { } to && reached.Add(to)) frontier.Enqueue(to);
            }
        }
        return reached;
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    [InlineData("World_1")]
    [InlineData("World_14")]
    public void The_arrows_reach_every_button_of_a_screen_from_the_focus_it_opens_with(string scene)
    {
        using var menu = new MenuGame(record => record.levelData[11].isUnlocked = true, scene);
        var pressable = Pressable(menu.Game);
        Assert.NotEmpty(pressable);
        // Sorted names are compared in full, so the test fails for a button the arrows miss and
        // equally for one they reach that should be closed to them.
        Assert.Equal(pressable.Select(b => b.Entity.Name).Order(), ReachedByArrows(menu).Select(b => b.Entity.Name).Order());
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(4, "4")]
    [InlineData(10, "10")]
    public void A_worlds_level_list_opens_with_the_keys_on_its_newest_open_level(int open, string focused)
    {
        using var menu = new MenuGame(record =>
        {
            for (var level = 1; level <= open; level++) record.levelData[level].isUnlocked = true;
        }, SceneNames.World(1));
        menu.Run(0.2f);
        Assert.Equal(focused, menu.Game.Ui.Focused?.Entity.Name);
    }

    [Fact]
    public void The_folded_corner_buttons_are_out_of_reach_until_the_gear_unfolds_them()
    {
        using var menu = new MenuGame();
        string[] folded = ["RatingButton", "SoundButton", "MusicButton"];
        Assert.DoesNotContain(ReachedByArrows(menu), button => folded.Contains(button.Entity.Name));

        menu.Game.Ui.Focus(menu.Button("ToggleButton"));
        menu.Press(InputButton.Submit);
        // Gives the corner buttons time to unfold before the focus moves on.
        menu.Run(0.4f);
        // The second walk starts from the play button, so it has to find its own way to the
        // unfolded corner.
        menu.Game.Ui.Focus(menu.Button(MenuScene.PlayButtonName));
        var reached = ReachedByArrows(menu).Select(button => button.Entity.Name).ToArray();
        Assert.All(folded, name => Assert.Contains(name, reached));
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_the_cancel_key_goes_back_a_screen()
    {
        using var menu = new MenuGame();
        Assert.Same(menu.Button(MenuScene.PlayButtonName), menu.Game.Ui.Focused);
        menu.Press(InputButton.Down);
        Assert.Same(menu.Button(MenuScene.MapButtonName), menu.Game.Ui.Focused);
        menu.Press(InputButton.Submit);
        // Long enough for the fade between the screens; the checks below read the scene that has
        // arrived.
        menu.Run(1f);
        Assert.Equal(SceneNames.Game, menu.Scene);

        // The map opens on the first world; Enter opens it, and the cancel key walks back to the map, then the menu.
        Assert.Equal(WorldMapScene.CardName(1), menu.Game.Ui.Focused?.Entity.Name);
        menu.Press(InputButton.Submit);
        menu.Run(1f);
        Assert.Equal(SceneNames.World(1), menu.Scene);
        Assert.Equal("1", menu.Game.Ui.Focused?.Entity.Name);
        menu.Press(InputButton.Cancel);
        menu.Run(1f);
        Assert.Equal(SceneNames.Game, menu.Scene);
        menu.Press(InputButton.Cancel);
        menu.Run(1f);
        Assert.Equal(SceneNames.Menu, menu.Scene);
    }

    [Fact]
    public void A_dialog_keeps_the_keys_while_open_and_gives_the_focus_back_as_it_closes()
    {
        using var menu = new MenuGame();
        var games = menu.Button("MoreGamesButton");
        menu.Game.Ui.Focus(games);
        menu.Press(InputButton.Submit);
        var dialog = menu.Named(MenuScene.GamesPanelName);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Game1Button", menu.Game.Ui.Focused?.Entity.Name);

        var reached = ReachedByArrows(menu).Select(button => button.Entity.Name).Order().ToArray();
        // Just the dialog's five buttons: the screen behind still has its own, but the arrows must
        // not get to them.
        Assert.Equal(["CloseButton", "Game1Button", "Game2Button", "Game3Button", "Game4Button"], reached);

        menu.Press(InputButton.Cancel);
        Assert.False(dialog.ActiveSelf);
        // The focus returns to the button that opened the dialog, not to the screen's first one.
        Assert.Same(games, menu.Game.Ui.Focused);
    }

    /// <summary>
    /// A click takes three frames at the button's centre: pointer up, down, then up again. The
    /// first frame is the hover, which moves the focus, and the last completes the press.
    /// PointerCount is set to 0 each time so that the new sample replaces the old one instead of
    /// joining it as a second pointer.
    /// </summary>
    private static void Click(MenuGame menu, UiButton button)
    {
        var at = button.Entity.Get<UiRect>()!.CanvasRect.Centre;
        menu.Input.Frame.PointerCount = 0;
        menu.Input.Frame.AddPointer(new PointerSample(0, at, Down: false));
        menu.Frame();
        menu.Input.Frame.PointerCount = 0;
        menu.Input.Frame.AddPointer(new PointerSample(0, at, Down: true));
        menu.Frame();
        menu.Input.Frame.PointerCount = 0;
        menu.Input.Frame.AddPointer(new PointerSample(0, at, Down: false));
        menu.Frame();
    }

    [Fact]
    public void The_mouse_alone_works_the_menu_and_a_dialog_shields_the_screen_behind_it()
    {
        using var menu = new MenuGame();
        var play = menu.Button(MenuScene.PlayButtonName);

        Click(menu, menu.Button("ToggleButton"));
        menu.Run(0.4f);
        var rating = menu.Button("RatingButton");
        Click(menu, rating);
        // Hovering took the focus along, so keys would carry on from where the mouse is.
        Assert.Equal("RateNowButton", menu.Game.Ui.Focused?.Entity.Name);
        var dialog = menu.Named(MenuScene.RatePanelName);
        Assert.True(dialog.ActiveSelf);

        // The play button lies behind the open dialog. The same click works further down once the
        // dialog is closed, which shows that the dialog was what stopped it.
        Click(menu, play);
        menu.Run(1f);
        Assert.Equal(SceneNames.Menu, menu.Scene);

        Click(menu, menu.Button("LaterButton"));
        Assert.False(dialog.ActiveSelf);
        Click(menu, play);
        menu.Run(1f);
        Assert.Equal(SceneNames.World(1), menu.Scene);
    }

    [Fact]
    public void The_hero_buttons_open_the_store_at_once_and_the_premium_heroes_with_a_fade()
    {
        using var menu = new MenuGame();
        Click(menu, menu.Button(MenuScene.StoreButtonName));
        // No waiting here: the store must be open within the frames of the click itself.
        Assert.Equal(SceneNames.Store, menu.Scene);

        menu.Open(SceneNames.Menu);
        Click(menu, menu.Button(MenuScene.PremiumButtonName));
        // Still the menu right after the click, since the premium screen loads only when the short
        // cover is done.
        Assert.Equal(SceneNames.Menu, menu.Scene);
        menu.Run(SceneFader.ShortCoverSeconds + 0.1f);
        Assert.Equal(SceneNames.StorePremium, menu.Scene);
        Assert.Equal(0, menu.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_button_whose_screen_is_not_in_this_copy_of_the_game_cannot_be_pressed()
    {
        using var data = new TempFolder();
        // Built by hand because MenuGame registers the whole game; here the menu is the only
        // scene, so the store button has nowhere to lead.
        using var t = new TestGame(new StoragePaths(data.Path, data.Path, RepoPaths.Content));
        t.Game.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        t.Game.Scenes.LoadNow(SceneNames.Menu);
        t.Frame();
        var store = t.Game.Find(MenuScene.StoreButtonName)!.Get<UiButton>()!;
        Assert.False(store.Interactable);
        var at = store.Entity.Get<UiRect>()!.CanvasRect.Centre;
        // The same up, down, up as Click, which takes a MenuGame and so cannot be used here.
        foreach (var down in new[] { false, true, false })
        {
            t.Input.Frame.PointerCount = 0;
            t.Input.Frame.AddPointer(new PointerSample(0, at, down));
            t.Frame();
        }
        t.Seconds(0.5f);
        Assert.Equal(SceneNames.Menu, t.Game.Scenes.ActiveSceneName);
        Assert.Equal(0, t.Game.Log.ErrorCount);
    }
}

public class MenuFrameAllocationTests
{
    [Theory]
    [InlineData("Menu")]
    [InlineData("Game")]
    [InlineData("World_1")]
    public void A_second_of_a_menu_screen_with_the_mouse_moving_allocates_nothing(string scene)
    {
        using var menu = new MenuGame(scene: scene == "Menu" ? null : scene);
        menu.Run(0.5f);

        // Only this thread's allocations are counted, never the other tests'. Work done once lands in one sweep
        // only: a text built on first use, a picture painted on first sight, or the runtime's own work on this
        // thread (loading a type, compiling or replacing a method while the rest of the suite keeps the machine
        // busy), which can fall in any sweep. Garbage that a frame or a hover makes lands in every sweep, so the
        // screen passes once one sweep of the same moves allocates nothing.
        List<string> sweeps = [];
        for (var attempt = 0; attempt < SweepsTried; attempt++)
        {
            var sweep = Sweep(menu);
            if (sweep.Bytes == 0) return;
            sweeps.Add($"{sweep.Bytes} bytes ({sweep.Frames})");
        }
        Assert.Fail($"{scene}: every one of {SweepsTried} like sweeps of the mouse allocated: {string.Join("; then ", sweeps)}");
    }

    private const int SweepsTried = 4;

    /// <summary>
    /// A second of frames with the mouse moving over the screen's buttons and off them again, so the hover's
    /// look-ups run. Only the game's frames are counted, not this loop around them.
    /// </summary>
    private static (long Bytes, string Frames) Sweep(MenuGame menu)
    {
        var total = 0L;
        List<string>? frames = null;
        for (var frame = 0; frame < 120; frame++)
        {
            menu.Input.Frame.PointerCount = 0;
            menu.Input.Frame.AddPointer(new PointerSample(0, new Vector2(200 + frame * 13, 300 + frame * 3), Down: false));
            var before = GC.GetAllocatedBytesForCurrentThread();
            menu.Frame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) continue;
            total += allocated;
            (frames ??= []).Add($"{allocated} in frame {frame}");
        }
        return (total, frames == null ? "no frame" : string.Join(", ", frames));
    }
}
