/*
 * Exercises the steps that turn written music into a sound file: mixing tones on a canvas, parsing
 * pattern text, turning note names into frequencies, rendering a tune and writing WAV bytes. Each
 * test feeds one step a small input whose result can be worked out by hand, and uses no sound from
 * the bank.
 */
using Quiverlands.Content.Sound;
using Quiverlands.Core;

namespace Quiverlands.Tests.Sound;

public class SynthesisTests
{
    private static readonly int SampleRate = AudioClip.DefaultSampleRate;

    [Fact]
    public void Note_held_over_the_loop_point_carries_on_at_the_start()
    {
        var sustained = new Tone { Wave = Waveform.Sine, Hz = 220f, HoldSeconds = 0.05f, Envelope = Envelope.Organ() };
        var looping = new SoundCanvas(0.2f, loops: true);
        var oneShot = new SoundCanvas(0.2f, loops: false);

        // The note starts at 0.19 s and is held for 0.05 s on a 0.2 s canvas, so at least 0.04 s
        // runs past the end. The looping canvas must mix that tail in at its start; the one-shot
        // canvas must drop it.
        looping.Add(sustained, 0.19f);
        oneShot.Add(sustained, 0.19f);

        float[] loop = looping.Samples;
        Assert.InRange(MathF.Abs(loop[^1] - loop[0]), 0f, 0.05f);
        // A hundredth of a second is well inside the wrapped tail, so the note should still be
        // near full strength there.
        Assert.True(loop.AsSpan(0, SampleRate / 100).ToArray().Max(MathF.Abs) > 0.5f, "the held note's tail is missing from the loop's start");
        Assert.All(oneShot.Samples.AsSpan(0, SampleRate / 100).ToArray(), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Pattern_text_reads_holds_rests_chords_and_bar_lines()
    {
        // Each note, hold or rest takes one step and a bar line takes none. C4 at step 0 is held
        // through step 1, the rest is step 2, E4 is step 3, the chord fills 4 to 6, and k is step
        // 7 even with no space after the bar line.
        var pattern = NotePattern.Parse("C4 - . E4 | G4+B4 - -|k");

        Assert.Equal(
            [new PatternNote(0, 2, "C4"), new PatternNote(3, 1, "E4"), new PatternNote(4, 3, "G4+B4"), new PatternNote(7, 1, "k")],
            pattern.Notes);
        Assert.Equal(8, pattern.StepCount);
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.63)]
    [InlineData("F#3", 185.0)]
    [InlineData("Bb2", 116.54)]
    public void Note_names_give_equal_tempered_pitches(string note, double hz)
    {
        // Compared after rounding to one decimal. Bb2, for example, is one semitone above A2 at
        // 110 Hz: 110 × 2^(1/12) = 116.54.
        Assert.Equal(hz, Pitch.Frequency(note), precision: 1);
    }

    /// <summary>
    /// The three cases are a letter that is no note, a missing octave, and an octave that is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Malformed_note_name_is_refused(string note)
    {
        var error = Assert.Throws<FormatException>(() => Pitch.Frequency(note));
        Assert.Contains(note, error.Message);
    }

    [Fact]
    public void Tune_whose_parts_do_not_line_up_is_refused()
    {
        // The flute part has four steps and the drum part three. The tune is built outside the
        // Throws call, so the refusal has to come from rendering.
        var lopsided = new Tune("Lopsided", 120f, 2,
        [
            new TunePart(Instruments.Flute(), "C4 D4 E4 F4"),
            new TunePart(new DrumKit(), "k . s"),
        ]);

        var error = Assert.Throws<InvalidOperationException>(() => TuneRenderer.Render(lopsided));
        Assert.Contains("Lopsided", error.Message);
    }

    [Fact]
    public void Wav_file_has_a_pcm_header_and_clamped_16_bit_samples()
    {
        var clip = new AudioClip("test", [0f, 1f, -1f, 0.5f, 2f]);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);

        byte[] bytes = stream.ToArray();
        // A 44-byte header, then five samples of two bytes each.
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself: 54 -
        // 8 = 46.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(SampleRate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        short[] samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
        // Samples are scaled by 32767, so -1 gives -32767 and 0.5 gives 16383.5, rounded up to
        // 16384. The 2 is clamped to full scale first; unclamped it would not fit in 16 bits.
        Assert.Equal([0, 32767, -32767, 16384, 32767], samples);
    }
}
