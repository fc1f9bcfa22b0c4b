/*
 * Checks that the sound and music switches agree wherever they show: in the AudioManager, in the
 * data of the level's Keeper and Manager, in the button pictures and in what reaches the test
 * audio. All tests but the last open a level from a record with one switch set, run at least one
 * frame so that the AudioManager is registered in Singletons, then act on it and compare. The last
 * uses a bare TestGame to follow that registration itself.
 */
using Quiverlands.Content;
using Quiverlands.Content.Art;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;
using Quiverlands.Tests.Play;

namespace Quiverlands.Tests.Effects;

public class AudioManagerTests
{
    /// <summary>
    /// The order counts: the first test expects the clips in this same sequence, and some clip
    /// names differ from their method's, as BreakablesCrates plays breakCrates and HeartColected
    /// plays heartPickup.
    /// </summary>
    private static readonly string[] SoundOperations =
    [
        nameof(AudioManager.PlayerJump), nameof(AudioManager.CoinPickup), nameof(AudioManager.FireSpells),
        nameof(AudioManager.EnemyExplosion), nameof(AudioManager.BreakablesCrates), nameof(AudioManager.WaterSplash),
        nameof(AudioManager.CollectSpells), nameof(AudioManager.BookFound), nameof(AudioManager.EnemyHit),
        nameof(AudioManager.PlayerDied), nameof(AudioManager.HeartColected), nameof(AudioManager.PlayerHurt),
        nameof(AudioManager.LevelCleared),
    ];

    private static void PlayEverySound(AudioManager audio)
    {
        // Reflection finds each method by name alone, so each must stay public, without overloads,
        // and accept three floats; otherwise the lookup or the call throws.
        foreach (var operation in SoundOperations)
            typeof(AudioManager).GetMethod(operation)!.Invoke(audio, [2f, 1f, 20f]);
    }

    /// <summary>
    /// A missing entity or button is not reported by an assertion; it ends the test with a null
    /// reference exception.
    /// </summary>
    private static UiButton Button(Entity? entity) => entity!.Get<UiButton>()!;

