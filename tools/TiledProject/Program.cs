using Quiverlands.Content;
using Quiverlands.Content.Levels;

// Writes the map editor's project file, with the game's object types and their properties, from the level rules:
//   dotnet run --project tools/TiledProject -- content/levels
// A test fails while the committed file differs from what this writes.
const int UsageError = 2;
const int WriteError = 1;

if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: TiledProject LEVELS_FOLDER");
    return UsageError;
}

var path = Path.Combine(args[0], TiledProject.FileName);
try
{
    File.WriteAllText(path, TiledProject.Write(LevelSceneKinds.Schema, LevelSettings.Schema));
    Console.WriteLine($"written {path}");
    return 0;
}
catch (Exception error) when (error is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{path}: {error.Message}");
    return WriteError;
}
