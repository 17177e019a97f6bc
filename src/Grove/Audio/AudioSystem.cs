using System.Numerics;

namespace Grove;

/// <summary>
/// Runs every playing source once a frame in real time: advances its clock, ends or loops it, and tells the
/// output its volume and pan. The window backend installs a device output; otherwise sound is silent.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private IAudioOutput _output = new SilentAudioOutput();
    private float _masterVolume = 1f;

    public static AudioSystem Current => GameHost.Require().GetSystem<AudioSystem>();

    /// <summary>
    /// Null when no host is current, which lets teardown code such as AudioSource.Stop skip the
    /// audio work.
    /// </summary>
    public static AudioSystem? Find() => GameHost.Current?.FindSystem<AudioSystem>();

    public IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? new SilentAudioOutput();
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = value;
            foreach (AudioSource s in Playing)
                Apply(s);
        }
    }

    internal List<AudioSource> Playing { get; } = new();

    internal List<AudioListener> Listeners { get; } = new();

    public int PlayingCount => Playing.Count;

    int IFrameSystem.Order => 800;

    void IFrameSystem.Frame()
    {
        float dt = Clock.UnscaledDelta;
        // Runs backwards so that RemoveAt does not shift sources still to be visited.
        for (int i = Playing.Count - 1; i >= 0; i--)
        {
            AudioSource s = Playing[i];
            if (!s.Advance(dt, _output))
            {
                Playing.RemoveAt(i);
                continue;
            }
            Apply(s);
        }
    }

    void IFrameSystem.Shutdown() => Dispose();

    /// <summary>Releases the output (the sound device) and goes silent; a second call does nothing more.</summary>
    /// <remarks>The host disposes its audio when it ends; a caller disposes only a system it made itself.</remarks>
    public void Dispose()
    {
        _output.Dispose();
        _output = new SilentAudioOutput();
    }

    internal void Apply(AudioSource s)
    {
        float volume = s.Mute ? 0f : s.Volume * _masterVolume;
        float pan = 0f;
        if (s.SpatialBlend > 0f && TryGetListener(out Vector3 ear, out Vector3 earRight))
        {
            Vector3 offset = s.Transform.Position - ear;
            float d = offset.Length();
            // The floor keeps the division below finite when both distances are equal.
            float range = Math.Max(s.MaxDistance - s.MinDistance, 1e-4f);
            float fall = Math.Clamp(1f - (d - s.MinDistance) / range, 0f, 1f);
            float side = d > 1e-4f ? Vector3.Dot(offset / d, earRight) : 0f;
            // With distances 1 and 50, a source 25.5 away has fall 0.5; at blend 0.5 its volume is
            // multiplied by 0.75.
            volume *= 1f + (fall - 1f) * s.SpatialBlend;
            pan = side * s.SpatialBlend;
        }
        _output.Update(s, volume, pan, s.Pitch);
    }

    private bool TryGetListener(out Vector3 position, out Vector3 right)
    {
        // The listener enabled earliest wins; later ones wait their turn in the list.
        Transform? t = Listeners.Count > 0 ? Listeners[0].Transform : Camera.Main?.Transform;
        if (t is null)
        {
            position = default;
            right = Vector3.UnitX;
            return false;
        }
        position = t.Position;
        right = t.Right;
        return true;
    }
}
