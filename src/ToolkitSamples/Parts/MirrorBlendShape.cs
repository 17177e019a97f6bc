using Grove;

namespace ToolkitSamples;

/// <summary>Copies one blend shape's weight to another mesh, so both eyes of a face blink together.</summary>
public sealed class MirrorBlendShape : Component
{
    public BlendShapeMesh? source;
    public BlendShapeMesh? target;
    public int index;

    protected override void OnAfterFrame()
    {
        if (source is not null && target is not null)
            target.SetWeight(index, source.GetWeight(index));
    }
}
