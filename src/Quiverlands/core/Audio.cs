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
    public readonly record struct Played(string Clip, float Volume, float Pan);

    public List<Played> OneShots { get; } = [];
    public string? Music { get; private set; }
    public int MusicStarts { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume, float pan) => OneShots.Add(new Played(clip.Name, volume, pan));
    public void PlayMusic(AudioClip clip, float volume) { Music = clip.Name; MusicStarts++; }
    public void StopMusic() => Music = null;
    public void Update() { }
}

/// <summary>The game's side of audio: positions become stereo pan relative to the camera.</summary>
public sealed class AudioService
{
    private readonly Game _game;
    private MusicSource? _playing;

    internal AudioService(Game game, IAudioOutput output)
    {
        _game = game;
        Output = output;
    }

    public IAudioOutput Output { get; }

    /// <summary>Plays <paramref name="clip"/> once, panned by where <paramref name="position"/> is on screen.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var view = _game.Rendering.CurrentView();
        var pan = view.HalfWidth > 0 ? Math.Clamp((position.X - view.Centre.X) / (view.HalfWidth * 2f), -0.6f, 0.6f) : 0f;
        Output.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f), pan);
    }

    internal void MusicEnabled(MusicSource source)
    {
        if (source.Clip == null) return;
        _playing = source;
        Output.PlayMusic(source.Clip, source.Volume);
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
