namespace Grove;

/// <summary>
/// The states, layers, transitions and parameters an <see cref="Animator"/> runs. Data only: many animators
/// may share one graph, each with its own parameter values and current states.
/// </summary>
public sealed class AnimatorGraph
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();

    public AnimatorGraph(string name = "Animator")
    {
        Name = name;
        AddLayer("Base", 1f);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name, _layers.Count, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    public AnimatorGraph AddParameter(string name, ParameterKind kind, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = Animator.HashOf(name);
        foreach (AnimatorParameter p in _parameters)
        {
            if (p.Hash == hash)
                throw new ArgumentException($"Graph '{Name}' has a parameter '{name}' already.", nameof(name));
        }
        _parameters.Add(new AnimatorParameter(name, hash, kind, defaultValue));
        return this;
    }

    public int IndexOfParameter(int hash)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Hash == hash)
                return i;
        }
        return -1;
    }
}
