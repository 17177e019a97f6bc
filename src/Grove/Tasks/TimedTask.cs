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
                    return true;
            }
        }
        return false;
    }
}
