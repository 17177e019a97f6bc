/*
 * Moves a trail effect to the pointer each frame it is held, showing it on press and hiding it on
 * release.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>A trail behind the pointer while it is held, drawn at <see cref="MousePositionZ"/> in front of the main camera.</summary>
public sealed class ScreenTrailForTouch : Component
{
    public TrailRenderer? Effect;
    public float MousePositionZ = 0.33f;
    public bool _enabling = true;

    protected override void OnFrame()
    {
        // Positioning comes before the press check below, so the trail is already at the pointer
        // when it is shown.
        if (Input.PointerHeld && Effect.Exists() && Camera.Main is { } camera)
        {
            Vector2 p = Input.PointerPosition;
            Effect.Transform.Position = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, MousePositionZ));
        }
        if (Input.PointerDown)
            ChangeTrailObjectEnabling(true);
        if (Input.PointerUp)
            ChangeTrailObjectEnabling(false);
    }

    public void ChangeEnabling(bool value)
    {
        // Hiding must come first: once _enabling is false, the call would return early and leave a
        // visible trail on screen.
        ChangeTrailObjectEnabling(false);
        _enabling = value;
    }

    public void ChangeTrailObjectEnabling(bool value)
    {
        if (!_enabling || !Effect.Exists())
            return;
        Effect.Clear();
        Effect.SceneObject.SetActive(value);
    }
}
