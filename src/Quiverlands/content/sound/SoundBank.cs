using Quiverlands.Content.Art;
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised on first request and kept: every effect, and the tunes asked for last (a
/// tune let go is rendered again when asked for). The same name always gives the same samples. Clips are shared
/// between callers: read their samples, never write them. A game reaches its bank through its
/// <see cref="AssetLibrary"/>.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Tunes kept once rendered: the menu's and the last worlds played; each is 2 MiB.</summary>
    public const int TunesKept = 3;

    private static readonly Dictionary<string, Func<Tune>> tunes = MusicCatalog.Tunes.ToDictionary(tune => tune.Style, tune => tune.Build, StringComparer.Ordinal);

    private readonly Dictionary<string, Lazy<AudioClip>> effects = EffectCatalog.Effects.ToDictionary(
        effect => effect.Name,
        effect => new Lazy<AudioClip>(() => effect.Build(effect.Name)),
        StringComparer.Ordinal);

    private readonly PaintOnceCache<string, AudioClip> music = new(style => TuneRenderer.Render(tunes[style]()), keep: TunesKept);

    /// <summary>The effect names, in the order of the game's clip record.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = EffectCatalog.Effects.Select(effect => effect.Name).ToArray();

    /// <summary>The eight world styles followed by "Menu".</summary>
    public static IReadOnlyList<string> MusicStyles { get; } = MusicCatalog.Tunes.Select(tune => tune.Style).ToArray();

    public AudioClip Effect(string name) =>
        effects.TryGetValue(name, out var clip)
            ? clip.Value
            : throw new ArgumentException($"There is no sound effect called '{name}'. Known effects: {string.Join(", ", EffectNames)}.", nameof(name));

    /// <summary>Bytes of the samples of the effects synthesised so far.</summary>
    public long EffectSampleBytes
    {
        get
        {
            long bytes = 0;
            foreach (var effect in effects.Values)
                if (effect.IsValueCreated) bytes += (long)effect.Value.SampleCount * sizeof(short);
            return bytes;
        }
    }

    /// <summary>Bytes of the samples of the tunes rendered and still held, kept or still playing.</summary>
    public long TuneSampleBytes
    {
        get
        {
            long bytes = 0;
            music.ForEachHeld(tune => bytes += (long)tune.SampleCount * sizeof(short));
            return bytes;
        }
    }

    /// <summary>The looping background tune of a world style, or of the menu.</summary>
    public AudioClip Music(string style) =>
        tunes.ContainsKey(style)
            ? music.Get(style)
            : throw new ArgumentException($"There is no music for style '{style}'. Known styles: {string.Join(", ", MusicStyles)}.", nameof(style));
}
