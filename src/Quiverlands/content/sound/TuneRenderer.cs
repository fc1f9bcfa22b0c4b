/*
 * Renders a tune in two passes, because the longest pattern sets the loop length and so the canvas
 * size. The first parses each part; the second repeats each pattern to fill the loop, asks its
 * voice for each note's tones and mixes them in. Finish then levels the result without fading its
 * edges, as the canvas loops.
 */
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>Plays a tune's patterns into one loop. Note tails that pass the loop point sound at its start.</summary>
internal static class TuneRenderer
{
    /// <summary>Music sits under the effects, so it peaks lower than they do.</summary>
    public const float MusicPeak = 0.7f;

    public static AudioClip Render(Tune tune)
    {
        var patterns = new NotePattern[tune.Parts.Count];
        int loopSteps = 0;
        for (int i = 0; i < patterns.Length; i++)
        {
            patterns[i] = NotePattern.Parse(tune.Parts[i].Pattern);
            loopSteps = Math.Max(loopSteps, patterns[i].StepCount);
        }

        float stepSeconds = tune.StepSeconds;
        int sampleRate = AudioClip.DefaultSampleRate;
        var canvas = new SoundCanvas(StepStart(loopSteps, stepSeconds, sampleRate), loops: true);
        for (int i = 0; i < patterns.Length; i++)
        {
            var pattern = patterns[i];
            // The zero test comes first to keep the remainder from dividing by zero. A 16-step
            // part fits a 64-step loop four times; a 24-step one would break off mid-pattern.
            if (pattern.StepCount == 0 || loopSteps % pattern.StepCount != 0)
                throw new InvalidOperationException(
                    $"Tune '{tune.Name}': part {i} has {pattern.StepCount} steps, which does not divide the tune's {loopSteps}.");

            for (int repeatStart = 0; repeatStart < loopSteps; repeatStart += pattern.StepCount)
            {
                foreach (var note in pattern.Notes)
                {
                    int start = StepStart(repeatStart + note.Step, stepSeconds, sampleRate);
                    foreach (var tone in tune.Parts[i].Voice.Play(note.Symbol, note.Steps * stepSeconds))
                        canvas.AddAtSample(tone, start);
                }
            }
        }
        return canvas.Finish(tune.Name, MusicPeak);
    }

    /// <summary>
    /// Rounds from the absolute step, so errors do not add up. At 44,100 Hz a Menu step is 11812.5
    /// samples; summing steps cut to 11812 would end the 64-step loop 32 samples early.
    /// </summary>
    private static int StepStart(int step, float stepSeconds, int sampleRate) =>
        (int)Math.Round(step * (double)stepSeconds * sampleRate);
}
