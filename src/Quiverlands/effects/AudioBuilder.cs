using Quiverlands.Content.Sound;
using Quiverlands.Core;
using Quiverlands.Play;

namespace Quiverlands.Effects;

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
        audio.playerAudio = PlayerAudio.FromSoundBank();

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
}
