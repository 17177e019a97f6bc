namespace Grove;

/// <summary>A snapshot of the state an animator layer is in (or fading to).</summary>
public readonly struct AnimatorStateView
{
    internal AnimatorStateView(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>The state, or null when the layer has none.</summary>
    public AnimatorState? State { get; }

    public bool IsValid => State is not null;

    public int Hash => State?.Hash ?? 0;

    public string Name => State?.Name ?? string.Empty;

    /// <summary>Seconds one lap of the state lasts at its own speed.</summary>
    public float Length => State?.Length ?? 0f;

    /// <summary>0 at the start, 1 at the end of the first lap; keeps growing after that.</summary>
    public float NormalizedTime { get; }

    public float Speed => State?.Speed ?? 0f;

    public bool IsLooping => State?.Clip?.Wrap == ClipWrap.Loop;

    public bool IsName(string name) => State is not null && State.Hash == Animator.HashOf(name);

    public override string ToString() => State is null ? "(none)" : $"{Name} at {NormalizedTime:0.###}";
}
