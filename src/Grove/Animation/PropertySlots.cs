using System.Numerics;

namespace Grove;

/// <summary>
/// The distinct animated properties of one player or animator (an object and an accessor each), with a value
/// per property. A pose is made by reading the current values, letting clips overwrite channels, and writing
/// back only what changed, so untouched properties and objects are left alone.
/// </summary>
internal sealed class PropertySlots
{
    private readonly List<object> _targets = new();
    private readonly List<PropertyAccessor> _accessors = new();
    private Vector4[] _values = [];
    private Vector4[] _read = [];

    public int Count => _targets.Count;

    public Span<Vector4> Values => _values.AsSpan(0, _targets.Count);

    /// <summary>The values as read by the last <see cref="ReadCurrent"/>.</summary>
    public ReadOnlySpan<Vector4> Current => _read.AsSpan(0, _targets.Count);

    public int SlotOf(object target, PropertyAccessor accessor)
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (ReferenceEquals(_targets[i], target) && ReferenceEquals(_accessors[i], accessor))
                return i;
        }
        _targets.Add(target);
        _accessors.Add(accessor);
        if (_values.Length < _targets.Count)
        {
            Array.Resize(ref _values, Math.Max(4, _values.Length * 2));
            Array.Resize(ref _read, _values.Length);
        }
        return _targets.Count - 1;
    }

    public void Clear()
    {
        _targets.Clear();
        _accessors.Clear();
    }

    public void ReadCurrent()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            Vector4 v = IsAlive(_targets[i]) ? _accessors[i].Get(_targets[i]) : default;
            _read[i] = v;
            _values[i] = v;
        }
    }

    public void WriteChanged()
    {
        for (int i = 0; i < _targets.Count; i++)
        {
            if (_values[i] != _read[i] && IsAlive(_targets[i]))
                _accessors[i].Set(_targets[i], _values[i]);
        }
    }

    private static bool IsAlive(object target) => target switch
    {
        Component c => !c.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };
}
