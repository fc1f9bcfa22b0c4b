namespace Quiverlands.State;

/// <summary>
/// The one failure a save-file read reports, whatever went wrong inside: a truncated or
/// damaged stream, an unexpected record, a missing or mistyped member.
/// </summary>
public class SaveFileException : Exception
{
    public SaveFileException(string message)
        : base(message)
    {
    }

    public SaveFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

/// <summary>
/// The save file is there but its bytes could not be had: it is no regular file, or opening or
/// reading it failed. Nothing is known about its contents, so it may still hold the player's progress.
/// </summary>
public sealed class SaveFileUnreadableException : SaveFileException
{
    public SaveFileUnreadableException(string message)
        : base(message)
    {
    }

    public SaveFileUnreadableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
