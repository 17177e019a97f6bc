using Grove.Backends;

namespace Grove;

/// <summary>
/// Orders the contacts begun in one step by when their colliders were switched on: the pair's earlier collider
/// first, then its later one. A pair begins at most once a step, so no two events share a place.
/// </summary>
internal static class ContactEventOrder
{
    /// <summary>Sorts <paramref name="events"/> in place, allocating nothing.</summary>
    public static void Sort(Span<ContactEvent> events) =>
        StableSort.ByKey(events, static (in ContactEvent e) => Ordered(e.A.SwitchedOn, e.B.SwitchedOn));

    private static (long, long) Ordered(long a, long b) => a <= b ? (a, b) : (b, a);
}