    [Fact]
    public void With_sound_off_at_the_start_nothing_plays_until_the_sound_button_is_pressed()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.playSound = false), withAudio: true);
        level.Frame();
        var audio = level.Game.Singletons.Get<AudioManager>()!;

        PlayEverySound(audio);
        Assert.Empty(level.Test.Audio.OneShots);
        Assert.Same(audio.imageSoundOff, audio.buttonSound!.Get<UiImage>()!.Sprite);

        Button(audio.buttonSound).Click();
        PlayEverySound(audio);

        // Thirteen clips for two rounds of thirteen calls: the sounds asked for while the switch
        // was off are dropped, not held back and played after the click.
        Assert.Equal(
            ["playerJump", "coinPickup", "fireSpells", "enemyExplosion", "breakCrates", "waterSplash", "collectSpells",
             "bookFound", "enemyHit", "playerDied", "heartPickup", "playerHurt", "levelcleared"],
            level.Test.Audio.OneShots.Select(shot => shot.Clip));
        // Every call passed 2, 1 and 20, and every shot comes out at volume 1.
        Assert.All(level.Test.Audio.OneShots, shot => Assert.Equal(1f, shot.Volume));
        Assert.Same(audio.imageSoundOn, audio.buttonSound.Get<UiImage>()!.Sprite);
        Assert.True(level.Keeper.data.playSound);
        Assert.True(level.Manager.data.playSound);
    }

    [Fact]
    public void A_sound_switch_made_in_the_level_is_not_saved_by_itself()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.playSound = true), withAudio: true);
        level.Frame();

        // Switches through the HUD canvas's Router rather than by a click on the sound button.
        level.Game.Find(HudBuilder.CanvasName)!.Get<Router>()!.ToggleSound();

        Assert.False(level.Game.Singletons.Get<AudioManager>()!.soundOn);
        Assert.False(level.Keeper.data.playSound);
        // The record began as true, so reading true here while the Keeper holds false shows that
        // the switch changed only the data in memory.
        Assert.True(level.SavedRecord().playSound);
    }

    [Fact]
    public void Music_button_pressed_twice_leaves_the_music_playing()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.playMusic = true), withAudio: true);
        level.Frame();
        var audio = level.Game.Singletons.Get<AudioManager>()!;
        Assert.True(audio.BGMusic!.ActiveSelf);
        Assert.Equal(level.Music.Name, level.Test.Audio.Music);

        Button(audio.buttonMusic).Click();
        Assert.False(audio.BGMusic.ActiveSelf);
        // The entity going inactive is not enough; the audio output must have no music left
        // either.
        Assert.Null(level.Test.Audio.Music);
        Assert.False(level.Manager.data.playMusic);
        Assert.Same(audio.imageMusicOff, audio.buttonMusic!.Get<UiImage>()!.Sprite);

        Button(audio.buttonMusic).Click();

        Assert.True(audio.BGMusic.ActiveSelf);
        Assert.True(level.Keeper.data.playMusic);
        Assert.True(level.Manager.data.playMusic);
        Assert.Same(audio.imageMusicOn, audio.buttonMusic.Get<UiImage>()!.Sprite);
        Assert.Equal(level.Music.Name, level.Test.Audio.Music);
    }

    [Fact]
    public void Music_off_in_the_save_keeps_the_level_silent()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.playMusic = false), withAudio: true);
        // Several frames, so that music starting later than the first frame would be caught too.
        level.Frames(3);
        var audio = level.Game.Singletons.Get<AudioManager>()!;
        Assert.False(audio.BGMusic!.ActiveSelf);
        // Counts starts, so music that began and was stopped again would still fail the test.
        Assert.Equal(0, level.Test.Audio.MusicStarts);
        Assert.Same(audio.imageMusicOff, audio.buttonMusic!.Get<UiImage>()!.Sprite);
    }

    [Fact]
    public void Music_stopped_at_the_levels_end_plays_again_in_the_next_level()
    {
        using var level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record => record.playMusic = true), withAudio: true);
        level.Frame();
        var first = level.Game.Singletons.Get<AudioManager>()!;

        // Stops the music without touching playMusic in either record, which is why the next level
        // can start it again.
        first.BgSoundOff();
        Assert.Null(level.Test.Audio.Music);
        Assert.True(level.Keeper.data.playMusic);
        Assert.True(level.Manager.data.playMusic);

        level.ReloadLevel();

        // Makes sure the reload built a new AudioManager, so the checks after it do not read the
        // old one.
        Assert.NotSame(first, level.Game.Singletons.Get<AudioManager>());
        Assert.True(level.Game.Singletons.Get<AudioManager>()!.BGMusic!.ActiveSelf);
        Assert.Equal(level.Music.Name, level.Test.Audio.Music);
        // One start for each of the two levels; a third would mean that a level started its music
        // twice.
        Assert.Equal(2, level.Test.Audio.MusicStarts);
    }

    [Fact]
    public void The_sound_player_registers_on_its_first_frame_and_a_second_one_in_the_scene_does_not_take_over()
    {
        using var test = new TestGame();
        var first = test.Game.CreateEntity("Audio").Add<AudioManager>();
        // Finishes the entity's creation without running a frame, which separates being created
        // from being registered.
        test.Game.CompletePendingCreations();
        Assert.NotSame(first, test.Game.Singletons.Get<AudioManager>());

        test.Frame();
        test.Game.CreateEntity("SecondAudio").Add<AudioManager>();
        test.Frame();
        Assert.Same(first, test.Game.Singletons.Get<AudioManager>());

        test.Game.Destroy(first.Entity);
        test.Frame();
        // The second one is still in the scene, yet it does not move into the place the first has
        // left.
        Assert.Null(test.Game.Singletons.Get<AudioManager>());
    }
}
