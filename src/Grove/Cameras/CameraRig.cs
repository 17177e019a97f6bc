using System.Numerics;

namespace Grove;

/// <summary>
/// Put on the object of the camera it drives. After every frame it finds the live virtual camera (highest
/// priority, then shown last) and moves the camera there, blending from wherever the camera was when the
/// live one changed. A blend cut short by another change starts the next one from the current view.
/// With no virtual camera shown the camera stays where it is; the first one shown is cut to, not blended.
/// </summary>
public sealed class CameraRig : Component
{
    private VirtualCamera? _live;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _fromOrtho;
    private float _elapsed;
    private CameraBlend _blend;
    private bool _blending;
    private bool _hadLive;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blends in real time, ignoring the time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? LiveCamera => _live.Exists() ? _live : null;

    public bool IsBlending => _blending;

    /// <summary>Linear progress of the running blend in [0, 1]; 1 when not blending.</summary>
    public float BlendProgress => _blending && _blend.Duration > 0f ? Math.Clamp(_elapsed / _blend.Duration, 0f, 1f) : 1f;

    protected internal override void OnEnabled() => GameHost.Require().GetSystem<CameraRigSystem>().Rigs.Add(this);

    protected internal override void OnDisabled() => CameraRigSystem.Find()?.Rigs.Remove(this);

    internal void Drive(VirtualCamera? target, float delta)
    {
        Camera? camera = GetComponent<Camera>();
        if (target != _live)
        {
            bool first = _live is null && !_hadLive;
            _live = target;
            if (target is null)
            {
                _blending = false;
                return;
            }
            _hadLive = true;
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
            _fromFov = camera?.FieldOfView ?? target.ViewFieldOfView;
            _fromOrtho = camera?.OrthographicSize ?? target.OrthographicSize;
            // The first camera ever shown is where the view starts: no blend in from nowhere.
            _blend = first ? CameraBlend.Cut : target.BlendIn ?? DefaultBlend;
            _elapsed = 0f;
            _blending = true;
        }
        if (target is null)
            return;

        float k = 1f;
        if (_blending)
        {
            _elapsed += delta;
            k = _blend.Evaluate(_blend.Duration > 0f ? _elapsed / _blend.Duration : 1f);
            if (_elapsed >= _blend.Duration - 1e-5f)
            {
                _blending = false;
                k = 1f;
            }
        }
        Vector3 position = Vector3.Lerp(_fromPosition, target.ViewPosition, k);
        Quaternion rotation = Quaternion.Slerp(_fromRotation, target.ViewRotation, k);
        Transform.SetPositionAndRotation(position, rotation);
        if (camera is not null)
        {
            camera.FieldOfView = _fromFov + (target.ViewFieldOfView - _fromFov) * k;
            camera.OrthographicSize = _fromOrtho + (target.OrthographicSize - _fromOrtho) * k;
        }
    }
}
