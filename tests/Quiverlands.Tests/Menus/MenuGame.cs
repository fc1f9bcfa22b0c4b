using System.Text.Json;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.State;

namespace Quiverlands.Tests.Menus;

/// <summary>
/// The real game, headless, on the shipped content, for a player whose save holds what
/// <paramref name="arrangeSave"/> makes of a fresh record. It opens on the title screen, as a run does,
/// and then on <paramref name="scene"/> when one is named.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    private readonly TempFolder data = new();

    public MenuGame(Action<GameData>? arrangeSave = null, string? scene = null, IPlatformServices? platform = null, bool rethrow = true)
    {
        if (arrangeSave != null)
        {
            var record = FreshGameData.Create();
            record.isFirstBoot = false;
            arrangeSave(record);
            File.WriteAllBytes(data.File(DataController.SaveFileName), new GameDataSerializer().ToBytes(record));
            // An earlier run's markers, so the start-up keeps this save rather than starting the install afresh.
            var preferences = new Dictionary<string, int> { ["HASPLAYGAMEBEFOREVELMORAS"] = 0, ["UPDATE"] = 0, ["UPDATECOINS"] = 0, ["Perm"] = 1 };
            File.WriteAllText(data.File(PreferenceStore.FileName), JsonSerializer.Serialize(preferences));
        }
        Platform = platform ?? new HeadlessPlatform();
        Game = new Game(new GameOptions
        {
            Paths = new StoragePaths(data.Path, data.Path, RepoPaths.Content),
            Input = Input,
            Platform = Platform,
            RethrowBehaviourErrors = rethrow,
        });
        QuiverlandsGame.Register(Game);
        Game.Scenes.LoadNow(QuiverlandsGame.FirstScene);
        Frame();
        if (scene != null) Open(scene);
    }

    public Game Game { get; }
    public ScriptedInput Input { get; } = new();
    public IPlatformServices Platform { get; }
    public string DataFolder => data.Path;
    public string Scene => Game.Scenes.ActiveSceneName;

    public void Open(string scene)
    {
        Game.Scenes.LoadNow(scene);
        Frame();
    }

    public void Frame() => Game.Step(TestGame.FrameTime);

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Ceiling(seconds / TestGame.FrameTime); i++) Frame();
    }

    /// <summary>Presses and lets go of a key or pad button, a frame each.</summary>
    public void Press(InputButton button)
    {
        Input.Hold(button);
        Frame();
        Input.Release(button);
        Frame();
    }

    public UiButton Button(string name) => Named(name).Get<UiButton>() ?? throw new InvalidOperationException($"{name} in {Scene} is not a button");

    /// <summary>The entity of that name in the running game, shown or hidden.</summary>
    public Entity Named(string name)
    {
        foreach (var root in Game.Entities.Roots)
            if (Search(root, name) is { } found) return found;
        throw new InvalidOperationException($"nothing is named {name} in {Scene}");

        static Entity? Search(Entity entity, string name)
        {
            if (entity.Name == name) return entity;
            foreach (var child in entity.Children)
                if (Search(child, name) is { } found) return found;
            return null;
        }
    }

    public GameData Saved() => new GameDataSerializer().ReadFile(data.File(DataController.SaveFileName));

    public void Dispose()
    {
        Game.Dispose();
        data.Dispose();
    }
}
