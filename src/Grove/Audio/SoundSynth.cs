namespace Grove;

/// <summary>Short sounds made at start-up: clicks, pops, chimes. Mono, 44.1 kHz.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A soft tick: a fast-decaying sine burst with a little noise on the attack.</summary>
    public static AudioClip Click(string name = "Click", float frequency = 1400f, float seconds = 0.06f, int seed = 1)
    {
        var rng = new Random(seed);
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Exp(-t * 70f);
            float noise = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 400f);
            s[i] = 0.6f * env * MathF.Sin(MathF.Tau * frequency * t) + 0.25f * noise;
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A bubbly pop: a sine gliding upward.</summary>
    public static AudioClip Pop(string name = "Pop", float from = 300f, float to = 900f, float seconds = 0.12f)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float f = from + (to - from) * t * t;
            phase += MathF.Tau * f / SampleRate;
            float env = MathF.Sin(MathF.PI * MathF.Min(t * 6f, 1f)) * (1f - t);
            s[i] = 0.7f * env * (float)Math.Sin(phase);
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A bell-like note with a few soft harmonics.</summary>
    public static AudioClip Chime(string name = "Chime", float frequency = 880f, float seconds = 0.5f)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Exp(-t * 6f) * MathF.Min(t * 200f, 1f);
            float v = MathF.Sin(MathF.Tau * frequency * t) + 0.4f * MathF.Sin(MathF.Tau * frequency * 2.01f * t) + 0.15f * MathF.Sin(MathF.Tau * frequency * 3.02f * t);
            s[i] = 0.45f * env * v;
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A plain sine tone, handy for tests of length and pitch.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds)
    {
        int n = (int)(seconds * SampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
            s[i] = 0.5f * MathF.Sin(MathF.Tau * frequency * i / SampleRate);
        return new AudioClip(name, s, SampleRate);
    }
}
