/*
 * Reads one save file and prints it as JSON, returning 0 on success or 2, with the reason on
 * standard error, when the file cannot be read or understood.
 */
using Quiverlands.State;

namespace Quiverlands.Desktop;

/// <summary>--dump-save: the record in a save file, as JSON on standard output.</summary>
public static class SaveDump
{
    /// <summary>
    /// An exception of a kind not caught here passes on to the caller.
    /// </summary>
    public static int Run(string path)
    {
        try
        {
            var data = new GameDataSerializer().ReadFile(path);
            Console.WriteLine(SaveFileDump.ToJson(data));
            return 0;
        }
        catch (SaveFileException error)
        {
            Console.Error.WriteLine($"quiverlands: {path} is not a readable save file: {error.Message}");
            return 2;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quiverlands: cannot read {path}: {error.Message}");
            return 2;
        }
    }
}
