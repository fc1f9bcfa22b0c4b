using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content;
using Quiverlands.Content.Enemies;
using Quiverlands.Core;
using Quiverlands.Effects;
using Quiverlands.Play;

namespace Quiverlands.Tests.World;

/// <summary>
/// A flat stretch of ground for enemies, with the level's gravity and an effect spawner whose every effect
/// is counted: the floor's top is at y = 0 from x = -30 to 30.
/// </summary>
public sealed class EnemyArena : IDisposable
{
    public EnemyArena(bool withEffects = true, ulong seed = 1)
    {
        Test = new TestGame(seed: seed);
        Game.Physics.Gravity = WorldTuning.Gravity;
        Ground = Box("Ground", Tags.Ground, new Vector3(0f, -1f, 0f), new Vector2(60f, 2f));
        if (withEffects)
        {
            Effects = EffectTemplates.AddController(Game);
            Game.CompletePendingCreations();
        }
    }

    public TestGame Test { get; }
    public Game Game => Test.Game;
    public Entity Ground { get; }
    public SFXController? Effects { get; }

    /// <summary>A level manager scoring 100 an enemy, on a fresh record, its first frame run.</summary>
    public GamePlayManager Manager()
    {
        var manager = Game.CreateEntity("GamePlayManager").Add<GamePlayManager>();
        manager.enemyCoinValue = EnemyScore;
        Game.CompletePendingCreations();
        Frame();
        return manager;
    }

    public const int EnemyScore = 100;

    public void Frame() => Test.Frame();
    public void Seconds(float seconds) => Test.Seconds(seconds);

    public Entity Marker(float x, float y = 0f)
    {
        var marker = Game.CreateEntity("Marker");
        marker.Position = new Vector3(x, y, 0f);
        return marker;
    }

    /// <summary>An enemy of the named kind standing at x, patrolling between two markers at the level's starting pace.</summary>
    public Entity Enemy(string kind, float x, float left, float right, float speed, float y = 0f)
    {
        var enemy = EnemyTemplates.Build(Game, EnemyKinds.Find(kind)!);
        enemy.Position = new Vector3(x, y, 0f);
        EnemyTemplates.SetPatrol(enemy, Marker(left, y), Marker(right, y), speed);
        Game.CompletePendingCreations();
        return enemy;
    }

    /// <summary>A solid box, or an unseen trigger area, with no body of its own.</summary>
    public Entity Box(string name, string tag, Vector3 at, Vector2 size, bool trigger = false, int layer = Layers.Ground)
    {
        var box = Game.CreateEntity(name);
        box.Tag = tag;
        box.Layer = layer;
        box.Position = at;
        var collider = box.Add<BoxCollider2D>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        collider.Friction = 0f;
        return box;
    }

    /// <summary>A trigger area on a body that moves only where the test puts it, tagged as one of the hero's parts or a kick.</summary>
    public Entity Probe(string tag, Vector3 at, Vector2 size, int layer = Layers.Hero)
    {
        var probe = Box(tag, tag, at, size, trigger: true, layer: layer);
        var body = probe.Add<Body2D>();
        body.GravityScale = 0f;
        body.Interpolate = false;
        return probe;
    }

    public int Count(string entityName)
    {
        var count = 0;
        foreach (var e in Game.Entities.All)
            if (e.Name == entityName && !e.IsDestroyed) count++;
        return count;
    }

    public Entity? Find(string entityName) => Game.Entities.Find(entityName);

    public void Dispose() => Test.Dispose();
}
