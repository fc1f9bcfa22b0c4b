/*
 * Puts a symbolic link where the data folder's save or preference file belongs, starts the game on
 * it and saves, then looks at both ends. The link must still point at its target and the target
 * must hold the new values. A damaged target is tried as well, and its copy is expected in the
 * target's folder.
 */
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.State;

/// <summary>
/// A save file or a preference file that is a link, to a synced folder say: the game saves through it, so the
/// linked copy gets the progress and the link stays as the player made it.
/// </summary>
public class LinkedSaveTests
{
    [Theory]
    [InlineData("game.dat")]
    [InlineData(PreferenceStore.FileName)]
    public void A_linked_file_keeps_its_link_and_its_target_gets_every_save(string name)
    {
        using var install = new KeeperStart();
        var synced = Directory.CreateDirectory(install.DataFile("synced")).FullName;
        var target = Path.Combine(synced, name);
        // Preferences are written at their usual path and then moved, which frees that path for
        // the link.
        if (name == "game.dat") File.Copy(install.ShippedPath, target);
        else
        {
            install.WriteLaterRunPreferences();
            File.Move(install.PreferencesPath, target);
        }
        var link = install.DataFile(name);
        File.CreateSymbolicLink(link, target);
        var keeper = install.Start();

        keeper.data.coinCount = 4321;
        keeper.SaveData();
        // This field is stored as "Trakep"; the frame lets the change reach the file before it is
        // read.
        install.Keeper.WHILOTWIZARDCHECK = 1;
        install.Game.Frame();

        // Had a save replaced the link with a plain file, this would resolve to null and fail.
        Assert.Equal(target, File.ResolveLinkTarget(link, returnFinalTarget: false)?.FullName);
        if (name == "game.dat") Assert.Equal(4321, new GameDataSerializer().ReadFile(target).coinCount);
        else Assert.Contains("\"Trakep\": 1", File.ReadAllText(target).Replace("\":1", "\": 1"));
        Assert.Empty(Directory.GetFiles(install.DataFolder, ".*.tmp"));
        Assert.Empty(Directory.GetFiles(synced, ".*.tmp"));
    }

    [Fact]
    public void A_damaged_linked_save_is_kept_aside_beside_its_file_and_the_link_still_gets_the_progress()
    {
        using var install = new KeeperStart();
        var synced = Directory.CreateDirectory(install.DataFile("synced")).FullName;
        var target = Path.Combine(synced, "game.dat");
        File.WriteAllBytes(target, [1, 2, 3, 4]);
        var link = install.DataFile("game.dat");
        File.CreateSymbolicLink(link, target);
        var keeper = install.Start();

        keeper.data.coinCount = 99;
        keeper.SaveData();

        Assert.Equal(target, File.ResolveLinkTarget(link, returnFinalTarget: false)?.FullName);
        // Exactly one copy may exist, with the four damaged bytes unchanged.
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(Assert.Single(Directory.GetFiles(synced, "game.dat.corrupt-*"))));
        Assert.Equal(99, new GameDataSerializer().ReadFile(target).coinCount);
    }
}
