/*
 * Loads and converts the whole description before the serializer is given the output path, so a
 * description that fails to load leaves an existing output untouched.
 */
using Quiverlands.State;

// Generates the shipped fresh-game save file from its readable description:
//   dotnet run --project tools/MakeSave -- content/game.dat.json content/game.dat
const int UsageError = 2;
// Covers failures in writing the output too, since both steps share one try block.
const int DescriptionError = 1;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: MakeSave DESCRIPTION.json OUTPUT.dat");
    return UsageError;
}

string descriptionPath = args[0];
string outputPath = args[1];
try
{
    GameData data = ShippedSaveDescription.Load(descriptionPath).ToGameData();
    new GameDataSerializer().SaveAtomically(outputPath, data);
    // The size is read back from disk, so this must follow the save.
    Console.WriteLine($"{outputPath}: {new FileInfo(outputPath).Length} bytes, {data.levelData.Length} level entries");
    return 0;
}
catch (Exception exception) when (exception is InvalidDataException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"{descriptionPath}: {exception.Message}");
    return DescriptionError;
}
