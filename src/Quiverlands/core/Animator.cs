namespace Quiverlands.Core;

/// <summary>A named run of frames.</summary>
public sealed class SpriteAnimation(string name, Sprite[] frames, float framesPerSecond = 10f, bool loop = true)
{
    public string Name { get; } = name;
    public Sprite[] Frames { get; } = frames.Length > 0 ? frames : throw new ArgumentException($"animation {name} has no frames");
    public float FramesPerSecond { get; } = framesPerSecond;
    public bool Loop { get; } = loop;
    public float Length => Frames.Length / FramesPerSecond;
}

/// <summary>
/// The states an animator can be in and the rule that picks one: whenever an integer parameter is set,
/// the first state bound to that parameter's value is played.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, SpriteAnimation> _states = new(StringComparer.Ordinal);
    private readonly List<(string Parameter, int Value, string State)> _bindings = [];

    public string DefaultState { get; private set; } = "";

    public AnimatorController Add(SpriteAnimation animation, bool isDefault = false)
    {
        _states[animation.Name] = animation;
        if (isDefault || DefaultState.Length == 0) DefaultState = animation.Name;
        return this;
    }

    /// <summary>Plays <paramref name="state"/> whenever <paramref name="parameter"/> is set to <paramref name="value"/>.</summary>
    public AnimatorController Bind(string parameter, int value, string state)
    {
        if (!_states.ContainsKey(state)) throw new ArgumentException($"animator has no state '{state}' to bind");
        _bindings.Add((parameter, value, state));
        return this;
    }

    public SpriteAnimation? Get(string state) => _states.GetValueOrDefault(state);

    internal string? StateFor(string parameter, int value)
    {
        foreach (var (p, v, s) in _bindings)
            if (v == value && p == parameter) return s;
        return null;
    }
}

/// <summary>Plays frame animations on the entity's <see cref="SpriteRenderer"/>, chosen by integer parameters such as "State".</summary>
public sealed class Animator : Behaviour
{
    private readonly List<KeyValuePair<string, int>> _parameters = [];
    private SpriteAnimation? _current;
    private float _clock;
    private SpriteRenderer? _renderer;
    private GameTime? _time;
    // The playing animation's frames and pace, kept here so that a frame's update reads this object and its renderer only.
    private Sprite[] _frames = [];
    private float _framesPerSecond;
    private bool _loop;
    // Whether this animator alone drives its renderer, which then says when anything else changes the picture.
    private bool _drivesRenderer;
    internal bool RendererChanged = true;
    private string? _lastSetName;
    private int _lastSetValue;

    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;
    public string CurrentState => _current?.Name ?? "";
    public int CurrentFrame { get; private set; }
    public bool IsFinished => _current is { Loop: false } && _clock >= _current.Length;

    protected override void OnCreate()
    {
        _time = Game.Time;
        if (_current == null && Controller != null) Play(Controller.DefaultState);
    }

    public int GetInteger(string name)
    {
        foreach (var pair in _parameters)
            if (pair.Key == name) return pair.Value;
        return 0;
    }

    public void SetInteger(string name, int value)
    {
        // Walkers and heroes set the same state every frame; that needs no look through the parameters.
        if (value == _lastSetValue && ReferenceEquals(name, _lastSetName)) return;
        _lastSetName = name;
        _lastSetValue = value;
        var index = -1;
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Key == name) { index = i; break; }
        if (index >= 0)
        {
            if (_parameters[index].Value == value) return;
            _parameters[index] = new(name, value);
        }
        else _parameters.Add(new(name, value));
        var state = Controller?.StateFor(name, value);
        if (state != null) Play(state);
    }

    public void Play(string state)
    {
        var animation = Controller?.Get(state);
        if (animation == null)
        {
            Entity.Game.Log.Warning($"animator on {Entity.Name} has no state '{state}'");
            return;
        }
        _current = animation;
        _frames = animation.Frames;
        _framesPerSecond = animation.FramesPerSecond;
        _loop = animation.Loop;
        _clock = 0f;
        CurrentFrame = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (_current == null) return;
        _clock += (_time ??= Game.Time).DeltaTime * Speed;
        var frame = (int)(_clock * _framesPerSecond);
        frame = _loop ? frame % _frames.Length : Math.Min(frame, _frames.Length - 1);
        // Most updates show the picture already shown; a crowd of animators then touches nothing but itself.
        if (frame == CurrentFrame && _drivesRenderer && !RendererChanged) return;
        CurrentFrame = frame;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_drivesRenderer && _renderer?.Animator == this) _renderer.Animator = null;
    }

    private void Apply()
    {
        if (_renderer == null)
        {
            _renderer = Entity.Get<SpriteRenderer>();
            if (_renderer == null) return;
        }
        if (!_drivesRenderer && _renderer.Animator == null)
        {
            _renderer.Animator = this;
            _drivesRenderer = true;
        }
        if (_current == null) return;
        var sprite = _frames[CurrentFrame];
        if (_drivesRenderer)
        {
            _renderer.ShowFrame(sprite);
            RendererChanged = false;
        }
        else if (!ReferenceEquals(_renderer.Sprite, sprite)) _renderer.Sprite = sprite;
    }
}
