namespace Quiverlands.Core;

/// <summary>
/// What the player has to be told on screen because it concerns their progress: a save file set aside,
/// progress that cannot be written. The banner that shows them takes them one at a time. Each kind of
/// fault is told once while it lasts; once it is over (a save reaches the disk again), a new one of
/// its kind is told again.
/// </summary>
public sealed class PlayerNotices
{
    /// <summary>Progress, hero ownership or preferences cannot reach the disk.</summary>
    public const string SavesFailing = "saves failing";

    /// <summary>The save file could not be read and was set aside or left as it is.</summary>
    public const string SaveUnreadable = "save unreadable";

    /// <summary>The preference file (heroes owned and equipped) was damaged or could not be read.</summary>
    public const string PreferencesDamaged = "preferences damaged";

    private readonly Queue<string> _waiting = new();
    private readonly HashSet<string> _open = new(StringComparer.Ordinal);
    private readonly List<string> _told = [];

    /// <summary>Every notice told in this run, in order, for tests and the state dump.</summary>
    public IReadOnlyList<string> Told => _told;

    /// <summary>Queues <paramref name="text"/> for the screen unless a fault of the same kind is already told and not over.</summary>
    public void Tell(string kind, string text)
    {
        if (!_open.Add(kind)) return;
        _waiting.Enqueue(text);
        _told.Add(text);
    }

    /// <summary>The fault of this kind is over: the next one is told again.</summary>
    public void Settle(string kind) => _open.Remove(kind);

    public bool TryTake(out string text) => _waiting.TryDequeue(out text!);

    /// <summary>A short reason for the screen: a player reads "the disk is full", not an error code and a temporary file's name.</summary>
    public static string ReasonOf(Exception error)
    {
        var message = error.Message;
        if (message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || message.Contains("disk full", StringComparison.OrdinalIgnoreCase))
            return "the disk is full";
        if (message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase)) return "the disk is read-only";
        if (error is UnauthorizedAccessException || message.Contains("denied", StringComparison.OrdinalIgnoreCase))
            return "the folder may not be written";
        return message;
    }
}
