namespace Quiverlands.Content.Sound;

/// <summary>Turns one pattern token, sounding for a number of seconds, into the tones that play it.</summary>
internal interface IVoice
{
    IReadOnlyList<Tone> Play(string symbol, float seconds);
}
