using Quiverlands.Content.Sound;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// Paints and synthesises what the first scenes of a run will show and play, on threads of its own, while
/// the host is busy with something else (opening its window). Each scene is built once in a game nobody
/// sees: headless, silent, on the real files but unable to change any of them. What that build paints and
/// synthesises lands in the <see cref="AssetLibrary"/> the host shares with the real game,
/// where the real build finds it; a picture the real build asks for
/// while a rehearsal is still painting it is waited for, not painted twice. The menu's tune and every sound
/// effect are synthesised beside the rehearsals, so no rehearsal waits on a long tune. Nothing here changes
/// what the game does: the same names give the same pictures and samples whichever thread made them.
/// </summary>
public sealed class ScenePreparation
{
    private readonly List<Thread> _threads = [];
    private int _faults;

    private ScenePreparation() { }

    /// <summary>How many rehearsals or syntheses failed; their faults show again, logged, when the real scene is built.</summary>
    public int Faults => Volatile.Read(ref _faults);

    /// <summary>
    /// Starts preparing <paramref name="scenes"/> (names that are not scenes of the game are left out) with the
    /// files of <paramref name="paths"/>, into <paramref name="library"/>, which the host hands its game too.
    /// </summary>
    public static ScenePreparation Start(StoragePaths paths, IEnumerable<string> scenes, AssetLibrary library)
    {
        var preparation = new ScenePreparation();
        var wanted = scenes.Distinct(StringComparer.Ordinal).ToArray();
        preparation.Run("menu tune", () => library.Sounds.Music(MenuScene.MusicStyle));
        if (wanted.Any(scene => scene != QuiverlandsGame.FirstScene))
            preparation.Run("sound effects", () =>
            {
                foreach (var name in SoundBank.EffectNames) library.Sounds.Effect(name);
            });
        foreach (var scene in wanted) preparation.Run(scene, () => Rehearse(paths, scene, library));
        return preparation;
    }

    /// <summary>Waits until everything started is prepared.</summary>
    public void Wait()
    {
        foreach (var thread in _threads) thread.Join();
    }

    /// <summary>Its own thread rather than the pool's: a rehearsal runs for long, and the pool's threads serve the host meanwhile.</summary>
    private void Run(string what, Action work)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception)
            {
                // The real build meets the same fault and reports it where the player sees it.
                Interlocked.Increment(ref _faults);
            }
        })
        {
            IsBackground = true,
            Name = "prepare " + what,
        };
        _threads.Add(thread);
        thread.Start();
    }

    private static void Rehearse(StoragePaths paths, string scene, AssetLibrary library)
    {
        using var game = new Game(new GameOptions
        {
            Paths = paths,
            Storage = new ReadOnlyStorage(FileSystemStorage.Instance),
            Log = new GameLog(null, toStandardError: false),
            Shared = [library],
        });
        QuiverlandsGame.Register(game);
        if (!game.Scenes.Has(scene)) return;
        game.Scenes.LoadNow(scene);
        // Some pictures are chosen on a scene's first frame (the menu's hero picks its frames then).
        game.Step(1f / 120f);
        game.Render(new HeadlessRenderer());
    }
}
