namespace Quiverlands.Content.Sound;

/// <summary>One sounding event of a pattern: its first step, how many steps it lasts, and what plays.</summary>
internal readonly record struct PatternNote(int Step, int Steps, string Symbol);

/// <summary>
/// Our pattern text: one token per step, separated by spaces. A token is something to play (a note
/// such as "C4", a chord such as "C4+E4+G4", or a drum letter), "-" holds the previous token one more
/// step, and "." is a rest. "|" marks bar lines for the reader, separates like a space and takes no time.
/// </summary>
internal sealed class NotePattern
{
    public const string Hold = "-";
    public const string Rest = ".";
    public const char BarLine = '|';

    private static readonly char[] Separators = [' ', '\t', '\r', '\n', BarLine];

    private NotePattern(IReadOnlyList<PatternNote> notes, int stepCount)
    {
        Notes = notes;
        StepCount = stepCount;
    }

    public IReadOnlyList<PatternNote> Notes { get; }
    public int StepCount { get; }

    public static NotePattern Parse(string text)
    {
        var notes = new List<PatternNote>();
        int step = 0;
        bool previousSounds = false;
        foreach (string token in text.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == Hold)
            {
                if (previousSounds)
                {
                    var last = notes[^1];
                    notes[^1] = last with { Steps = last.Steps + 1 };
                }
            }
            else if (token == Rest)
            {
                previousSounds = false;
            }
            else
            {
                notes.Add(new PatternNote(step, 1, token));
                previousSounds = true;
            }
            step++;
        }
        return new NotePattern(notes, step);
    }
}
