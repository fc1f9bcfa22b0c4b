using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Menus;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

/// <summary>A run of the real game on one install, on its menu; every <see cref="Start"/> is the next run.</summary>
internal sealed class SettingsInstall : IDisposable
{
    private readonly TempFolder folder = new();
    private TestGame? running;

    public string ConfigFolder => folder.File("config");
    public string DataFolder => folder.Path;
    public string SettingsFile => Path.Combine(ConfigFolder, PlayerSettings.FileName);
    public TestGame Run => running!;
    public SettingsScreen Screen => Run.Game.FindBehaviour<SettingsScreen>(includeInactive: true)!;
    public ControlsScreen Controls => Screen.controls!;
    public AssistScreen Assists => Screen.assists!;

    public TestGame Start(string scene = SceneNames.Menu)
    {
        running?.Dispose();
        running = new TestGame(new StoragePaths(folder.Path, folder.Path, RepoPaths.Content) { ConfigFolder = ConfigFolder });
        QuiverlandsGame.Register(Run.Game);
        Run.Game.Scenes.LoadNow(scene);
        Run.Frame();
        return Run;
    }

    /// <summary>Presses and lets go of a menu key, a frame each.</summary>
    public void Press(InputButton button)
    {
        Run.Input.Hold(button);
        Run.Frame();
        Run.Input.Release(button);
        Run.Frame();
    }

    /// <summary>Puts the keys' focus on a button of the screen and presses Enter on it, as a player who walked there would.</summary>
    public void Choose(string buttonName)
    {
        var button = Button(buttonName);
        Run.Game.Ui.Focus(button);
        Run.Input.PressKey("Enter");
        Press(InputButton.Submit);
    }

    /// <summary>Presses a key by its device name while the screen waits for one.</summary>
    public void PressKey(string name)
    {
        Run.Input.PressKey(name);
        Run.Frame();
    }

    public UiButton Button(string name) => Find(name).Get<UiButton>() ?? throw new InvalidOperationException($"{name} is not a button");

    /// <summary>A button's caption as it reads, its lines joined.</summary>
    public string Caption(string buttonName) => Find(buttonName).Get<UiText>()!.Text.Replace('\n', ' ');

    public Entity Find(string name)
    {
        foreach (var root in Run.Game.Entities.Roots)
            if (Search(root, name) is { } found) return found;
        throw new InvalidOperationException($"nothing is named {name}");

        static Entity? Search(Entity entity, string name)
        {
            if (entity.Name == name) return entity;
            foreach (var child in entity.Children)
                if (Search(child, name) is { } found) return found;
            return null;
        }
    }

    public void Dispose()
    {
        running?.Dispose();
        folder.Dispose();
    }
}
