using System.Numerics;

namespace Grove;

/// <summary>
/// Puts its object on a <see cref="Spline"/> at <see cref="Position"/>, a distance along the curve. While
/// enabled it places the object as the position is written and every frame (so it follows a moving spline),
/// advancing by <see cref="Speed"/> units a second; disabled, it leaves the object alone. With
/// <see cref="Orient"/> the object's forward follows the tangent and its up leans to the spline object's up.
/// </summary>
public sealed class SplineMover : Component
{
    private Spline? _spline;
    private float _position;
    private float _direction = 1f;

    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _position = Wrap(_position);
            Place();
        }
    }

    /// <summary>Distance along the spline from its start; kept within the spline's length.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = Wrap(value);
            Place();
        }
    }

    /// <summary>Units a second along the spline; negative runs backwards.</summary>
    public float Speed { get; set; }

    /// <summary>What motion does at an end of an open spline; a closed spline always goes round.</summary>
    public SplineEndMode EndMode { get; set; } = SplineEndMode.Stop;

    public bool Orient { get; set; } = true;

    /// <summary>The spline parameter at <see cref="Position"/>.</summary>
    public float Parameter => _spline.Exists() ? _spline!.DistanceToParameter(_position) : 0f;

    protected internal override void OnEnabled() => Place();

    protected internal override void OnFrame()
    {
        if (!_spline.Exists())
            return;
        if (Speed != 0f)
            Advance(Speed * _direction * Clock.Delta);
        Place();
    }

    private void Advance(float step)
    {
        float length = _spline!.Length;
        float p = _position + step;
        if (_spline.Closed || EndMode == SplineEndMode.Loop)
        {
            _position = length > 0f ? p - MathF.Floor(p / length) * length : 0f;
            return;
        }
        if (EndMode == SplineEndMode.PingPong && length > 0f)
        {
            if (p > length)
            {
                p = 2f * length - p;
                _direction = -_direction;
            }
            else if (p < 0f)
            {
                p = -p;
                _direction = -_direction;
            }
        }
        _position = Math.Clamp(p, 0f, length);
    }

    private float Wrap(float value)
    {
        if (!_spline.Exists())
            return value;
        float length = _spline!.Length;
        if (_spline.Closed && length > 0f)
            return value - MathF.Floor(value / length) * length;
        return Math.Clamp(value, 0f, length);
    }

    private void Place()
    {
        if (!IsActiveAndEnabled || !_spline.Exists())
            return;
        float t = _spline!.DistanceToParameter(_position);
        _spline.Evaluate(t, out Vector3 local, out Vector3 localTangent);
        Transform st = _spline.Transform;
        Vector3 world = st.TransformPoint(local);
        if (!Orient)
        {
            Transform.Position = world;
            return;
        }
        Vector3 forward = st.TransformVector(localTangent);
        Transform.SetPositionAndRotation(world, Transform.LookRotation(forward, st.Up));
    }
}
