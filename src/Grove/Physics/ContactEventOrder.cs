namespace Grove;

/// <summary>
/// Orders the contacts begun in one step by when their colliders were switched on: the pair's earlier collider
/// first, then its later one. A pair begins at most once a step, so no two events share a place.
/// </summary>
internal static class ContactEventOrder
{
    /// <summary>An insertion sort: a step's events are few, and the library's sort would box its comparer.</summary>
    public static void Sort(Span<ContactEvent> events)
    {
        for (int i = 1; i < events.Length; i++)
        {
            if (!Before(events[i], events[i - 1]))
                continue;
            ContactEvent moving = events[i];
            int j = i - 1;
            while (j >= 0 && Before(moving, events[j]))
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = moving;
        }
    }

    private static bool Before(in ContactEvent x, in ContactEvent y)
    {
        (long x1, long x2) = Ordered(x.A.SwitchedOn, x.B.SwitchedOn);
        (long y1, long y2) = Ordered(y.A.SwitchedOn, y.B.SwitchedOn);
        return x1 != y1 ? x1 < y1 : x2 < y2;
    }

    private static (long, long) Ordered(long a, long b) => a <= b ? (a, b) : (b, a);
}
