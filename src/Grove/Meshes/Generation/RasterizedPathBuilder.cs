namespace Grove;

/// <summary>
/// Resamples a path at a spacing set by <see cref="Resolution"/> (0 coarse to 100 fine); with <see cref="Optimize"/>
/// only samples where the path turns by more than <see cref="AngleThreshold"/> degrees are kept. Input and output "Path".
/// </summary>
public sealed class RasterizedPathBuilder : GeneratorModule
{
    public const string PathInput = "Path";
    public const string PathOutput = "Path";

    private readonly ModuleInput _input;
    private readonly ModuleOutput _output;
    private readonly GeneratedPath _data = new();
    private int _resolution = 50;
    private float _angleThreshold = 10f;
    private bool _optimize;

    public RasterizedPathBuilder()
    {
        _input = AddInput(PathInput, typeof(GeneratedPath));
        _output = AddOutput(PathOutput, typeof(GeneratedPath));
    }

    public ModuleInput Input => _input;

    public ModuleOutput Output => _output;

    public int Resolution
    {
        get => _resolution;
        set => Set(ref _resolution, Math.Clamp(value, 0, 100));
    }

    public float AngleThreshold
    {
        get => _angleThreshold;
        set => Set(ref _angleThreshold, value);
    }

    public bool Optimize
    {
        get => _optimize;
        set => Set(ref _optimize, value);
    }

    protected override void Compute()
    {
        GeneratedPath? source = _input.GetData<GeneratedPath>();
        if (source is null)
        {
            SetOutput(_output, null);
            return;
        }
        PathResampler.Resample(source, 0f, 1f, _resolution, _optimize, _angleThreshold, _data);
        SetOutput(_output, _data);
    }
}
