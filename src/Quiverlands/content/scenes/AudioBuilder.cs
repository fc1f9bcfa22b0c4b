using Quiverlands.Content.Art;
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
    public static AudioManager Build(Game game, string musicStyle) => Build(game, AssetLibrary.Of(game).Sounds.Music(musicStyle));

    public static AudioManager Build(Game game, AudioClip? music)
    {
        var entity = game.CreateEntity(EntityName);
        var audio = entity.Add<AudioManager>();
        audio.playerAudio = PlayerAudioFrom(AssetLibrary.Of(game).Sounds);
        audio.levelCopy = () => game.Singletons.Get<GamePlayManager>()?.data;

        // Built silent: the sound player switches it on at the level's start when music is on.
        var musicEntity = game.CreateEntity(MusicEntityName, entity);
        var source = musicEntity.Add<MusicSource>();
        source.Clip = music;
        source.Volume = MusicVolume;
        musicEntity.SetActive(false);
        audio.BGMusic = musicEntity;

        audio.imageSoundOn = HudArt.SoundButton(AssetLibrary.Of(game), on: true);
        audio.imageSoundOff = HudArt.SoundButton(AssetLibrary.Of(game), on: false);
        audio.imageMusicOn = HudArt.MusicButton(AssetLibrary.Of(game), on: true);
        audio.imageMusicOff = HudArt.MusicButton(AssetLibrary.Of(game), on: false);
        return audio;
    }

    /// <summary>Every clip from the game's own synthesised sound bank.</summary>
    private static PlayerAudio PlayerAudioFrom(SoundBank bank) => new()
    {
        playerJump = bank.Effect(nameof(PlayerAudio.playerJump)),
        coinPickup = bank.Effect(nameof(PlayerAudio.coinPickup)),
        heartPickup = bank.Effect(nameof(PlayerAudio.heartPickup)),
        fireSpells = bank.Effect(nameof(PlayerAudio.fireSpells)),
        enemyExplosion = bank.Effect(nameof(PlayerAudio.enemyExplosion)),
        breakCrates = bank.Effect(nameof(PlayerAudio.breakCrates)),
        waterSplash = bank.Effect(nameof(PlayerAudio.waterSplash)),
        collectSpells = bank.Effect(nameof(PlayerAudio.collectSpells)),
        bookFound = bank.Effect(nameof(PlayerAudio.bookFound)),
        enemyHit = bank.Effect(nameof(PlayerAudio.enemyHit)),
        playerDied = bank.Effect(nameof(PlayerAudio.playerDied)),
        playerHurt = bank.Effect(nameof(PlayerAudio.playerHurt)),
        levelcleared = bank.Effect(nameof(PlayerAudio.levelcleared)),
    };
}
