using System.Runtime.InteropServices;
using Quiverlands.Core;
using Raylib_cs;

namespace Quiverlands.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes a raylib sound once, with a few aliases so the
/// same effect can overlap itself; the music channel is a stream topped up from the tune's samples in
/// <see cref="Update"/>, wrapping at the end so the loop has no seam. Everything runs on the main thread.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>How many copies of one effect may sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>Frames per music buffer: about 0.19 s at 44.1 kHz, long enough to ride out a slow frame.</summary>
    public const int MusicBufferFrames = 8192;

    private const int SampleBits = 16;

    /// <summary>Two channels of 32-bit floats, the format raylib's device mixes in.</summary>
    private const int DeviceFrameBytes = 8;

    private sealed class Voices(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }

    private readonly Dictionary<AudioClip, Voices> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _musicBuffer = new short[MusicBufferFrames];
    private readonly HashSet<AudioClip> _tunes = new(ReferenceEqualityComparer.Instance);
    private AudioStream _stream;
    private bool _hasStream;
    private AudioClip? _music;
    private int _musicCursor;

    private RaylibAudio() { }

    /// <summary>Bytes of the sounds raylib holds: it converts every wave to the device's stereo 32-bit float frames.</summary>
    public long LibraryBufferBytes
    {
        get
        {
            long bytes = _hasStream ? (long)MusicBufferFrames * 2 * SampleBits / 8 : 0;
            foreach (var voices in _voices.Values) bytes += (long)voices.Sounds[0].FrameCount * DeviceFrameBytes;
            return bytes;
        }
    }

    /// <summary>Bytes of the samples of every clip this output was handed, which the game keeps beside raylib's copies.</summary>
    public long ManagedSampleBytes
    {
        get
        {
            long bytes = 0;
            foreach (var clip in _voices.Keys) bytes += (long)clip.SampleCount * sizeof(short);
            foreach (var clip in _tunes) bytes += (long)clip.SampleCount * sizeof(short);
            return bytes;
        }
    }

    /// <summary>Of <see cref="ManagedSampleBytes"/>, the tunes'.</summary>
    public long TuneSampleBytes
    {
        get
        {
            long bytes = 0;
            foreach (var clip in _tunes) bytes += (long)clip.SampleCount * sizeof(short);
            return bytes;
        }
    }

    /// <summary>Opens the audio device, or returns a silent output, saying so in one log line, when the machine has none.</summary>
    public static IAudioOutput Open(GameLog log)
    {
        // Raylib and the sound library would print their own complaints too; the game's log line is the one that counts.
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(RaylibLog.Level);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        log.Warning("no audio device could be opened; the game runs without sound");
        return new SilentAudio();
    }

    /// <summary>The game's pan runs from -1 (left) to 1 (right); raylib 5.5 weighs its left channel by the pan it is given, so 1 is left and 0.5 the centre.</summary>
    public static float ToRaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) / 2f;

    public void PlayOneShot(AudioClip clip, float volume, float pan)
    {
        if (clip.SampleCount == 0) return;
        var voices = VoicesFor(clip);
        var sound = PickVoice(voices);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPan(sound, ToRaylibPan(pan));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (clip.SampleCount == 0)
        {
            StopMusic();
            return;
        }
        // The same tune asked for again, say by the next scene, carries on rather than starting over.
        if (_music == clip && Raylib.IsAudioStreamPlaying(_stream))
        {
            Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
            return;
        }
        StopMusic();
        OpenStream((uint)clip.SampleRate);
        _music = clip;
        _tunes.Add(clip);
        _musicCursor = 0;
        Raylib.SetAudioStreamVolume(_stream, Math.Clamp(volume, 0f, 1f));
        FillStream();
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        _music = null;
        if (_hasStream) Raylib.StopAudioStream(_stream);
    }

    public void Update()
    {
        if (_music != null) FillStream();
    }

    public void Dispose()
    {
        StopMusic();
        if (_hasStream) Raylib.UnloadAudioStream(_stream);
        _hasStream = false;
        foreach (var voices in _voices.Values)
        {
            for (var i = 1; i < voices.Sounds.Length; i++) Raylib.UnloadSoundAlias(voices.Sounds[i]);
            Raylib.UnloadSound(voices.Sounds[0]);
        }
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// ALSA prints a screenful to standard error when a machine has no sound card. Its error handler is a
    /// variadic C function; a handler that takes only the fixed arguments and ignores them is safe to install.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaMessage);
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsaMessage(nint file, int line, nint function, int error, nint format) { }

    private Voices VoicesFor(AudioClip clip)
    {
        if (_voices.TryGetValue(clip, out var voices)) return voices;
        var sounds = new Sound[VoicesPerClip];
        fixed (short* data = clip.Pcm)
        {
            // Raylib copies the wave into its own buffer, in its device's format, and never writes the clip's.
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = SampleBits, Channels = 1, Data = data };
            sounds[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
        voices = new Voices(sounds);
        _voices.Add(clip, voices);
        return voices;
    }

    private static Sound PickVoice(Voices voices)
    {
        foreach (var sound in voices.Sounds)
            if (!Raylib.IsSoundPlaying(sound)) return sound;
        var oldest = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Sounds.Length;
        return oldest;
    }

    private void OpenStream(uint sampleRate)
    {
        if (_hasStream && _stream.SampleRate == sampleRate) return;
        if (_hasStream) Raylib.UnloadAudioStream(_stream);
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        _stream = Raylib.LoadAudioStream(sampleRate, SampleBits, 1);
        _hasStream = true;
    }

    /// <summary>Tops up every buffer the device has finished with; the tune wraps inside a buffer, so there is no gap at the loop.</summary>
    private void FillStream()
    {
        var samples = _music!.Pcm;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (var filled = 0; filled < _musicBuffer.Length;)
            {
                var run = Math.Min(_musicBuffer.Length - filled, samples.Length - _musicCursor);
                Array.Copy(samples, _musicCursor, _musicBuffer, filled, run);
                filled += run;
                _musicCursor += run;
                if (_musicCursor == samples.Length) _musicCursor = 0;
            }
            fixed (short* data = _musicBuffer) Raylib.UpdateAudioStream(_stream, data, _musicBuffer.Length);
        }
    }
}

/// <summary>The output used when there is no audio device: it plays nothing and keeps nothing.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public void PlayOneShot(AudioClip clip, float volume, float pan) { }
    public void PlayMusic(AudioClip clip, float volume) { }
    public void StopMusic() { }
    public void Update() { }
}
