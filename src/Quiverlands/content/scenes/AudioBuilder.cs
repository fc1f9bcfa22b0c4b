using Quiverlands.Content.Sound;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;

namespace Quiverlands.Content;

/// <summary>Composes a level's sound player with its clips, its music entity and the button pictures.</summary>
public static class AudioBuilder
{
    public const string EntityName = "AudioManager";
    public const string MusicEntityName = "BGMusic";
    public const float MusicVolume = 0.55f;

    /// <summary>
    /// The sound player with the world style's tune. The level's sound and music buttons are
    /// handed to it by <see cref="HudBuilder"/>.
    /// </summary>
    public static AudioManager Build(Game game, string musicStyle) => Build(game, SoundBank.Music(musicStyle));

    public static AudioManager Build(Game game, AudioClip? music)
    {
        var entity = game.CreateEntity(EntityName);
        var audio = entity.Add<AudioManager>();
        audio.playerAudio = PlayerAudioFromSoundBank();
        audio.levelCopy = () => game.Singletons.Get<GamePlayManager>()?.data;

        // Built silent: the sound player switches it on at the level's start when music is on.
        var musicEntity = game.CreateEntity(MusicEntityName, entity);
        var source = musicEntity.Add<MusicSource>();
        source.Clip = music;
        source.Volume = MusicVolume;
        musicEntity.SetActive(false);
        audio.BGMusic = musicEntity;

        audio.imageSoundOn = HudArt.SoundButton(on: true);
        audio.imageSoundOff = HudArt.SoundButton(on: false);
        audio.imageMusicOn = HudArt.MusicButton(on: true);
        audio.imageMusicOff = HudArt.MusicButton(on: false);
        return audio;
    }

    /// <summary>Every clip from the game's synthesised sound bank.</summary>
    private static PlayerAudio PlayerAudioFromSoundBank() => new()
    {
        playerJump = SoundBank.Effect(nameof(PlayerAudio.playerJump)),
        coinPickup = SoundBank.Effect(nameof(PlayerAudio.coinPickup)),
        heartPickup = SoundBank.Effect(nameof(PlayerAudio.heartPickup)),
        fireSpells = SoundBank.Effect(nameof(PlayerAudio.fireSpells)),
        enemyExplosion = SoundBank.Effect(nameof(PlayerAudio.enemyExplosion)),
        breakCrates = SoundBank.Effect(nameof(PlayerAudio.breakCrates)),
        waterSplash = SoundBank.Effect(nameof(PlayerAudio.waterSplash)),
        collectSpells = SoundBank.Effect(nameof(PlayerAudio.collectSpells)),
        bookFound = SoundBank.Effect(nameof(PlayerAudio.bookFound)),
        enemyHit = SoundBank.Effect(nameof(PlayerAudio.enemyHit)),
        playerDied = SoundBank.Effect(nameof(PlayerAudio.playerDied)),
        playerHurt = SoundBank.Effect(nameof(PlayerAudio.playerHurt)),
        levelcleared = SoundBank.Effect(nameof(PlayerAudio.levelcleared)),
    };
}
