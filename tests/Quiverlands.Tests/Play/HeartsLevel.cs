using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Play;
using Quiverlands.Player;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

/// <summary>
/// A flat stretch of ground with the equipped hero standing on it, the level manager with its screen and
/// panels, the sound player and a progress keeper on a real save file. Things the hero touches are put
/// where it stands; the level has run its first frames when the constructor returns.
/// </summary>
public sealed class HeartsLevel : IDisposable
{
    public HeartsLevel(int lives = 3, Action<GameData>? save = null, Action<GamePlayManager>? arrange = null)
    {
        Level = new LevelManagerFixture(LevelManagerFixture.LaterRun(record =>
        {
            record.lives = lives;
            record.playSound = true;
            record.playMusic = true;
            save?.Invoke(record);
        }), manager =>
        {
            var game = manager.Entity.Game;
            game.Physics.Gravity = WorldTuning.Gravity;
            var ground = game.CreateEntity("Ground");
            ground.Tag = Tags.Ground;
            ground.Position = new Vector3(0f, -1f, 0f);
            ground.Add<BoxCollider2D>().Size = new Vector2(80f, 2f);
            manager.heroSpawnPosition = Vector3.Zero;
            manager.restartDelay = RestartDelay;
            manager.maxTime = 100f;
            arrange?.Invoke(manager);
        }, withAudio: true);
        Level.Frames(12);
        Level.Test.Audio.OneShots.Clear();
    }

    public const float RestartDelay = 2f;

    public LevelManagerFixture Level { get; }
    public Game Game => Level.Game;
    public GamePlayManager Manager => Level.Manager;
    public UI Ui => Manager.ui;
    public Entity Hero => Manager.spawnedHero!;
    public HeroesController Controller => Hero.Get<HeroesController>()!;
    public ScriptedInput Input => Level.Test.Input;

    /// <summary>The level manager's hearts and the hero's own.</summary>
    public (int Manager, int Hero) Lives => (Manager.data.lives, Controller.data.lives);

    public GameData Saved() => Level.SavedRecord();

    public byte[] SaveFileBytes() => File.ReadAllBytes(Path.Combine(Game.Paths!.DataFolder, DataController.SaveFileName));

    public List<string> Sounds() => Level.Test.Audio.OneShots.Select(p => p.Clip).ToList();

    public bool MusicPlaying => Level.Audio!.BGMusic!.ActiveSelf;

    public Sprite?[] HeartPictures => [Ui.heart1!.Sprite, Ui.heart2!.Sprite, Ui.heart3!.Sprite];

    public float GameOverPanelY => Ui.gameOverPanel!.Get<UiRect>()!.AnchoredY;

    public float PausePanelY => Ui.panelPause!.Get<UiRect>()!.AnchoredY;

    public void Frames(int count) => Level.Frames(count);

    public void Seconds(float seconds) => Level.Seconds(seconds);

    /// <summary>An area with <paramref name="tag"/> over the hero's middle, which it touches at the next physics step.</summary>
    public Entity PutOnHero(string tag, bool trigger, int layer = Layers.Trigger, float size = 0.6f)
    {
        var thing = Game.CreateEntity(tag);
        thing.Tag = tag;
        thing.Layer = layer;
        thing.Position = Hero.Position + new Vector3(0f, 0.7f, 0f);
        var box = thing.Add<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = trigger;
        Game.CompletePendingCreations();
        return thing;
    }

    /// <summary>One touch of an area: it lies on the hero for a few frames, then goes.</summary>
    public void Touch(string tag, bool trigger, int layer = Layers.Trigger)
    {
        var thing = PutOnHero(tag, trigger, layer);
        Frames(4);
        if (!thing.IsDestroyRequested) Game.Destroy(thing);
        Frames(1);
    }

    public void Dispose() => Level.Dispose();
}
