using System.Globalization;
using Quiverlands.Core;

namespace Quiverlands.Desktop;

/// <summary>
/// Writes the pictures the screenshot key takes, one after another on a worker thread so that packing a
/// large frame never stalls play. Each outcome is told once, for the note on screen, and logged.
/// </summary>
public sealed class ScreenshotWriter(string folder, GameLog log, string? home = null)
{
    private const string Prefix = "quiverlands-";

    private Task<string?>? _pending;
    private string? _pendingPath;
    private string? _lastPath;

    public string Folder => folder;

    /// <summary>The name for a picture taken at <paramref name="local"/>: sortable, and free of characters other systems refuse.</summary>
    public static string FileNameFor(DateTime local, int copy = 1) =>
        Prefix + local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + (copy > 1 ? $"-{copy}" : "") + ".png";

    /// <summary>True while the last picture is still being written; a new one waits for it.</summary>
    public bool Busy => _pending is { IsCompleted: false };

    /// <summary>Starts writing <paramref name="picture"/>; the outcome comes from <see cref="TakeOutcome"/>.</summary>
    public void Start(PixelImage picture, DateTime local)
    {
        Wait();
        var path = FreePath(local);
        _lastPath = path;
        _pendingPath = path;
        _pending = Task.Run(() => Write(path, picture));
    }

    /// <summary>The note for the picture that has just finished, once; null while nothing has finished since the last call.</summary>
    public string? TakeOutcome()
    {
        if (_pending is not { IsCompleted: true } finished) return null;
        _pending = null;
        var path = _pendingPath!;
        var error = finished.IsFaulted ? finished.Exception!.InnerException?.Message ?? "the write failed" : finished.Result;
        if (error == null)
        {
            log.Info($"screenshot saved to {path}");
            return $"Screenshot saved to {Shown(path)}";
        }
        log.Error($"screenshot {path} could not be written: {error}");
        return $"Screenshot not saved: {error}";
    }

    /// <summary>Lets a write in progress finish, so quitting right after the key still keeps the picture.</summary>
    public void Wait()
    {
        try
        {
            _pending?.Wait();
        }
        catch (AggregateException)
        {
            // The fault is reported by TakeOutcome.
        }
    }

    private string FreePath(DateTime local)
    {
        for (var copy = 1; ; copy++)
        {
            var path = Path.Combine(folder, FileNameFor(local, copy));
            // A name taken by anything, a link that leads nowhere among them, is left alone.
            if (path != _lastPath && RegularFile.Of(path, followLinks: false) == RegularFile.Kind.Missing) return path;
        }
    }

    private static string? Write(string path, PixelImage picture)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(FileSystemStorage.Instance, path, stream => PngEncoder.Write(stream, picture));
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return error.Message;
        }
    }

    /// <summary>The path as a player would type it: the home folder as "~".</summary>
    private string Shown(string path)
    {
        var root = home ?? Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(root)) return path;
        root = Path.TrimEndingDirectorySeparator(root);
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[root.Length..] : path;
    }
}

/// <summary>A line of text shown over the game for a few seconds of real time, whatever the game's own clock does.</summary>
public sealed class ScreenNote
{
    public const double ShownSeconds = 3.0;

    private double _until = double.NegativeInfinity;

    public string? Text { get; private set; }

    /// <summary>Bumped with each new text, so a drawer can cache what it made of it.</summary>
    public int Version { get; private set; }

    public void Show(string text, double now)
    {
        Text = text;
        Version++;
        _until = now + ShownSeconds;
    }

    public bool IsShown(double now) => Text != null && now < _until;
}
