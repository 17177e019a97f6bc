namespace Grove;

/// <summary>A stored callback: a plain action, or an action with a state argument (no closure needed).</summary>
internal struct TweenCallback
{
    private Delegate? _fn;
    private object? _state;
    private CallbackInvoker? _invoker;

    public readonly bool IsSet => _fn is not null;

    public static TweenCallback Of(Action? action) => new() { _fn = action };

    public static TweenCallback Of<T>(T state, Action<T>? action) where T : class =>
        new() { _fn = action, _state = state, _invoker = CallbackInvoker<T>.Instance };

    /// <summary>Runs the callback; a throwing callback is logged and does not break the frame loop.</summary>
    public readonly void Invoke()
    {
        if (_fn is null)
            return;
        try
        {
            if (_invoker is null)
                ((Action)_fn)();
            else
                _invoker.Invoke(_fn, _state);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

internal abstract class CallbackInvoker
{
    public abstract void Invoke(Delegate fn, object? state);
}

internal sealed class CallbackInvoker<T> : CallbackInvoker where T : class
{
    public static readonly CallbackInvoker<T> Instance = new();

    public override void Invoke(Delegate fn, object? state) => ((Action<T>)fn)((T)state!);
}
