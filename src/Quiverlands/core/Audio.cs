using System.Numerics;

namespace Quiverlands.Core;

/// <summary>The sound port: one-shot effects and one looping music channel.</summary>
public interface IAudioOutput
{
    /// <param name="pan">-1 full left to 1 full right.</param>
    void PlayOneShot(AudioClip clip, float volume, float pan);
    void PlayMusic(AudioClip clip, float volume);
    void StopMusic();
    /// <summary>Called once a frame so streaming outputs can top up their buffers.</summary>
    void Update();
}

/// <summary>Plays nothing and remembers everything it was asked to play.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    public float MusicVolume { get; private set; }

    public readonly record struct Played(string Clip, float Volume, float Pan);

    public List<Played> OneShots { get; } = [];
    public string? Music { get; private set; }
    public int MusicStarts { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume, float pan) => OneShots.Add(new Played(clip.Name, volume, pan));
    public void PlayMusic(AudioClip clip, float volume) { Music = clip.Name; MusicVolume = volume; MusicStarts++; }
    public void StopMusic() => Music = null;
    public void Update() { }
}

/// <summary>The game's side of audio: positions become stereo pan relative to the camera.</summary>
public sealed class AudioService
{
    private readonly Game _game;
    private MusicSource? _playing;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioService(Game game, IAudioOutput output)
    {
        _game = game;
        Output = output;
    }

    public IAudioOutput Output { get; }

    /// <summary>The player's music volume, 0 to 1, over every tune's own; a tune that is playing follows at once.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            var volume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (volume == _musicVolume) return;
            _musicVolume = volume;
            // Asking for the playing tune again only changes its volume; it does not start over.
            if (_playing?.Clip != null) Output.PlayMusic(_playing.Clip, _playing.Volume * _musicVolume);
        }
    }

    /// <summary>The player's sound effect volume, 0 to 1, over every effect's own.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once, panned by where <paramref name="position"/> is on screen.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var view = _game.Rendering.CurrentView();
        var pan = view.HalfWidth > 0 ? Math.Clamp((position.X - view.Centre.X) / (view.HalfWidth * 2f), -0.6f, 0.6f) : 0f;
        Output.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f) * _effectsVolume, pan);
    }

    internal void MusicEnabled(MusicSource source)
    {
        if (source.Clip == null) return;
        _playing = source;
        Output.PlayMusic(source.Clip, source.Volume * _musicVolume);
    }

    internal void MusicDisabled(MusicSource source)
    {
        if (_playing != source) return;
        _playing = null;
        Output.StopMusic();
    }

    public bool IsMusicPlaying(MusicSource source) => _playing == source;
}

/// <summary>A music entity: its tune loops while it is active.</summary>
public sealed class MusicSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 0.6f;
    public bool IsPlaying => Game.Audio.IsMusicPlaying(this);

    protected override void OnEnable() => Game.Audio.MusicEnabled(this);
    protected override void OnDisable() => Game.Audio.MusicDisabled(this);
}
