using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>A label that rises and fades, then is gone: what a new power-up's label does once shown.</summary>
public sealed class FloatAway : Component
{
    public float seconds = 1.4f;
    public float rise = 200f;
    private float _age;
    private Vector3 _start;
    private Label? _label;

    protected override void OnFirstFrame()
    {
        _label = SceneObject.GetComponentInChildren<Label>();
        _start = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        _age += Clock.Delta;
        float t = Math.Clamp(_age / seconds, 0f, 1f);
        Transform.LocalPosition = _start + new Vector3(0f, rise * t, 0f);
        if (_label is not null)
            _label.Color = _label.Color.WithAlpha(1f - t * t);
        if (t >= 1f)
            SceneObject.Destroy(SceneObject);
    }
}
