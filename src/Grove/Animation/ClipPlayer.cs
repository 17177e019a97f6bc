namespace Grove;

/// <summary>
/// Plays clips by name on its object: one clip at a time, from its start, at its state's speed, in game
/// time (or real time with <see cref="UseRealTime"/>). Playing poses the object from the next frame step;
/// a clip that wraps once shows its last pose and stops. The clips are bound to the object tree once,
/// on first play, so a step allocates nothing.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> _states = new();
    private readonly PropertySlots _slots = new();
    private ClipState? _current;
    private bool _registered;

    /// <summary>The clip played when the player is first enabled, if <see cref="PlayOnEnable"/>.</summary>
    public AnimationClip? DefaultClip { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Advance with real time, ignoring the time scale.</summary>
    public bool UseRealTime { get; set; }

    public int ClipCount => _states.Count;

    /// <summary>True while a clip plays.</summary>
    public bool IsPlaying => _current is { IsPlaying: true };

    /// <summary>The clip playing (or the last played), or null.</summary>
    public ClipState? Current => _current;

    /// <summary>The state of the named clip, or null.</summary>
    public ClipState? this[string name] => Find(name);

    /// <summary>Adds a clip under its own name, or under <paramref name="name"/>; a clip of that name is replaced.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        RemoveClip(name);
        var state = new ClipState(clip, name);
        _states.Add(state);
        DefaultClip ??= clip;
        return state;
    }

    public void RemoveClip(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name != name)
                continue;
            if (_current == _states[i])
                _current = null;
            _states.RemoveAt(i);
            return;
        }
    }

    /// <summary>Plays the named clip from its start, stopping any other; false (and nothing changes) if it has no such clip.</summary>
    public bool Play(string name)
    {
        ClipState? state = Find(name);
        if (state is null)
            return false;
        if (_current is not null && _current != state)
            _current.IsPlaying = false;
        state.Time = state.Speed < 0f ? state.Length : 0f;
        state.IsPlaying = true;
        _current = state;
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => DefaultClip is not null && Play(FindNameOf(DefaultClip) ?? string.Empty);

    public bool IsPlayingClip(string name) => _current is { IsPlaying: true } c && c.Name == name;

    /// <summary>Stops playing; the object keeps its pose.</summary>
    public void Stop()
    {
        if (_current is not null)
            _current.IsPlaying = false;
    }

    /// <summary>Poses the object at the current clip's time now, without advancing it.</summary>
    public void Sample()
    {
        if (_current is null)
            return;
        // Bound at the first pose rather than at play: a tree still being built is complete by then.
        ClipBinding binding = _current.Binding ??= new ClipBinding(_current.Clip, SceneObject, _slots);
        _slots.ReadCurrent();
        binding.SampleInto(_current.Time, _slots.Values);
        _slots.WriteChanged();
    }

    /// <summary>Advances the playing clip by <paramref name="seconds"/> and poses the object.</summary>
    public void Advance(float seconds)
    {
        ClipState? state = _current;
        if (state is not { IsPlaying: true })
            return;
        float length = state.Length;
        state.Time += seconds * state.Speed;
        // A little slack, so frame times summed in floats end the clip on the frame they add up to its length.
        float slack = 1e-5f * MathF.Max(1f, length);
        bool ended = state.Wrap == ClipWrap.Once && (state.Speed >= 0f ? state.Time >= length - slack : state.Time <= slack);
        Sample();
        if (ended)
            state.IsPlaying = false;
    }

    protected internal override void OnEnabled()
    {
        Register(true);
        if (PlayOnEnable && !IsPlaying)
            Play();
    }

    protected internal override void OnDisabled() => Register(false);

    private void Register(bool on)
    {
        if (on == _registered)
            return;
        _registered = on;
        AnimationDriver? driver = on ? GameHost.Require().GetSystem<AnimationDriver>() : GameHost.Current?.FindSystem<AnimationDriver>();
        if (on)
            driver!.Players.Add(this);
        else
            driver?.Players.Remove(this);
    }

    private ClipState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
                return _states[i];
        }
        return null;
    }

    private string? FindNameOf(AnimationClip clip)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Clip == clip)
                return _states[i].Name;
        }
        return null;
    }
}
