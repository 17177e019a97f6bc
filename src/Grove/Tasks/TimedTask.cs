using System.Collections;

namespace Grove;

/// <summary>
/// A running iterator started on a component. It yields null (next frame), an <see cref="IWait"/>,
/// another <see cref="TimedTask"/> (wait for it to end) or an <see cref="IEnumerator"/> (run it as a nested step).
/// It ends when the iterator ends, when stopped, or when its object is deactivated or destroyed.
/// </summary>
public sealed class TimedTask
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private object? _waitingOn;

    internal TimedTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal long LastResumedFrame;

    private bool _warnedUnknownYield;

    // A task that yields a number or some other object waits one frame; say so once, since it is almost
    // always a wait the author meant to write.
    private void WarnUnknownYield(object value)
    {
        if (_warnedUnknownYield)
            return;
        _warnedUnknownYield = true;
        Log.Warning($"A timed task on '{Owner}' yielded a {value.GetType().Name}, which waits one frame; yield null, an IWait (such as WaitSeconds), a TimedTask or an IEnumerator.");
    }

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        _stack.Clear();
        object? waitingOn = _waitingOn;
        _waitingOn = null;
        if (waitingOn is IWait wait)
        {
            try { wait.Abandoned(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Runs the task until its next yield; false once it has ended.</summary>
    internal bool Advance()
    {
        while (IsRunning)
        {
            switch (_waitingOn)
            {
                case IWait wait when wait.KeepWaiting:
                    return true;
                case TimedTask other when other.IsRunning:
                    return true;
            }
            _waitingOn = null;
            if (_stack.Count == 0)
            {
                IsRunning = false;
                break;
            }
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                break;
            }
            // The step may have stopped this task (by handle, or by deactivating its object).
            if (!IsRunning)
                break;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IWait w:
                    _waitingOn = w;
                    return true;
                case TimedTask t:
                    if (!t.IsRunning)
                        continue;
                    _waitingOn = t;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    WarnUnknownYield(top.Current);
                    return true;
            }
        }
        return false;
    }
}
