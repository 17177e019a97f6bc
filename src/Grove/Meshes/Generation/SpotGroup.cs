namespace Grove;

/// <summary>
/// One bounds group of a <see cref="VolumeSpotsBuilder"/>: which input objects it places (in turn), the space after
/// each, and the offset, rotation and scale of each copy. Changing a value marks its builder dirty.
/// </summary>
public sealed class SpotGroup
{
    private readonly List<int> _items = new() { 0 };
    private SpotValue _spaceAfter = SpotValue.Fixed(1f);
    private SpotValue _translationX, _translationY, _translationZ;
    private SpotValue _rotationX, _rotationY, _rotationZ;
    private SpotValue _scaleX = SpotValue.Fixed(1f), _scaleY = SpotValue.Fixed(1f), _scaleZ = SpotValue.Fixed(1f);
    private SpotRotationMode _rotationMode;
    private bool _uniformScaling;
    private bool _relativeTranslation;

    internal SpotGroup(VolumeSpotsBuilder owner) => Owner = owner;

    internal VolumeSpotsBuilder Owner { get; }

    public int ItemCount => _items.Count;

    /// <summary>The input object placed by item <paramref name="item"/> of the group.</summary>
    public int GetItem(int item) => _items[item];

    /// <summary>Points item <paramref name="item"/> at input object <paramref name="objectIndex"/>; one past the last item adds one.</summary>
    public void SetItem(int item, int objectIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(objectIndex);
        if (item == _items.Count)
            _items.Add(objectIndex);
        else
            _items[item] = objectIndex;
        Owner.MarkDirty();
    }

    public SpotValue SpaceAfter { get => _spaceAfter; set => Change(ref _spaceAfter, value); }
    public SpotValue TranslationX { get => _translationX; set => Change(ref _translationX, value); }
    public SpotValue TranslationY { get => _translationY; set => Change(ref _translationY, value); }
    public SpotValue TranslationZ { get => _translationZ; set => Change(ref _translationZ, value); }
    public SpotValue RotationX { get => _rotationX; set => Change(ref _rotationX, value); }
    public SpotValue RotationY { get => _rotationY; set => Change(ref _rotationY, value); }
    public SpotValue RotationZ { get => _rotationZ; set => Change(ref _rotationZ, value); }
    public SpotValue ScaleX { get => _scaleX; set => Change(ref _scaleX, value); }
    public SpotValue ScaleY { get => _scaleY; set => Change(ref _scaleY, value); }
    public SpotValue ScaleZ { get => _scaleZ; set => Change(ref _scaleZ, value); }
    public SpotRotationMode RotationMode { get => _rotationMode; set => Change(ref _rotationMode, value); }

    /// <summary>Scale by <see cref="ScaleX"/> on every axis.</summary>
    public bool UniformScaling { get => _uniformScaling; set => Change(ref _uniformScaling, value); }

    /// <summary>Translation counts in sizes of the placed object (x in its widths, and so on) instead of units.</summary>
    public bool RelativeTranslation { get => _relativeTranslation; set => Change(ref _relativeTranslation, value); }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Owner.MarkDirty();
    }
}
