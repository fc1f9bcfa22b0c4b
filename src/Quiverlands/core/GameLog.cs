using System.Text;

namespace Quiverlands.Core;

/// <summary>
/// The debug log: a log file that keeps every line, the last lines in memory for tests and the screen, and
/// standard error for warnings and errors in <see cref="Debug"/> mode only, since a player's terminal is no
/// place for a developer's notes. Errors a player must act on go there always, through <see cref="ErrorForPlayer"/>.
/// Writing a line never throws: the log is called from the handlers that keep a failing frame alive, so a
/// full disk or a closed standard error must cost lines, never the game. The log file is written to the
/// computer's own file system, not through the game's <see cref="IStorage"/>: it is where the faults of
/// that storage are reported, so a storage a test has made fail must not take the report with it.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "quiverlands.log";
    private const int KeptLines = 256;
    private const long RotateBytes = 1 << 20;

    private readonly Queue<string> _recent = new();
    private readonly Stream? _file;
    private readonly bool _toStandardError;
    private readonly TextWriter? _standardError;
    private byte[] _encoded = new byte[512];
    private int _droppedSinceLastWrite;
    private bool _closed;

    public GameLog(string? folder = null, bool toStandardError = true)
    {
        _toStandardError = toStandardError;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            // Unbuffered: a line that fails to go out leaves nothing behind to fail again at the next write or at close.
            switch (RegularFile.Of(path, followLinks: false))
            {
                case RegularFile.Kind.Missing or RegularFile.Kind.Regular:
                    Rotate(path);
                    _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                    break;
                case RegularFile.Kind.Device:
                    // /dev/null put there on purpose: the lines go where the player sent them.
                    _file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                    break;
                default:
                    // A named pipe would hold every start until something read it, and a link would have the
                    // lines appended to whatever file it leads to.
                    throw new IOException($"{FileName} there is not a regular file (a link, a folder or a named pipe), so the log is kept in memory only");
            }
            FilePath = path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            WriteStandardError($"quiverlands: cannot open log file in {Printable(folder)}: {Printable(error.Message)}");
        }
    }

    /// <summary>One earlier log is kept, so the run before a crash can still be read; it only ever replaces a log of its own.</summary>
    private static void Rotate(string path)
    {
        var kept = path + ".1";
        if (RegularFile.Of(path, followLinks: false) != RegularFile.Kind.Regular || new FileInfo(path).Length <= RotateBytes) return;
        if (RegularFile.Of(kept, followLinks: false) is RegularFile.Kind.Missing or RegularFile.Kind.Regular) File.Move(path, kept, overwrite: true);
    }

    /// <summary>
    /// A file name as a log line shows it: in quotes, with a line break or any other control character
    /// written out, so that a name cannot end its line and forge the next.
    /// </summary>
    public static string Quoted(string name) => $"\"{Printable(name)}\"";

    /// <summary>The text with its control characters written out as escapes; the text itself when it has none.</summary>
    public static string Printable(string text)
    {
        var plain = true;
        foreach (var c in text) plain &= !char.IsControl(c);
        if (plain) return text;
        var printable = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            printable.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return printable.ToString();
    }

    /// <summary>A log whose file is <paramref name="file"/>, and whose standard error is <paramref name="standardError"/> when one is given.</summary>
    internal GameLog(Stream file, TextWriter? standardError)
    {
        _file = file;
        _standardError = standardError;
        _toStandardError = standardError != null;
    }

    public string? FilePath { get; }

    /// <summary>Warnings and errors are copied to standard error too (the --debug flag or the "debug" setting).</summary>
    public bool Debug { get; set; }
    public IReadOnlyCollection<string> Recent => _recent;
    public int ErrorCount { get; private set; }

    /// <summary>Lines that could not be written to the log file; they are still in <see cref="Recent"/> and went to standard error.</summary>
    public int DroppedLines { get; private set; }

    public void Info(string message) => Write("info", message, toTerminal: false);
    public void Warning(string message) => Write("warning", message, Debug);

    public void Error(string message)
    {
        ErrorCount++;
        Write("error", message, Debug);
    }

    /// <summary>
    /// An error the player has to see to do something about it, such as a file named on the command line
    /// that cannot be written: logged as an error, and one line on standard error whether or not in debug mode.
    /// </summary>
    public void ErrorForPlayer(string message)
    {
        ErrorCount++;
        Write("error", message, toTerminal: Debug);
        if (!Debug) WriteStandardError($"quiverlands: {Printable(message)}");
    }

    /// <summary>When a line was written, in UTC with its date, so the lines of a session that ran past midnight, or of several runs, keep their order.</summary>
    public static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    private void Write(string level, string message, bool toTerminal)
    {
        // One message is one line whatever it quotes.
        var line = $"{Stamp()} {level}: {Printable(message)}";
        lock (_recent)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            if (toTerminal) WriteStandardError(line);
            // The game closes the log it was given; a line from whatever ends after it stays in memory.
            if (!_closed && _file != null) WriteFile(line);
        }
    }

    private void WriteFile(string line)
    {
        try
        {
            if (_droppedSinceLastWrite > 0)
            {
                // The file says where it has a gap, so a reader does not take the silence for a quiet run.
                WriteLineToFile($"{Stamp()} warning: {_droppedSinceLastWrite} log lines could not be written here and were dropped");
                _droppedSinceLastWrite = 0;
            }
            WriteLineToFile(line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            DroppedLines++;
            _droppedSinceLastWrite++;
            if (DroppedLines == 1)
                WriteStandardError($"quiverlands: cannot write the log file: {error.Message}; log lines that cannot be written are dropped");
        }
    }

    private void WriteLineToFile(string line)
    {
        var most = Encoding.UTF8.GetMaxByteCount(line.Length + 1);
        if (_encoded.Length < most) _encoded = new byte[Math.Max(most, _encoded.Length * 2)];
        var count = Encoding.UTF8.GetBytes(line, _encoded);
        _encoded[count++] = (byte)'\n';
        _file!.Write(_encoded, 0, count);
    }

    private void WriteStandardError(string line)
    {
        if (!_toStandardError) return;
        try
        {
            (_standardError ?? Console.Error).WriteLine(line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // Standard error is the last place a line can go; when it is gone too, the line stays in memory only.
        }
    }

    public bool Contains(string text)
    {
        lock (_recent)
            foreach (var line in _recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        lock (_recent)
        {
            if (_closed) return;
            _closed = true;
            try
            {
                _file?.Dispose();
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Nothing is buffered, so a failing close loses no line.
            }
        }
    }
}
