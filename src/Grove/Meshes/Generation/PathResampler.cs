using System.Numerics;

namespace Grove;

/// <summary>Cuts a stretch out of a finely sampled path at a chosen spacing, optionally keeping only the samples where it bends.</summary>
internal static class PathResampler
{
    /// <summary>Sample spacing in path units for a resolution of 0 (coarse) to 100 (fine).</summary>
    public static float Step(int resolution) => 4f + (0.25f - 4f) * (Math.Clamp(resolution, 0, 100) / 100f);

    /// <summary>
    /// Fills <paramref name="into"/> with samples of <paramref name="source"/> from <paramref name="from"/> to
    /// <paramref name="to"/> (shares of its length). With <paramref name="optimize"/>, a sample is kept only where
    /// the direction has turned by more than <paramref name="angleThreshold"/> degrees since the last kept one.
    /// </summary>
    public static void Resample(GeneratedPath source, float from, float to, int resolution, bool optimize, float angleThreshold, GeneratedPath into)
    {
        into.Clear();
        into.Closed = false;
        if (source.Count == 0)
            return;
        float length = source.Length;
        float start = Math.Clamp(from, 0f, 1f) * length;
        float end = Math.Clamp(to, 0f, 1f) * length;
        if (end < start)
            (start, end) = (end, start);
        float step = Step(resolution);
        int count = Math.Max(1, (int)MathF.Ceiling((end - start) / step));
        float cosThreshold = MathF.Cos(Math.Max(0f, angleThreshold) * MathF.PI / 180f);
        Vector3 lastForward = default;
        Vector3 pendingPosition = default, pendingForward = default, pendingUp = default;
        bool pending = false;
        for (int i = 0; i <= count; i++)
        {
            float d = i == count ? end : start + (end - start) * i / count;
            source.Sample(d, out Vector3 position, out Vector3 forward, out Vector3 up);
            bool first = i == 0;
            bool last = i == count;
            if (!optimize || first || last)
            {
                if (pending && last && optimize)
                    into.Add(pendingPosition, pendingForward, pendingUp);
                into.Add(position, forward, up);
                lastForward = forward;
                pending = false;
                continue;
            }
            if (Vector3.Dot(lastForward, forward) < cosThreshold)
            {
                // Keep the sample before the bend too, so a straight run into a turn stays straight.
                if (pending)
                    into.Add(pendingPosition, pendingForward, pendingUp);
                into.Add(position, forward, up);
                lastForward = forward;
                pending = false;
            }
            else
            {
                pendingPosition = position;
                pendingForward = forward;
                pendingUp = up;
                pending = true;
            }
        }
    }
}
