namespace Quiverlands.State;

/// <summary>
/// The one failure a save-file read reports, whatever went wrong inside: a truncated or
/// damaged stream, an unexpected record, a missing or mistyped member.
/// </summary>
public sealed class SaveFileException : Exception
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
