/*
 * Runs the real game headlessly several times over one temporary folder and checks that a save
 * already there gains 1000 coins through the update panel, and only when the panel is answered.
 * Each test writes a save or blocks its path, calls Start, presses buttons through scripted input,
 * then reads the file back from disk. The folder outlives each run, so what one start saved or
 * noted is what the next one finds. Start must come before Game, Keeper or Panel is used.
 */
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// A returning player's save found without the bonus marker (an earlier installation's, or one whose
/// preferences were lost) is kept, and the update panel offers its bonus over the menu: once, paid once.
/// </summary>
public class UpdateOfferTests
{
    /// <summary>The real game on one data folder, opening on the menu as a run does; each <see cref="Start"/> is the next run.</summary>
    private sealed class Install : IDisposable
    {
        private readonly TempFolder folder = new();
        private Game? running;

        public ScriptedInput Input { get; private set; } = new();
        /// <summary>
        /// Null until the first Start and replaced by each later one, so the properties built on it
        /// look everything up afresh instead of keeping objects of a disposed run.
        /// </summary>
        public Game Game => running!;
        public string SavePath => folder.File(DataController.SaveFileName);
        public string PreferencesPath => folder.File(PreferenceStore.FileName);
        public DataController Keeper => Game.Singletons.Get<DataController>()!;
        public Entity Panel => Keeper.uipanel.UpdatePanel!;

        public void WriteSave(int coins)
        {
            var record = FreshGameData.Create();
            record.isFirstBoot = false;
            record.coinCount = coins;
            record.levelData[2].isUnlocked = true;
            File.WriteAllBytes(SavePath, new GameDataSerializer().ToBytes(record));
        }

        public GameData Saved() => new GameDataSerializer().ReadFile(SavePath);

        public void Start()
        {
            // The earlier run is closed before another opens the same folder; on the first start
            // there is none.
            running?.Dispose();
            Input = new ScriptedInput();
            running = new Game(new GameOptions
            {
                Paths = new StoragePaths(folder.Path, folder.Path, RepoPaths.Content),
                Input = Input,
                Platform = new HeadlessPlatform(),
                RethrowBehaviourErrors = true,
            });
            QuiverlandsGame.Register(running);
            running.Scenes.LoadNow(QuiverlandsGame.FirstScene);
            Frame();
        }

        public void Frame() => Game.Step(TestGame.FrameTime);

        /// <summary>
        /// Takes two frames, one held and one released, so that pressing the same button again
        /// counts as a new press.
        /// </summary>
        public void Press(InputButton button)
        {
            Input.Hold(button);
            Frame();
            Input.Release(button);
            Frame();
        }

        public void Dispose()
        {
            running?.Dispose();
            folder.Dispose();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_found_without_its_markers_is_kept_and_offered_the_bonus_once(bool collected)
    {
        using var install = new Install();
        install.WriteSave(777);

        install.Start();

        Assert.Equal(SceneNames.Menu, install.Game.Scenes.ActiveSceneName);
        Assert.True(install.Panel.ActiveInHierarchy);
        Assert.Equal("CollectButton", install.Game.Ui.Focused?.Entity.Name);
        // Showing the offer pays nothing: the coins reach 777 + 1000 = 1777 only after Submit.
        Assert.Equal(777, install.Saved().coinCount);
        Assert.True(install.Saved().levelData[2].isUnlocked);
        if (collected)
        {
            install.Press(InputButton.Submit);
            Assert.False(install.Panel.ActiveInHierarchy);
            Assert.Equal(1777, install.Saved().coinCount);
            Assert.Equal("1777", install.Game.Find("Coins")!.Get<UiText>()!.Text);
            // The keys are the menu's again, and a second press plays rather than paying twice.
            Assert.Equal(MenuScene.PlayButtonName, install.Game.Ui.Focused?.Entity.Name);
        }

        // With collected false the panel was shown but never answered, and this second run still
        // must not show it again or pay.
        install.Start();

        Assert.False(install.Panel.ActiveInHierarchy);
        Assert.Equal(collected ? 1777 : 777, install.Saved().coinCount);
        Assert.Equal(collected ? 1777 : 777, install.Keeper.data.coinCount);
    }

    [Fact]
    public void The_panel_holds_the_keys_so_the_menu_under_it_cannot_be_started_before_the_bonus()
    {
        using var install = new Install();
        install.WriteSave(40);
        install.Start();

        // Down would move the focus to a menu button if the panel let the keys through.
        install.Press(InputButton.Down);
        install.Press(InputButton.Cancel);

        // Cancel pressed the panel's one button: paid, and the menu under it never left.
        Assert.False(install.Panel.ActiveInHierarchy);
        Assert.Equal(1040, install.Saved().coinCount);
        Assert.Equal(SceneNames.Menu, install.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_save_that_cannot_be_read_puts_the_offer_off_until_a_start_that_can_read_it()
    {
        using var install = new Install();
        // A directory standing at the save's path makes reading it as a file fail.
        Directory.CreateDirectory(install.SavePath);

        install.Start();

        Assert.False(install.Panel.ActiveInHierarchy);
        // The key must stay unset, or the next start would take the offer as already made.
        Assert.False(install.Game.Prefs.HasKey("UPDATECOINS"));

        // This call removes only an empty directory, so it also fails if the first run put
        // anything inside.
        Directory.Delete(install.SavePath);
        install.WriteSave(300);
        install.Start();

        Assert.True(install.Panel.ActiveInHierarchy);
        install.Press(InputButton.Submit);
        Assert.Equal(1300, install.Saved().coinCount);
    }
}
