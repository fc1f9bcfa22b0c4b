using Quiverlands.Content;
using Quiverlands.Content.Levels;

// Writes the map editor's project file, with the game's object types and their properties, from the level rules,
// and beside it the object types file that Tiled 1.8 reads instead:
//   dotnet run --project tools/TiledProject -- content/levels
// A test fails while either committed file differs from what this writes.
const int UsageError = 2;
const int WriteError = 1;

if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: TiledProject LEVELS_FOLDER");
    return UsageError;
}

(string Name, string Text)[] files =
[
    (TiledProject.FileName, TiledProject.Write(LevelSceneKinds.Schema, LevelSettings.Schema)),
    (TiledProject.ObjectTypesFileName, TiledProject.WriteObjectTypes(LevelSceneKinds.Schema, LevelSettings.Schema)),
];
foreach (var (name, text) in files)
{
    var path = Path.Combine(args[0], name);
    try
    {
        File.WriteAllText(path, text);
        Console.WriteLine($"written {path}");
    }
    catch (Exception error) when (error is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{path}: {error.Message}");
        return WriteError;
    }
}
return 0;
