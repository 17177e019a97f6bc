/*
 * Offsets a cross-section in its own plane, writing the moved copy into the module's _data buffer
 * and publishing that, while a missing input is passed on as a null output.
 */
using System.Numerics;

namespace Grove;

/// <summary>Moves a cross-section by <see cref="Translation"/> (its x and y; z has no meaning for a flat shape). Input and output "Shape".</summary>
public sealed class ShapeTransformModifier : GeneratorModule
{
    public const string ShapeInput = "Shape";
    public const string ShapeOutput = "Shape";

    private readonly ModuleInput _input;
    private readonly ModuleOutput _output;
    private readonly GeneratedShape _data = new();
    private Vector3 _translation;

    public ShapeTransformModifier()
    {
        _input = AddInput(ShapeInput, typeof(GeneratedShape));
        _output = AddOutput(ShapeOutput, typeof(GeneratedShape));
    }

    public ModuleInput Input => _input;

    public ModuleOutput Output => _output;

    public Vector3 Translation
    {
        get => _translation;
        set => Set(ref _translation, value);
    }

    protected override void Compute()
    {
        GeneratedShape? source = _input.GetData<GeneratedShape>();
        if (source is null)
        {
            SetOutput(_output, null);
            return;
        }
        // Only X and Y reach the copy, so a translation of (2, 3, 9) moves the points by (2, 3).
        // Filling _data keeps this module's result apart from the shape it was given.
        _data.CopyFrom(source, new Vector2(_translation.X, _translation.Y));
        SetOutput(_output, _data);
    }
}
