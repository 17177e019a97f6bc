namespace Grove;

/// <summary>Several particle systems played, emitted, stopped and asked about as one.</summary>
public sealed class ParticleSet : Component
{
    private readonly List<ParticleSystem> _systems = new();

    public int Count => _systems.Count;

    public ParticleSystem this[int index] => _systems[index];

    /// <summary>True while any system of the set is alive.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _systems.Count; i++)
            {
                if (_systems[i].Exists() && _systems[i].IsAlive)
                    return true;
            }
            return false;
        }
    }

    public void Add(ParticleSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    public bool Remove(ParticleSystem system) => _systems.Remove(system);

    /// <summary>Adds every particle system on this object and below it that the set does not hold yet.</summary>
    public void CollectChildren(bool includeInactive = true)
    {
        var found = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(found, includeInactive);
        for (int i = 0; i < found.Count; i++)
            Add(found[i]);
    }

    public void Play()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Exists())
                _systems[i].Play();
        }
    }

    public void Emit(int count)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Exists())
                _systems[i].Emit(count);
        }
    }

    public void Stop(bool clear = false)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].Exists())
                _systems[i].Stop(clear);
        }
    }
}
