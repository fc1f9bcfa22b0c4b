using System.Numerics;
using Quiverlands.Catalogue;
using Quiverlands.Content.Levels;
using Quiverlands.Core;

namespace Quiverlands.Content;

/// <summary>
/// What the object builders of one level scene share: the game, the map and its values, and the entity made
/// for each object id so that one object can point at another (a platform at its markers).
/// </summary>
public sealed class LevelSceneContext(Game game, LevelMap map, LevelSettings settings)
{
    private readonly Dictionary<int, Entity> _built = [];
    private readonly HashSet<int> _building = [];
    private readonly Dictionary<string, LevelSceneKind> _kinds = LevelSceneKinds.ByType();

    public Game Game { get; } = game;
    public LevelMap Map { get; } = map;
    public LevelSettings Settings { get; } = settings;
    public string Style => Settings.Style;

    public IReadOnlyDictionary<int, Entity> Built => _built;

    /// <summary>The entity of the object with this id, built now if the builders have not reached it yet.</summary>
    public Entity EntityOf(int id)
    {
        if (_built.TryGetValue(id, out var entity)) return entity;
        var o = Map.Object(id) ?? throw new InvalidOperationException($"{Map.FileName}: no object {id}");
        // Objects that point at each other in a ring could never be built one after the other.
        if (!_building.Add(id)) throw new InvalidOperationException($"{Map.FileName}: {o} points back at itself through its references");
        entity = _kinds[o.Type].Build(this, o);
        _building.Remove(id);
        _built[id] = entity;
        return entity;
    }

    public Entity EntityOf(LevelObject o, string referenceProperty) => EntityOf(o.Properties.GetObjectId(referenceProperty));

    public void BuildAll()
    {
        foreach (var o in Map.Objects) EntityOf(o.Id);
    }

    /// <summary>
    /// An entity for an object, named by its type and id so a log line leads back to the file. Objects are
    /// root entities: every parent above a sprite or a collider is paid for in every frame's transforms.
    /// </summary>
    public Entity Create(LevelObject o, Vector2 position, string? name = null)
    {
        var entity = Game.CreateEntity(name ?? (o.Name.Length > 0 ? o.Name : $"{o.Type}_{o.Id}"));
        entity.Position = new Vector3(position, 0f);
        return entity;
    }

    /// <summary>
    /// An entity for a pickup, hazard or other area the hero passes into, on the layer the hero's ground
    /// check does not see, so that standing in a coin or on a spike never counts as standing on ground.
    /// </summary>
    public Entity CreateTrigger(LevelObject o, Vector2 position)
    {
        var entity = Create(o, position);
        entity.Layer = Layers.Trigger;
        return entity;
    }
}
