namespace Quiverlands.Core;

/// <summary>
/// A fault in the game's data, such as a level file, rather than in its code. What the player or the file's
/// author needs is the list of faults, one a line; a stack trace would only point at the reader that found them.
/// </summary>
public class ContentFaultException(string message, IReadOnlyList<string> lines) : Exception(message)
{
    public IReadOnlyList<string> Lines { get; } = lines;
}
