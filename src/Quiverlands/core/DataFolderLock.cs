using System.Globalization;
using System.Text;

namespace Quiverlands.Core;

/// <summary>
/// One copy of the game at a time on a data folder: each copy keeps its own record in memory and writes
/// it whole, so a second copy would write its older record over whatever the first had won. The lock is a
/// file of the data folder held open without sharing, which the kernel lets go of however the holder ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quiverlands.lock";

    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockOnLinux = 11, WouldBlockOnMac = 35;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null, with <paramref name="refusal"/> saying why, only when
    /// another copy holds it. A folder that cannot be locked at all (a read-only disk, a file system without
    /// locks) is played on unlocked, with <paramref name="warning"/> saying so, as it was before there was a lock.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? refusal, out string? warning)
    {
        refusal = warning = null;
        var path = Path.Combine(folder, FileName);
        var kind = RegularFile.Of(path, followLinks: false);
        if (kind is not (RegularFile.Kind.Missing or RegularFile.Kind.Regular))
        {
            // A named pipe would hold the start, and a link would lock (or create) a file elsewhere.
            warning = $"the data folder's lock {GameLog.Quoted(path)} is not a regular file, so the folder is not locked; remove it";
            return new DataFolderLock(null);
        }
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            refusal = $"another copy of Quiverlands is already playing on the data folder {GameLog.Quoted(folder)}; " +
                "close it first, as two copies at once would write over each other's progress";
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            warning = $"the data folder {GameLog.Quoted(folder)} cannot be locked ({error.Message}); a second copy of the game would not be stopped";
            return new DataFolderLock(null);
        }
        try
        {
            // For a person who finds the file: which process holds it.
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
        }
        catch (IOException)
        {
            // The lock is the open file, not what it says.
        }
        return new DataFolderLock(file);
    }

    /// <summary>
    /// Whether the open failed because another open file holds the lock, and not for want of room or rights:
    /// Windows says so by its sharing violation, Unix by the "would block" of the lock .NET takes.
    /// </summary>
    private static bool IsHeldElsewhere(IOException error) =>
        error.HResult == SharingViolation || error.HResult == (OperatingSystem.IsMacOS() ? WouldBlockOnMac : WouldBlockOnLinux);

    public void Dispose() => _file?.Dispose();
}
