/*
 * Passes each call on to the systems in the array, in array order, and counts the group as playing
 * while at least one of them is alive.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>Drives a group of particle systems as one (children of each system not included).</summary>
public sealed class ParticlesHolder : Component
{
    public ParticleSystem[] particles = [];

    public int Length => particles.Length;

    public ParticleSystem this[int index] => particles[index];

    public bool IsPlaying
    {
        get
        {
            // The first living system settles the answer; entries that fail Exists are skipped,
            // and an empty array gives false.
            foreach (ParticleSystem p in particles)
            {
                if (p.Exists() && p.IsAlive)
                    return true;
            }
            return false;
        }
    }

    public void Play()
    {
        foreach (ParticleSystem p in particles)
            p.Play();
    }

    public void Emit(int count)
    {
        foreach (ParticleSystem p in particles)
            p.Emit(count);
    }

    public void Stop(bool clearParticles)
    {
        foreach (ParticleSystem p in particles)
            p.Stop(clearParticles);
    }
}
