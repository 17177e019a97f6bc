using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>Keeps a UI element over a point in the world (a gate's caption, a lamp's name).</summary>
public sealed class WorldLabel : Component
{
    public Transform? target;
    public Vector3 offset;

    /// <summary>Screen pixels from the bottom below which the label hides (out of the way of the controls).</summary>
    public float minScreenY = float.NegativeInfinity;
    private UIRect? _rect;

    protected override void OnCreated() => _rect = GetComponent<UIRect>();

    protected override void OnAfterFrame() => Place();

    protected override void OnFirstFrame() => Place();

    public void Place()
    {
        if (target is null || _rect is null || Camera.Main is not { } camera)
            return;
        if (!target.SceneObject.Exists())
            return;
        Vector3 p = camera.WorldToScreenPoint(target.Position + offset);
        _rect.Refresh();
        // Behind the camera: out of sight rather than mirrored onto the screen.
        _rect.Transform.Position = p.Z > 0f && p.Y >= minScreenY ? new Vector3(p.X, p.Y, 0f) : new Vector3(-10000f, -10000f, 0f);
    }
}
