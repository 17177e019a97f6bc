using System.Numerics;

namespace Grove;

/// <summary>
/// Lays out spots for copies of input objects along the stretch <see cref="RangeFrom"/>..<see cref="RangeTo"/>
/// (shares of the path's length). Bounds groups are used in turn, each placing its items one after another, every
/// copy taking its own depth plus the group's space after; with <see cref="LastRepeating"/> the last group goes on
/// until the range is full. Inputs "Path" (usually a rasterized path) and "Bounds"; output "Spots".
/// </summary>
public sealed class VolumeSpotsBuilder : GeneratorModule
{
    public const string PathInput = "Path";
    public const string BoundsInput = "Bounds";
    public const string SpotsOutput = "Spots";

    // A guard for zero-depth objects with no space after: the layout must end.
    private const int MaxSpots = 100_000;

    private readonly ModuleInput _path;
    private readonly ModuleInput _bounds;
    private readonly ModuleOutput _spots;
    private readonly GeneratedSpots _data = new();
    private readonly List<SpotGroup> _groups = new();
    private float _rangeFrom;
    private float _rangeTo = 1f;
    private bool _lastRepeating = true;
    private int _seed;

    public VolumeSpotsBuilder()
    {
        _path = AddInput(PathInput, typeof(GeneratedPath));
        _bounds = AddInput(BoundsInput, typeof(GeneratedObjects));
        _spots = AddOutput(SpotsOutput, typeof(GeneratedSpots));
        _groups.Add(new SpotGroup(this));
    }

    public ModuleInput Path => _path;

    public ModuleInput Bounds => _bounds;

    public ModuleOutput Spots => _spots;

    /// <summary>The bounds groups; there is always at least one.</summary>
    public IReadOnlyList<SpotGroup> Groups => _groups;

    public SpotGroup FirstGroup => _groups[0];

    public SpotGroup AddGroup()
    {
        var group = new SpotGroup(this);
        _groups.Add(group);
        MarkDirty();
        return group;
    }

    public float RangeFrom
    {
        get => _rangeFrom;
        set => Set(ref _rangeFrom, Math.Clamp(value, 0f, 1f));
    }

    public float RangeTo
    {
        get => _rangeTo;
        set => Set(ref _rangeTo, Math.Clamp(value, 0f, 1f));
    }

    public bool LastRepeating
    {
        get => _lastRepeating;
        set => Set(ref _lastRepeating, value);
    }

    /// <summary>Seed of the draws for values given as ranges, so a layout is the same every time it is built.</summary>
    public int Seed
    {
        get => _seed;
        set => Set(ref _seed, value);
    }

    protected override void Compute()
    {
        _data.Clear();
        GeneratedPath? path = _path.GetData<GeneratedPath>();
        GeneratedObjects? objects = _bounds.GetData<GeneratedObjects>();
        if (path is null || objects is null || path.Count < 2 || objects.Count == 0)
        {
            SetOutput(_spots, path is null || objects is null ? null : _data);
            return;
        }
        var random = new GameRandom(_seed);
        float length = path.Length;
        float at = Math.Min(_rangeFrom, _rangeTo) * length;
        float end = Math.Max(_rangeFrom, _rangeTo) * length;
        int groupIndex = 0;
        int idleGroups = 0;
        while (_data.Count < MaxSpots)
        {
            SpotGroup group = _groups[groupIndex];
            bool full = false;
            int placedBefore = _data.Count;
            for (int item = 0; item < group.ItemCount; item++)
            {
                int objectIndex = group.GetItem(item);
                if (objectIndex >= objects.Count)
                    continue;
                Bounds bounds = objects.GetBounds(objectIndex);
                Vector3 scale = PickScale(group, random);
                float depth = bounds.Size.Z * MathF.Abs(scale.Z);
                if (at + depth > end + 1e-4f)
                {
                    full = true;
                    break;
                }
                _data.Add(Place(path, at + depth * 0.5f, group, bounds, scale, objectIndex, random));
                float advance = depth + Math.Max(0f, group.SpaceAfter.Pick(random));
                if (advance <= 1e-6f)
                {
                    full = true;
                    break;
                }
                at += advance;
            }
            if (full)
                break;
            // Groups whose items name no input object place nothing; once every group has had its turn idle, stop.
            idleGroups = _data.Count == placedBefore ? idleGroups + 1 : 0;
            if (idleGroups > _groups.Count)
                break;
            if (groupIndex < _groups.Count - 1)
                groupIndex++;
            else if (!_lastRepeating)
                break;
        }
        SetOutput(_spots, _data);
    }

    private static Vector3 PickScale(SpotGroup group, GameRandom random)
    {
        float x = group.ScaleX.Pick(random);
        return group.UniformScaling ? new Vector3(x) : new Vector3(x, group.ScaleY.Pick(random), group.ScaleZ.Pick(random));
    }

    private static GeneratedSpot Place(GeneratedPath path, float distance, SpotGroup group, Bounds bounds, Vector3 scale, int objectIndex, GameRandom random)
    {
        path.Sample(distance, out Vector3 position, out Vector3 forward, out Vector3 up);
        var translation = new Vector3(group.TranslationX.Pick(random), group.TranslationY.Pick(random), group.TranslationZ.Pick(random));
        if (group.RelativeTranslation)
            translation *= bounds.Size * scale;
        Quaternion frame = group.RotationMode switch
        {
            SpotRotationMode.Independent => Quaternion.Identity,
            SpotRotationMode.Horizontal => Heading(forward),
            _ => Transform.LookRotation(forward, up),
        };
        Vector3 right = GeneratedPath.Right(forward, up);
        Vector3 offset = group.RotationMode == SpotRotationMode.Independent
            ? translation
            : right * translation.X + up * translation.Y + forward * translation.Z;
        Quaternion local = Angles.FromEuler(group.RotationX.Pick(random), group.RotationY.Pick(random), group.RotationZ.Pick(random));
        return new GeneratedSpot(objectIndex, position + offset, frame * local, scale);
    }

    private static Quaternion Heading(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-10f ? Quaternion.Identity : Transform.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
