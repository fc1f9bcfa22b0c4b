/*
 * Synthesises the effects first and then the music through one SoundBank, and passes each clip to
 * Bake, which writes it and prints its length and peak.
 */
using System.Diagnostics;
using Quiverlands.Content.Sound;
using Quiverlands.Core;

// Writes every effect and tune as a WAV file so they can be listened to and measured outside the game.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: BakeSounds <output folder>");
    return 1;
}

string folder = args[0];
Directory.CreateDirectory(folder);
var clock = Stopwatch.StartNew();
var bank = new SoundBank();

foreach (string name in SoundBank.EffectNames) Bake(bank.Effect(name), name);
Console.WriteLine($"Effects synthesised and written in {clock.ElapsedMilliseconds} ms");

// Restarted so that the music's time does not include the effects.
clock.Restart();
foreach (string style in SoundBank.MusicStyles) Bake(bank.Music(style), "music_" + style);
Console.WriteLine($"Music synthesised and written in {clock.ElapsedMilliseconds} ms");
return 0;

void Bake(AudioClip clip, string fileName)
{
    string path = Path.Combine(folder, fileName + ".wav");
    using (var file = File.Create(path)) WavWriter.Write(file, clip);
    // Widened to int first because Math.Abs on a short of -32768 throws. That sample gives 32768 /
    // 32767, which prints as 1.000.
    float peak = clip.Pcm.Max(sample => Math.Abs((int)sample)) / (float)short.MaxValue;
    Console.WriteLine($"{path}: {clip.LengthSeconds:0.000} s, peak {peak:0.000}");
}
