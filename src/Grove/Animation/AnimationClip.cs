namespace Grove;

/// <summary>
/// Curves over time on properties of an object tree: each curve names the object by its path below the
/// animated root ("" is the root itself, "Panel/Title" a descendant), the target type (<see cref="Transform"/>
/// or a component type), and the property with an optional channel ("LocalPosition.x", "Color.a", "Alpha",
/// "Weight[0]"). Channels are x, y, z, w or r, g, b, a. A clip is data, shared by every player of it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private float? _length;

    public AnimationClip(string name, ClipWrap wrap = ClipWrap.Once)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Wrap = wrap;
    }

    public string Name { get; }

    public ClipWrap Wrap { get; set; }

    /// <summary>Seconds; unless set, the time of the last key of any curve.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set)
                return set;
            float end = 0f;
            foreach (ClipCurve c in _curves)
                end = MathF.Max(end, c.Curve.EndTime);
            return end;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _length = value;
        }
    }

    public int CurveCount => _curves.Count;

    internal List<ClipCurve> Curves => _curves;

    /// <summary>Adds (or replaces) the curve of one channel of one property.</summary>
    public AnimationClip SetCurve(string path, Type targetType, string property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(targetType);
        ArgumentException.ThrowIfNullOrEmpty(property);
        ArgumentNullException.ThrowIfNull(curve);
        (string name, int channel) = SplitChannel(property);
        var added = new ClipCurve(path, targetType, name, channel, curve);
        for (int i = 0; i < _curves.Count; i++)
        {
            ClipCurve c = _curves[i];
            if (c.Path == path && c.TargetType == targetType && c.Property == name && c.Channel == channel)
            {
                _curves[i] = added;
                return this;
            }
        }
        _curves.Add(added);
        return this;
    }

    public AnimationClip SetCurve<TTarget>(string path, string property, AnimationCurve curve) where TTarget : class =>
        SetCurve(path, typeof(TTarget), property, curve);

    /// <summary>Writes the clip's pose at <paramref name="time"/> onto <paramref name="root"/> once (binds each call; players bind once).</summary>
    public void Sample(SceneObject root, float time)
    {
        var slots = new PropertySlots();
        var binding = new ClipBinding(this, root, slots);
        slots.ReadCurrent();
        binding.SampleInto(time, slots.Values);
        slots.WriteChanged();
    }

    /// <summary>Clip-local time for a play time: wrapped for a loop, held at the ends otherwise.</summary>
    public float WrapTime(float time)
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        if (Wrap == ClipWrap.Loop)
        {
            float t = time % length;
            if (t < 0f)
                t += length;
            // The end of a lap shows the last pose rather than jumping back to the first.
            return t == 0f && time > 0f ? length : t;
        }
        return Math.Clamp(time, 0f, length);
    }

    public override string ToString() => $"{Name} ({Length} s, {Wrap})";

    private static (string Name, int Channel) SplitChannel(string property)
    {
        int dot = property.LastIndexOf('.');
        if (dot > 0 && dot == property.Length - 2)
        {
            int channel = property[^1] switch
            {
                'x' or 'r' => 0,
                'y' or 'g' => 1,
                'z' or 'b' => 2,
                'w' or 'a' => 3,
                _ => -1,
            };
            if (channel >= 0)
                return (property[..dot], channel);
        }
        return (property, 0);
    }
}
