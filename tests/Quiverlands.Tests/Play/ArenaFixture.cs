using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.State;

namespace Quiverlands.Tests.Play;

/// <summary>
/// A level to fight in: the level manager with its screen and sound, the effect spawner with the game's
/// own templates, the world's gravity, a floor with its top at y = 0 from x = -20 to 40, and the
/// equipped hero standing on it at <see cref="HeroStart"/>. Enemies are built by the test.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public static readonly Vector3 HeroStart = new(-10f, 0f, 0f);

    public ArenaFixture(Action<GameData>? arrangeSave = null)
    {
        Level = new LevelManagerFixture(LevelManagerFixture.LaterRun(arrangeSave), manager => manager.heroSpawnPosition = HeroStart, withAudio: true);
        Game.Physics.Gravity = WorldTuning.Gravity;
        Floor = Game.CreateEntity("Floor");
        Floor.Tag = Tags.Ground;
        Floor.Position = new Vector3(10f, -1f, 0f);
        Floor.Add<BoxCollider2D>().Size = new Vector2(60f, 2f);
        Effects = EffectTemplates.AddController(Game);
        Level.Frames(12);
    }

    public LevelManagerFixture Level { get; }
    public Game Game => Level.Game;
    public Entity Floor { get; }
    public SFXController Effects { get; }
    public Entity Hero => Level.Manager.spawnedHero!;
    public int Score => Level.Manager.data.score;
    public int Coins => Level.Manager.data.coinCount;
    public HeadlessAudio Audio => Level.Test.Audio;

    /// <summary>An enemy of the given tag with a body and a box standing at (x, y); solid, or a trigger area.</summary>
    public Entity Enemy(string tag, float x, float y = 0f, bool solid = true)
    {
        var enemy = Game.CreateEntity(tag);
        enemy.Tag = tag;
        enemy.Layer = Layers.Enemy;
        enemy.Position = new Vector3(x, y, 0f);
        var body = enemy.Add<Body2D>();
        body.FixedRotation = true;
        var box = enemy.Add<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.8f);
        box.Offset = new Vector2(0f, 0.4f);
        box.IsTrigger = !solid;
        if (!solid) body.GravityScale = 0f;
        return enemy;
    }

    /// <summary>A still area of the given tag centred at (x, y), as pickups and pools lie in a level.</summary>
    public Entity Area(string tag, float x, float y, Vector2 size)
    {
        var area = Game.CreateEntity(tag);
        area.Tag = tag;
        area.Layer = Layers.Trigger;
        area.Position = new Vector3(x, y, 0f);
        var box = area.Add<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return area;
    }

    public int SoundsOf(string clip) => Audio.OneShots.Count(s => s.Clip == clip);

    public void Frame() => Level.Frame();
    public void Seconds(float seconds) => Level.Seconds(seconds);

    public void Dispose() => Level.Dispose();
}
