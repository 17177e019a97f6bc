using System.Numerics;

namespace Grove;

/// <summary>
/// A place to look from. Showing it (activating its object) makes the main camera's <see cref="CameraRig"/>
/// blend to it; hiding it blends back to the next one. Among the shown ones the highest
/// <see cref="Priority"/> wins, and on a tie the one shown last.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long _activationCounter;

    /// <summary>A virtual camera on a new object at <paramref name="position"/> (world space), turned to look at <paramref name="target"/>.</summary>
    public static VirtualCamera Create(string name, Vector3 position, Vector3 target, float fieldOfView = 60f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        VirtualCamera camera = obj.AddComponent<VirtualCamera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees given to a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The vertical field of view while the window is wider than tall, when set: a view framed for a portrait
    /// window shows its subject small in a landscape one, where the height is the short side.
    /// </summary>
    public float? LandscapeFieldOfView { get; set; }

    /// <summary>The field of view given to the camera for the window's shape now.</summary>
    public float ViewFieldOfView => LandscapeFieldOfView is { } wide && Display.Width > Display.Height ? wide : FieldOfView;

    /// <summary>Half-height given to an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>When set, the view turns to look at this target instead of using the object's rotation.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Overrides the rig's default blend for blends that end on this camera.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>Grows each time the camera is shown; later shown wins ties.</summary>
    internal long ActivationStamp { get; private set; }

    public bool IsLive => CameraRigSystem.Find()?.IsLive(this) ?? false;

    public Vector3 ViewPosition => Transform.Position;

    public Quaternion ViewRotation
    {
        get
        {
            if (LookAt is not null && LookAt.SceneObject.Exists())
            {
                Vector3 dir = LookAt.Position - Transform.Position;
                if (dir.LengthSquared() > 1e-12f)
                    return Transform.LookRotation(dir, Vector3.UnitY);
            }
            return Transform.Rotation;
        }
    }

    protected internal override void OnEnabled()
    {
        ActivationStamp = ++_activationCounter;
        GameHost.Require().GetSystem<CameraRigSystem>().Cameras.Add(this);
    }

    protected internal override void OnDisabled() => CameraRigSystem.Find()?.Cameras.Remove(this);
}
