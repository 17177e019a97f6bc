using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Grove;

/// <summary>
/// Asks the processor to start loading an object a frame pass will reach soon. Passes over many objects spread
/// through memory (components among their scene objects, tweens' targets) wait on memory more than they work;
/// asking a few dozen items ahead overlaps those waits. A hint only: it never faults, and where the processor
/// has no such instruction it does nothing.
/// </summary>
internal static class CacheHint
{
    /// <summary>The first 64 bytes of <paramref name="item"/> (its type and first fields), one or two cache lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Load(object? item)
    {
        // The address is read once and never kept: if the collector moves the object meanwhile, the hint is merely wasted.
        if (Sse.IsSupported && item is not null)
        {
            nint at = Unsafe.As<object, nint>(ref item);
            Sse.Prefetch0((void*)at);
            Sse.Prefetch0((void*)(at + 63));
        }
    }
}
