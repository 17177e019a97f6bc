using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A finger sprite on the UI that follows the pointer, tilts toward where it moves, shows the tapped
/// sprite while pressed, and fades out while the pointer rests for <see cref="InvisibleDuration"/> seconds.
/// </summary>
public sealed class FingerMonitor : Component
{
    // Hides the component's own switch on purpose: scenes turn the finger off with this flag and the
    // image hides, while the monitor keeps running to bring it back.
    public new bool Enabled = true;
    public Sprite? NormalFinger;
    public Sprite? TappedFinger;
    public UIImage? image;
    public float RotateAmount = 45f;
    public float LerpModifier = 10f;
    public float InvisibleDuration = 1f;
    private Vector3 _lastMousePosition;
    private float _invisibleDuration;
    private bool _faded;

    /// <summary>Whether the finger is faded out now.</summary>
    public bool Faded => _faded;

    protected override void OnFrame()
    {
        Vector2 p = Input.PointerPosition;
        UpdateFinger(new Vector3(p.X, p.Y, 0f), Clock.Delta);
    }

    public void UpdateFinger(Vector3 mousePosition, float deltaTime)
    {
        if (!image.Exists())
            return;
        SceneObject obj = image.SceneObject;
        if (obj.ActiveSelf != Enabled)
            obj.SetActive(Enabled);
        if (!Enabled)
            return;

        image.Sprite = Input.PointerHeld ? TappedFinger : NormalFinger;
        UpdateFingerFade(mousePosition, deltaTime);

        // Lay the image out first, so the move below is taken into its placement rather than overwritten.
        image.Rect.Refresh();
        Transform t = image.Transform;
        Vector3 toPointer = mousePosition - t.Position;
        Vector3 u = toPointer.LengthSquared() > 0f ? Vector3.Normalize(toPointer) : Vector3.Zero;
        Quaternion target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(u.X * RotateAmount) * Angles.DegToRad);
        t.Rotation = Quaternion.Slerp(t.Rotation, target, Math.Clamp(LerpModifier * deltaTime, 0f, 1f));
        t.Position = mousePosition;
        _lastMousePosition = mousePosition;
    }

    public void UpdateFingerFade(Vector3 newPosition, float deltaTime)
    {
        if (!image.Exists())
            return;
        if (newPosition == _lastMousePosition)
            _invisibleDuration += deltaTime;
        else
            _invisibleDuration = 0f;

        if (_invisibleDuration >= InvisibleDuration && !_faded)
        {
            _faded = true;
            CrossFadeAlpha(image, 0f);
        }
        else if (_invisibleDuration < InvisibleDuration && _faded)
        {
            _faded = false;
            // Fades toward 255 rather than 1 over the second, so the finger is back almost at once.
            CrossFadeAlpha(image, 255f);
        }
    }

    private static void CrossFadeAlpha(UIImage image, float alpha)
    {
        Tweens.KillByTarget(image);
        Tweens.Value(image, static i => i.Color.A, static (i, a) => i.Color = i.Color.WithAlpha(Math.Clamp(a, 0f, 1f)), alpha, 1f)
            .Eased(Easing.Linear)
            .WithTarget(image);
    }
}
