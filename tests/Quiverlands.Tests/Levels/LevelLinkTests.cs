using Quiverlands.Content;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Tests.Levels;

/// <summary>
/// A level file of the player's levels folder that is a link: one to another file of the folder plays, one that
/// leads out of it is refused without a word of what it leads to, so that a fault line never shows another
/// folder's bytes.
/// </summary>
public class LevelLinkTests
{
    [Theory]
    [InlineData("a file of the same folder", null)]
    [InlineData("a file outside the folder", "is a link that leads out of its folder")]
    [InlineData("a file outside through a linked folder", "is a link that leads out of its folder")]
    [InlineData("a file of the folder above", "is a link that leads out of its folder")]
    public void A_linked_level_file_plays_only_when_the_link_stays_in_its_folder(string target, string? fault)
    {
        using var folder = new TempFolder();
        var levels = Directory.CreateDirectory(folder.File("data/levels")).FullName;
        var level = File.ReadAllText(Path.Combine(RepoPaths.Content, LevelScene.LevelsFolder, "Level_1.tmj"));
        var secret = folder.File("secret.txt");
        File.WriteAllText(secret, "Secret words of another folder");
        var linkTo = target switch
        {
            "a file of the same folder" => Path.Combine(levels, "mine.tmj"),
            "a file outside the folder" => secret,
            "a file outside through a linked folder" => Path.Combine(levels, "outside", "secret.txt"),
            _ => Path.Combine(levels, "..", "..", "secret.txt"),
        };
        File.WriteAllText(Path.Combine(levels, "mine.tmj"), level);
        Directory.CreateSymbolicLink(Path.Combine(levels, "outside"), folder.Path);
        var link = Path.Combine(levels, "Level_1.tmj");
        File.CreateSymbolicLink(link, linkTo);

        var errors = LevelErrors(link);

        if (fault == null) Assert.Empty(errors);
        else
        {
            var line = Assert.Single(errors);
            Assert.Equal($"Level_1.tmj: {fault}; a level file must lie in the levels folder", line);
        }
    }

    private static IReadOnlyList<string> LevelErrors(string path)
    {
        try
        {
            LevelLoader.Load(FileSystemStorage.Instance, path, LevelSceneKinds.Schema);
            return [];
        }
        catch (LevelFileException error)
        {
            return error.Errors;
        }
    }
}
