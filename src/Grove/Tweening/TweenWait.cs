namespace Grove;

/// <summary>A timed-task wait that lasts while a tween runs: <c>yield return new TweenWait(handle);</c>.
/// Reuse one by setting <see cref="Handle"/> again.</summary>
public sealed class TweenWait : IWait
{
    public TweenWait(TweenHandle handle) => Handle = handle;

    public TweenHandle Handle { get; set; }

    public bool KeepWaiting => Handle.IsActive;
}
