/*
 * Exercises the menu's settings cluster, whose rating, sound and music buttons slide out and back
 * on a toggle, and whose switches write to the save. MenuCluster builds it afresh for each test on
 * a temporary folder with a real progress keeper, so toggling reaches a real save file. Tests
 * press through Toggle, advance time through Test, and read the result from Heights or Saved.
 */
using System.Numerics;
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.State;

namespace Quiverlands.Tests.Effects;

public class SettingsToggleTests
{
    /// <summary>
    /// Resting height of all three buttons, used both to place them and as the toggle's
    /// defaultPosY; the two must agree for the closed checks to hold.
    /// </summary>
    private const float Closed = -40f;

    private sealed class MenuCluster : IDisposable
    {
        private readonly TempFolder folder = new();

        /// <summary>
        /// Order matters: the starting save is copied in before the game is created, and the
        /// toggle's buttons, heights and sprites are assigned before the first frame runs, so its
        /// startup sees them complete.
        /// </summary>
        public MenuCluster()
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, "assets"));
            File.Copy(Path.Combine(RepoPaths.Content, DataController.SaveFileName), Path.Combine(folder.Path, "assets", DataController.SaveFileName));
            Test = new TestGame(folder.Path);
            ProgressKeeperBuilder.AddProgressKeeper(Test.Game);
            var canvas = UiFactory.Canvas(Test.Game, "Menu");
            Toggle = canvas.Add<SettingsToggle>();
            Toggle.buttonRating = Button("Rating");
            Toggle.buttonSound = Button("Sound");
            Toggle.buttonMusic = Button("Music");
            (Toggle.moveRating, Toggle.moveSound, Toggle.moveMusic, Toggle.defaultPosY, Toggle.speed) = (140f, 260f, 380f, Closed, 0.3f);
            (Toggle.imageSoundOn, Toggle.imageSoundOff) = (HudArt.SoundButton(AssetLibrary.Of(Test.Game), true), HudArt.SoundButton(AssetLibrary.Of(Test.Game), false));
            (Toggle.imageMusicOn, Toggle.imageMusicOff) = (HudArt.MusicButton(AssetLibrary.Of(Test.Game), true), HudArt.MusicButton(AssetLibrary.Of(Test.Game), false));
            Test.Frame();

            UiRect Button(string name)
            {
                var image = UiFactory.Image(Test.Game, name, canvas, null, UiFactory.BottomRight, new Vector2(-40f, Closed), new Vector2(80f, 80f));
                return image.Entity.Get<UiRect>()!;
            }
        }

        public TestGame Test { get; }
        public SettingsToggle Toggle { get; }
        /// <summary>
        /// Reads the save at the folder's root, not the starting copy under assets, so it shows
        /// what the game itself wrote.
        /// </summary>
        public GameData Saved() => new GameDataSerializer().ReadFile(Path.Combine(folder.Path, DataController.SaveFileName));

        public float[] Heights() => [Toggle.buttonRating!.AnchoredY, Toggle.buttonSound!.AnchoredY, Toggle.buttonMusic!.AnchoredY];

        /// <summary>
        /// The game goes first, since it works on files in the folder that is deleted next.
        /// </summary>
        public void Dispose()
        {
            Test.Dispose();
            folder.Dispose();
        }
    }

    /// <summary>
    /// Each wait of 0.35 s is a little longer than the speed setting of 0.3, so the slide has ended
    /// and the heights can be compared exactly.
    /// </summary>
    [Fact]
    public void The_cluster_opens_on_one_press_and_closes_on_the_next()
    {
        using var menu = new MenuCluster();
        Assert.False(menu.Toggle.IsExpanded);

        menu.Toggle.Toogle();
        menu.Test.Seconds(0.35f);
        Assert.True(menu.Toggle.IsExpanded);
        Assert.Equal([140f, 260f, 380f], menu.Heights());

        menu.Toggle.Toogle();
        menu.Test.Seconds(0.35f);
        Assert.False(menu.Toggle.IsExpanded);
        Assert.Equal([Closed, Closed, Closed], menu.Heights());
    }

    /// <summary>
    /// At 0.1 s the buttons are above -39 and below 379, so the music button is still short of its
    /// 380. One frame after the second press none may be higher than it was, which rules out
    /// finishing the opening or jumping to the top first.
    /// </summary>
    [Fact]
    public void A_press_during_a_slide_turns_the_buttons_back_from_where_they_are()
    {
        using var menu = new MenuCluster();
        menu.Toggle.Toogle();
        menu.Test.Seconds(0.1f);
        var midway = menu.Heights();
        Assert.All(midway, y => Assert.InRange(y, Closed + 1f, 379f));

        menu.Toggle.Toogle();
        menu.Test.Frame();

        Assert.All(menu.Heights().Zip(midway), pair => Assert.True(pair.First <= pair.Second));
        menu.Test.Seconds(0.35f);
        Assert.Equal([Closed, Closed, Closed], menu.Heights());
    }

    /// <summary>
    /// No frame is run between the presses and reading the file, so the save must happen within the
    /// calls themselves. The locals keep the old settings, hence the inverted sprite check: if
    /// sound was on, the off image must now show.
    /// </summary>
    [Fact]
    public void The_menus_switches_are_saved_at_once_and_start_no_music()
    {
        using var menu = new MenuCluster();
        var keeper = menu.Test.Game.Singletons.Get<DataController>()!;
        var sound = keeper.data.playSound;
        var music = keeper.data.playMusic;
        Assert.Same(music ? menu.Toggle.imageMusicOn : menu.Toggle.imageMusicOff, menu.Toggle.buttonMusic!.Entity.Get<UiImage>()!.Sprite);

        menu.Toggle.ToggleSound();
        menu.Toggle.ToggleMusic();

        var saved = menu.Saved();
        Assert.Equal((!sound, !music), (saved.playSound, saved.playMusic));
        Assert.Same(sound ? menu.Toggle.imageSoundOff : menu.Toggle.imageSoundOn, menu.Toggle.buttonSound!.Entity.Get<UiImage>()!.Sprite);
        Assert.Equal(0, menu.Test.Audio.MusicStarts);
    }
}
