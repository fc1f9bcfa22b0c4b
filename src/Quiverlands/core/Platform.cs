namespace Quiverlands.Core;

public enum DeviceType : byte { Desktop, Handheld }

/// <summary>What the operating system offers the game beyond drawing, sound and input.</summary>
public interface IPlatformServices
{
    DeviceType DeviceType { get; }

    /// <summary>Opens an address in the desktop's browser or store; false when nothing could open it.</summary>
    bool OpenUrl(string url);

    string GetClipboard();
    void SetClipboard(string text);

    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    void RequestQuit();
    bool QuitRequested { get; }
}

public sealed class HeadlessPlatform : IPlatformServices
{
    private string _clipboard = "";

    public DeviceType DeviceType { get; set; } = DeviceType.Desktop;
    public List<string> OpenedUrls { get; } = [];
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public string GetClipboard() => _clipboard;
    public void SetClipboard(string text) => _clipboard = text;
    public void RequestQuit() => QuitRequested = true;
}

/// <summary>
/// Reads a file of the asset folder in the background; the caller polls <see cref="IsDone"/>. Errors are
/// kept, never thrown, so a poll loop always ends.
/// </summary>
public sealed class FileRequest
{
    private readonly IStorage _storage;
    private Task<byte[]>? _task;

    /// <summary>A request for a file on the computer's own file system.</summary>
    public FileRequest(string path) : this(FileSystemStorage.Instance, path) { }

    public FileRequest(IStorage storage, string path)
    {
        _storage = storage;
        Path = path;
    }

    public string Path { get; }
    public bool IsDone => _task?.IsCompleted ?? false;
    public byte[]? Bytes => _task is { IsCompletedSuccessfully: true } ? _task.Result : null;
    public string? Error => _task is { IsFaulted: true } ? _task.Exception!.InnerException?.Message ?? "read failed" : null;

    public FileRequest Send()
    {
        var (storage, path) = (_storage, Path);
        _task ??= Task.Run(() => storage.ReadAllBytes(path));
        return this;
    }

    /// <summary>Polls until the read has finished, as the start-up copy of the shipped save needs.</summary>
    public FileRequest WaitUntilDone()
    {
        Send();
        while (!IsDone) Thread.Yield();
        return this;
    }
}
