using System.Numerics;

namespace Quiverlands.Core;

public enum Ease : byte { Linear, OutQuad, OutCubic, InOutQuad, OutBack }

/// <summary>A running slide of one value. A new tween of the same value replaces it and starts from wherever it got to.</summary>
public sealed class Tween
{
    internal enum Kind : byte { Position, AnchoredY, Size }

    internal Kind What;
    internal Entity Target = null!;
    internal UiRect? Rect;
    internal Vector3 From, To;
    internal float Duration, Elapsed;
    internal Ease Ease;
    internal Action? Completed;
    internal bool Unscaled;

    public bool IsRunning { get; internal set; } = true;
    public void Kill() => IsRunning = false;

    /// <summary>Runs on the unscaled clock, as a screen's panel must while the game stands still.</summary>
    public Tween OnUnscaledTime()
    {
        Unscaled = true;
        return this;
    }

    internal bool Done;

    /// <summary>Calls <paramref name="handler"/> when the tween reaches its end; at once if it already has (a tween of no duration).</summary>
    public Tween OnComplete(Action handler)
    {
        if (Done) handler();
        else Completed += handler;
        return this;
    }

    internal static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        _ => t,
    };
}

/// <summary>Tweens on the scaled clock: while the time scale is 0 they hold where they are, unless asked to run on the unscaled one.</summary>
public sealed class TweenSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly GameTime _time;
    private readonly Action<Exception>? _reportError;

    internal TweenSystem(GameTime time, Action<Exception>? reportError = null)
    {
        _time = time;
        _reportError = reportError;
    }

    public int Count => _tweens.Count;

    public Tween Move(Entity entity, Vector3 target, float duration, Ease ease = Ease.OutQuad) =>
        Start(Tween.Kind.Position, entity, null, entity.Position, target, duration, ease);

    public Tween MoveAnchoredY(UiRect rect, float y, float duration, Ease ease = Ease.OutQuad) =>
        Start(Tween.Kind.AnchoredY, rect.Entity, rect, new Vector3(0, rect.AnchoredY, 0), new Vector3(0, y, 0), duration, ease);

    public Tween Resize(UiRect rect, Vector2 size, float duration, Ease ease = Ease.OutQuad) =>
        Start(Tween.Kind.Size, rect.Entity, rect, new Vector3(rect.SizeDelta, 0), new Vector3(size, 0), duration, ease);

    private Tween Start(Tween.Kind kind, Entity target, UiRect? rect, Vector3 from, Vector3 to, float duration, Ease ease)
    {
        foreach (var running in _tweens)
            if (running.IsRunning && running.Target == target && running.What == kind) running.IsRunning = false;
        var tween = new Tween { What = kind, Target = target, Rect = rect, From = from, To = to, Duration = MathF.Max(0f, duration), Ease = ease };
        _tweens.Add(tween);
        if (tween.Duration == 0f) Finish(tween);
        return tween;
    }

    internal void Advance()
    {
        var dt = _time.DeltaTime;
        var unscaledDt = _time.UnscaledDeltaTime;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRunning) continue;
            if (tween.Target.IsDestroyed) { tween.IsRunning = false; continue; }
            tween.Elapsed += tween.Unscaled ? unscaledDt : dt;
            if (tween.Elapsed >= tween.Duration) Finish(tween);
            else Set(tween, Vector3.Lerp(tween.From, tween.To, Tween.Apply(tween.Ease, tween.Elapsed / tween.Duration)));
        }
        _tweens.RemoveAll(static t => !t.IsRunning);
    }

    private void Finish(Tween tween)
    {
        Set(tween, tween.To);
        tween.IsRunning = false;
        tween.Done = true;
        if (tween.Completed == null) return;
        try { tween.Completed(); }
        catch (Exception error) when (_reportError != null)
        {
            // A broken handler must not stop every other tween, nor the frame.
            _reportError(error);
        }
    }

    private static void Set(Tween tween, Vector3 value)
    {
        switch (tween.What)
        {
            case Tween.Kind.Position: tween.Target.Position = value; break;
            case Tween.Kind.AnchoredY: tween.Rect!.AnchoredY = value.Y; break;
            case Tween.Kind.Size: tween.Rect!.SizeDelta = new Vector2(value.X, value.Y); break;
        }
    }

    internal void ForgetEntity(Entity entity)
    {
        foreach (var tween in _tweens)
            if (tween.Target == entity) tween.IsRunning = false;
    }
}
