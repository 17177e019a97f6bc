using System.Numerics;

namespace Grove;

/// <summary>
/// Draws the scene as seen from its object: forward is +z, up +y. A base camera clears and draws, then
/// the overlay cameras of its <see cref="Overlays"/> stack draw on top in order (each clearing depth only
/// by default). Cameras draw what is on the layers of their <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private readonly List<Camera> _overlays = new();
    private bool _isOverlay;

    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color ClearColor { get; set; } = Color.FromHex("#FFE9D6");

    public Color ClearColorBottom { get; set; } = Color.FromHex("#FFC9A8");

    /// <summary>Bit i set: draws objects on layer i.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Base cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen drawn to, in fractions (0..1) from the bottom-left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>An overlay camera draws only as part of a base camera's stack, never by itself.</summary>
    public bool IsOverlay
    {
        get => _isOverlay;
        set
        {
            _isOverlay = value;
            if (value && Clear is CameraClear.Color or CameraClear.Gradient)
                Clear = CameraClear.DepthOnly;
        }
    }

    /// <summary>Overlay cameras drawn after this one, in order.</summary>
    public IList<Camera> Overlays => _overlays;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled base camera; null if none.</summary>
    public static Camera? Main
    {
        get
        {
            RenderWorld? world = RenderWorld.Find();
            if (world is null)
                return null;
            Camera? first = null;
            foreach (Camera c in world.Cameras)
            {
                if (c.IsOverlay)
                    continue;
                if (c.SceneObject.Tag == MainCameraTag)
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Width over height of the camera's part of the screen.</summary>
    public float Aspect
    {
        get
        {
            GameHost host = GameHost.Require();
            float w = host.Backend.ScreenWidth * Viewport.Width;
            float h = host.Backend.ScreenHeight * Viewport.Height;
            return h > 0 ? w / h : 1f;
        }
    }

    /// <summary>Pixel rectangle of the camera's part of the screen (bottom-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            GameHost host = GameHost.Require();
            int w = host.Backend.ScreenWidth;
            int h = host.Backend.ScreenHeight;
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    /// <summary>The ray from the camera through a screen point in pixels from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 position = Transform.Position;
        ScreenOffset(screen, out Vector3 forward, out Vector3 offset);
        return Projection == CameraProjection.Orthographic
            ? new Ray(position + offset + forward * NearClip, forward)
            : new Ray(position, forward + offset);
    }

    /// <summary>
    /// The world point under a screen point (pixels from the bottom-left) at <c>screen.Z</c> in front of the
    /// camera, measured along its forward axis; the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 position = Transform.Position;
        ScreenOffset(new Vector2(screen.X, screen.Y), out Vector3 forward, out Vector3 offset);
        return Projection == CameraProjection.Orthographic
            ? position + offset + forward * screen.Z
            : position + (forward + offset) * screen.Z;
    }

    // The camera's forward axis and the sideways offset of a screen point from it: in world units on the
    // orthographic view plane, or at unit depth along the forward axis in perspective.
    private void ScreenOffset(Vector2 screen, out Vector3 forward, out Vector3 offset)
    {
        Rect r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = (screen.Y - r.Y) / r.Height * 2f - 1f;
        Quaternion rot = Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        forward = Vector3.Transform(Vector3.UnitZ, rot);
        float halfHeight = Projection == CameraProjection.Orthographic
            ? OrthographicSize
            : MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
        offset = right * (nx * halfHeight * Aspect) + up * (ny * halfHeight);
    }

    /// <summary>Screen position (pixels from the bottom-left) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Transform t = Transform;
        Vector3 v = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        Rect r = PixelRect;
        float nx;
        float ny;
        if (Projection == CameraProjection.Orthographic)
        {
            nx = v.X / (OrthographicSize * Aspect);
            ny = v.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * tan * Aspect);
            ny = v.Y / (z * tan);
        }
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (ny + 1f) * 0.5f * r.Height, v.Z);
    }

    /// <summary>
    /// Whether a world box can be seen: tested against the view volume's side, near and far planes with the
    /// box's own reach towards each plane, so nothing visible is dropped and a long thin box beside the view is
    /// not kept just because its bounding sphere reaches in.
    /// </summary>
    public bool CanSee(in Bounds worldBounds)
    {
        Transform t = Transform;
        Quaternion toView = Quaternion.Inverse(t.Rotation);
        Vector3 v = Vector3.Transform(worldBounds.Center - t.Position, toView);
        // The world axes seen from the camera are this matrix's rows; the box reaches e.x |n . x| + ... along n.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(toView);
        Vector3 e = worldBounds.Extents;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float reachZ = e.X * MathF.Abs(ax.Z) + e.Y * MathF.Abs(ay.Z) + e.Z * MathF.Abs(az.Z);
        if (v.Z + reachZ < NearClip || v.Z - reachZ > FarClip)
            return false;
        float aspect = Aspect;
        if (Projection == CameraProjection.Orthographic)
        {
            float reachX = e.X * MathF.Abs(ax.X) + e.Y * MathF.Abs(ay.X) + e.Z * MathF.Abs(az.X);
            float reachY = e.X * MathF.Abs(ax.Y) + e.Y * MathF.Abs(ay.Y) + e.Z * MathF.Abs(az.Y);
            return MathF.Abs(v.X) - reachX <= OrthographicSize * aspect && MathF.Abs(v.Y) - reachY <= OrthographicSize;
        }
        float tanY = MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
        float tanX = tanY * aspect;
        // Each side plane passes through the eye with the outward normal (+-1, 0, -tan) (or its y twin); the
        // box is outside when its centre is further out than the box reaches along that normal.
        return Inside(v.X, v.Z, ax.X, ax.Z, ay.X, ay.Z, az.X, az.Z, e, tanX)
            && Inside(v.Y, v.Z, ax.Y, ax.Z, ay.Y, ay.Z, az.Y, az.Z, e, tanY);
    }

    private static bool Inside(float c, float z, float x0, float z0, float x1, float z1, float x2, float z2, Vector3 e, float tan)
    {
        float positive = e.X * MathF.Abs(x0 - z0 * tan) + e.Y * MathF.Abs(x1 - z1 * tan) + e.Z * MathF.Abs(x2 - z2 * tan);
        if (c - z * tan > positive)
            return false;
        float negative = e.X * MathF.Abs(x0 + z0 * tan) + e.Y * MathF.Abs(x1 + z1 * tan) + e.Z * MathF.Abs(x2 + z2 * tan);
        return -c - z * tan <= negative;
    }

    protected internal override void OnEnabled() => RenderWorld.Current.Cameras.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Find()?.Cameras.Remove(this);
}
