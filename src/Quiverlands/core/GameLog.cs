namespace Quiverlands.Core;

/// <summary>The debug log: standard error, a log file, and the last lines in memory for tests and the screen.</summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "quiverlands.log";
    private const int KeptLines = 256;
    private const long RotateBytes = 1 << 20;

    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _file;
    private readonly bool _toStandardError;
    private bool _closed;

    public GameLog(string? folder = null, bool toStandardError = true)
    {
        _toStandardError = toStandardError;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            // One earlier log is kept, so the run before a crash can still be read.
            if (File.Exists(path) && new FileInfo(path).Length > RotateBytes) File.Move(path, path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (_toStandardError) Console.Error.WriteLine($"quiverlands: cannot open log file in {folder}: {error.Message}");
        }
    }

    public string? FilePath { get; }
    public IReadOnlyCollection<string> Recent => _recent;
    public int ErrorCount { get; private set; }

    public void Info(string message) => Write("info", message);
    public void Warning(string message) => Write("warning", message);

    public void Error(string message)
    {
        ErrorCount++;
        Write("error", message);
    }

    private void Write(string level, string message)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level}: {message}";
        lock (_recent)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            if (_toStandardError) Console.Error.WriteLine(line);
            // The game closes the log it was given; a line from whatever ends after it stays in memory.
            if (!_closed) _file?.WriteLine(line);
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
            _closed = true;
            _file?.Dispose();
        }
    }
}
