/*
 * Drives a list of countdown timers and draws each one. OnFirstFrame stores each timer's full
 * length and starts it; OnFrame ticks it, lets it rest once stopped, restarts it and redraws.
 * Entries must be in the list before the first frame, or they are neither measured nor started.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using Timer = VTemplateNamespace.Timer;

namespace ToolkitSamples;

/// <summary>
/// Ticks a few countdown timers in game time and shows each one: a ring and a pillar that shrink, the whole
/// seconds left, and "DONE" for a moment once it stops, before it restarts.
/// </summary>
public sealed class TimerBoard : Component
{
    public sealed class Entry
    {
        public Entry(float seconds) => Timer = new Timer(seconds);

        public Timer Timer { get; }
        public float Seconds => _seconds;
        public UIImage? Ring;
        public Label? Count;
        public Transform? Pillar;
        public float RestDone;
        private float _seconds;

        /// <summary>
        /// Must run before the first tick, because Duration falls as time passes and Show divides
        /// by the full length.
        /// </summary>
        internal void Init() => _seconds = Timer.Duration;
    }

    public readonly List<Entry> entries = new();
    public float restAfterDone = 1f;

    protected override void OnFirstFrame()
    {
        foreach (Entry e in entries)
        {
            e.Init();
            e.Timer.Start();
        }
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            e.Timer.Tick(dt);
            if (e.Timer.Stopped)
            {
                e.RestDone += dt;
                if (e.RestDone >= restAfterDone)
                {
                    e.RestDone = 0f;
                    e.Timer.Restart();
                }
            }
            Show(e);
        }
    }

    private static void Show(Entry e)
    {
        float left = Math.Max(0f, e.Timer.Duration);
        // A 5 s timer with 2 s left gives 0.4; a zero length gives 0 instead of a division by
        // zero.
        float part = e.Seconds > 0f ? left / e.Seconds : 0f;
        if (e.Ring is not null)
            e.Ring.FillAmount = part;
        if (e.Count is not null)
        {
            // Seconds are rounded up, so 2.1 s left reads as 3.
            if (e.Timer.Stopped)
                e.Count.Text = "DONE";
            else
                IntegerText.SetText(e.Count, (int)MathF.Ceiling(left), "", " s");
        }
        if (e.Pillar is not null)
            e.Pillar.LocalScale = new Vector3(1f, Math.Max(0.02f, part), 1f);
    }
}
