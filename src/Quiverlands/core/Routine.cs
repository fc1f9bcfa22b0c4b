using System.Collections;

namespace Quiverlands.Core;

/// <summary>What a routine can yield besides <c>null</c> (which resumes it on the next frame).</summary>
public static class Wait
{
    /// <summary>Resumes after this many seconds of scaled time, so a pause holds the routine.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes once everything else of the current frame has run.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

/// <summary>A running sequence of steps. Yielding a routine or an enumerator waits for it to finish.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Behaviour owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(steps);
    }

    public Behaviour Owner { get; }
    public string? Name { get; }
    public bool IsRunning => !Finished;

    internal bool Finished;
    internal double WaitUntil;
    internal long ResumeFrame;
    internal bool WaitingForEndOfFrame;
    internal Routine? WaitingFor;

    private bool _stepping;

    /// <summary>Ends the routine; its pending <c>finally</c> blocks run now, or as it yields when it stops itself.</summary>
    public void Stop()
    {
        Finished = true;
        if (!_stepping) ReleaseSteps();
    }

    private void ReleaseSteps()
    {
        while (_stack.Count > 0)
        {
            if (_stack.Pop() is not IDisposable steps) continue;
            try { steps.Dispose(); }
            catch (Exception error)
            {
                Owner.Game.Log.Error($"routine {Name ?? "(unnamed)"} of {Owner} failed as it stopped: {error}");
                Owner.Game.ReportBehaviourError(error);
            }
        }
    }

    /// <summary>Runs until the next wait. Returns false once the routine has ended.</summary>
    internal bool Step(Game game)
    {
        _stepping = true;
        try
        {
            return StepUntilWait(game);
        }
        finally
        {
            _stepping = false;
            if (Finished) ReleaseSteps();
        }
    }

    private bool StepUntilWait(Game game)
    {
        while (!Finished)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception error)
            {
                game.Log.Error($"routine {Name ?? "(unnamed)"} of {Owner} failed: {error}");
                game.ReportBehaviourError(error);
                Finished = true;
                return false;
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) { Finished = true; return false; }
                continue;
            }
            var frame = game.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    ResumeFrame = frame + 1;
                    WaitUntil = 0;
                    return true;
                case WaitSeconds wait:
                    ResumeFrame = frame + 1;
                    WaitUntil = game.Time.Time + wait.Seconds;
                    return true;
                case WaitForEndOfFrame:
                    WaitingForEndOfFrame = true;
                    return true;
                case Routine other:
                    WaitingFor = other;
                    ResumeFrame = frame + 1;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    ResumeFrame = frame + 1;
                    return true;
            }
        }
        return false;
    }
}
