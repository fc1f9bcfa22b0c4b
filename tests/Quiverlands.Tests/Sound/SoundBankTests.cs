using Quiverlands.Catalogue;
using Quiverlands.Content.Sound;
using Quiverlands.Core;

namespace Quiverlands.Tests.Sound;

public class SoundBankTests
{
    // Each test's own bank: what it renders is never another test's.
    private readonly SoundBank bank = new();

    // Anything quieter than this at a clip's very edge is inaudible; louder means the clip starts or stops with a click.
    private const float EdgeSilence = 0.01f;

    // A looping tune whose last and first samples differ by more than this clicks every time it wraps.
    private const float LargestSeamStep = 0.05f;

    public static TheoryData<string> MusicStyles => new(SoundBank.MusicStyles);

    [Fact]
    public void Effect_names_follow_the_clip_record_order()
    {
        // Compared position by position, so a reordered name fails just as a renamed one does.
        Assert.Equal(
            ["playerJump", "coinPickup", "heartPickup", "fireSpells", "enemyExplosion", "breakCrates", "waterSplash",
             "collectSpells", "bookFound", "enemyHit", "playerDied", "playerHurt", "levelcleared"],
            SoundBank.EffectNames);
        Assert.Equal([.. BlockStyles.Names, "Menu"], SoundBank.MusicStyles);
    }

    [Theory]
    [InlineData("playerJump", 0.1, 0.4)]
    [InlineData("coinPickup", 0.2, 0.6)]
    [InlineData("heartPickup", 0.3, 1.0)]
    [InlineData("fireSpells", 0.15, 0.5)]
    [InlineData("enemyExplosion", 0.3, 1.0)]
    [InlineData("breakCrates", 0.2, 0.6)]
    [InlineData("waterSplash", 0.3, 1.0)]
    [InlineData("collectSpells", 0.3, 0.8)]
    [InlineData("bookFound", 0.6, 1.8)]
    [InlineData("enemyHit", 0.1, 0.4)]
    [InlineData("playerDied", 0.8, 2.0)]
    [InlineData("playerHurt", 0.1, 0.4)]
    [InlineData("levelcleared", 1.6, 2.5)]
    public void Effect_is_short_levelled_and_starts_and_ends_silently(string name, double shortestSeconds, double longestSeconds)
    {
        var clip = bank.Effect(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, shortestSeconds, longestSeconds);
        AssertAudibleAndInRange(clip, quietestPeak: 0.7f);
        Assert.InRange(MathF.Abs(clip.Sample(0)), 0f, EdgeSilence);
        Assert.InRange(MathF.Abs(clip.Sample(clip.SampleCount - 1)), 0f, EdgeSilence);
    }

    [Theory]
    [MemberData(nameof(MusicStyles))]
    public void Tune_loops_seamlessly_at_a_playable_length(string style)
    {
        var clip = bank.Music(style);

        Assert.Equal(style, clip.Name);
        Assert.InRange(clip.LengthSeconds, 16f, 40f);
        AssertAudibleAndInRange(clip, quietestPeak: 0.5f);
        Assert.InRange(MathF.Abs(clip.Sample(clip.SampleCount - 1) - clip.Sample(0)), 0f, LargestSeamStep);
    }

    [Fact]
    public void Every_effect_is_the_same_sample_for_sample_when_built_again()
    {
        foreach (var (name, build) in EffectCatalog.Effects)
            Assert.True(build(name).Pcm.AsSpan().SequenceEqual(bank.Effect(name).Pcm), $"{name} differs between builds");
    }

    [Theory]
    [MemberData(nameof(MusicStyles))]
    public void Tune_is_the_same_sample_for_sample_when_rendered_again(string style)
    {
        var build = MusicCatalog.Tunes.Single(tune => tune.Style == style).Build;

        Assert.True(TuneRenderer.Render(build()).Pcm.AsSpan().SequenceEqual(bank.Music(style).Pcm));
    }

    [Fact]
    public void Bank_hands_out_the_clip_it_built_first_and_another_bank_builds_its_own()
    {
        Assert.Same(bank.Effect("coinPickup"), bank.Effect("coinPickup"));
        Assert.Same(bank.Music("Menu"), bank.Music("Menu"));
        Assert.NotSame(bank.Effect("coinPickup"), new SoundBank().Effect("coinPickup"));
    }

    /// <summary>
    /// The memory report's count of the bank's samples: what it synthesised and holds, a tune it let go of counted
    /// while a scene still plays it and no longer once nothing does.
    /// </summary>
    [Fact]
    public void Sample_bytes_count_what_the_bank_holds_and_a_tune_let_go_only_while_it_is_held()
    {
        Assert.Equal(0, bank.EffectSampleBytes);
        Assert.Equal(0, bank.TuneSampleBytes);
        var coin = bank.Effect("coinPickup");
        Assert.Equal(coin.SampleCount * sizeof(short), bank.EffectSampleBytes);

        var first = HeldTune(SoundBank.MusicStyles[0], out var firstBytes);
        var kept = SoundBank.MusicStyles.Skip(1).Take(SoundBank.TunesKept).ToArray();
        var keptBytes = kept.Sum(style => (long)bank.Music(style).SampleCount * sizeof(short));
        // The first is let go of by the bank but still held here, as by a scene playing it.
        Assert.Equal(keptBytes + firstBytes, bank.TuneSampleBytes);
        GC.KeepAlive(first.Target);

        first.Target = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(keptBytes, bank.TuneSampleBytes);
    }

    // Built apart so that no hidden local of the test keeps the clip alive past the strong handle's release.
    private Holder HeldTune(string style, out long bytes)
    {
        var clip = bank.Music(style);
        bytes = (long)clip.SampleCount * sizeof(short);
        return new Holder { Target = clip };
    }

    private sealed class Holder
    {
        public object? Target;
    }

    [Theory]
    [InlineData("PlayerJump")]
    [InlineData("jump")]
    [InlineData("")]
    public void Unknown_effect_name_is_refused_with_the_known_names(string name)
    {
        var error = Assert.Throws<ArgumentException>(() => bank.Effect(name));

        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains("playerJump", error.Message);
        Assert.Equal("name", error.ParamName);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("Grassland")]
    public void Unknown_music_style_is_refused_with_the_known_styles(string style)
    {
        var error = Assert.Throws<ArgumentException>(() => bank.Music(style));

        Assert.Contains($"'{style}'", error.Message);
        Assert.Contains("WinterBlack", error.Message);
    }

    private static void AssertAudibleAndInRange(AudioClip clip, float quietestPeak)
    {
        // An empty clip leaves the peak at 0 and fails the peak check, before the division by the
        // sample count is reached.
        float peak = 0f;
        // Summed as a double, since a float total over a long tune would lose the small squares
        // added late.
        double energy = 0;
        for (var i = 0; i < clip.SampleCount; i++)
        {
            var sample = clip.Sample(i);
            Assert.True(float.IsFinite(sample), $"{clip.Name} holds a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(sample));
            energy += sample * sample;
        }
        Assert.InRange(peak, quietestPeak, 1f);
        // The root mean square catches a clip that is loud only for an instant: one full-scale
        // sample among 10,000 silent ones peaks at 1 but averages 0.01, below the 0.03 required.
        Assert.InRange(Math.Sqrt(energy / clip.SampleCount), 0.03, 1.0);
    }
}
