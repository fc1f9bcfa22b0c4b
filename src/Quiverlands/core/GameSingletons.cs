namespace Quiverlands.Core;

/// <summary>
/// One game's one-of-a-kind objects: the behaviours that stand as their class's <c>instance</c> (the
/// level manager, the progress keeper, the effect spawner, the sound player) and small state that lasts
/// as long as the game, such as the level's pause flag. Each game keeps its own, so two games on one
/// thread never reach into each other's.
/// </summary>
public sealed class GameSingletons
{
    private readonly Game _game;
    private readonly Dictionary<Type, Behaviour> _instances = [];
    private readonly Dictionary<Type, object> _state = [];

    internal GameSingletons(Game game) => _game = game;

    /// <summary>
    /// This game's <typeparamref name="T"/> in use, or null when none has registered or the registered one
    /// went with an earlier scene. Never one whose entity belongs to another game.
    /// </summary>
    public T? Get<T>() where T : Behaviour =>
        _instances.TryGetValue(typeof(T), out var registered) && registered is T { IsDestroyed: false } live && live.Entity.Game == _game
            ? live
            : null;

    /// <summary>
    /// This game's behaviours in use, one per registered class, that are a <typeparamref name="T"/>: every one
    /// that takes a part described by an interface, whatever its class.
    /// </summary>
    public IEnumerable<T> InUse<T>() where T : class
    {
        foreach (var registered in _instances.Values.ToArray())
            if (registered is T found && registered is { IsDestroyed: false } && registered.Entity.Game == _game) yield return found;
    }

    /// <summary>
    /// Makes <paramref name="behaviour"/> this game's <typeparamref name="T"/> when the game has none in use,
    /// or only one destroyed with an earlier scene; beside a live one it is not used. True when it is the one
    /// in use now.
    /// </summary>
    /// <exception cref="ArgumentException">The behaviour's entity belongs to another game.</exception>
    public bool Register<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Entity.Game != _game)
            throw new ArgumentException($"{behaviour} belongs to another game and cannot be this game's {typeof(T).Name}", nameof(behaviour));
        var current = Get<T>();
        if (current != null) return current == behaviour;
        _instances[typeof(T)] = behaviour;
        return true;
    }

    /// <summary>Empties the slot when <paramref name="behaviour"/> holds it; one that was never used leaves it alone.</summary>
    public void Unregister<T>(T behaviour) where T : Behaviour
    {
        if (_instances.TryGetValue(typeof(T), out var registered) && registered == behaviour) _instances.Remove(typeof(T));
    }

    /// <summary>This game's one <typeparamref name="T"/>, made on first use and kept for the game's whole life.</summary>
    public T State<T>() where T : class, new()
    {
        if (!_state.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _state[typeof(T)] = value;
        }
        return (T)value;
    }
}
