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
        Rect r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = (screen.Y - r.Y) / r.Height * 2f - 1f;
        Transform t = Transform;
        Quaternion rot = t.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (Projection == CameraProjection.Orthographic)
        {
            Vector3 origin = t.Position + right * (nx * OrthographicSize * Aspect) + up * (ny * OrthographicSize) + forward * NearClip;
            return new Ray(origin, forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
        Vector3 dir = forward + right * (nx * tan * Aspect) + up * (ny * tan);
        return new Ray(t.Position, dir);
    }

    /// <summary>
    /// The world point under a screen point (pixels from the bottom-left) at <c>screen.Z</c> in front of the
    /// camera, measured along its forward axis; the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        float nx = (screen.X - r.X) / r.Width * 2f - 1f;
        float ny = (screen.Y - r.Y) / r.Height * 2f - 1f;
        Transform t = Transform;
        Quaternion rot = t.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (Projection == CameraProjection.Orthographic)
            return t.Position + right * (nx * OrthographicSize * Aspect) + up * (ny * OrthographicSize) + forward * screen.Z;
        float tan = MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
        return t.Position + (forward + right * (nx * tan * Aspect) + up * (ny * tan)) * screen.Z;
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
    /// Whether a world box can be seen: tested against the view volume's side, near and far planes
    /// with the box's bounding sphere, which never drops something visible.
    /// </summary>
    public bool CanSee(in Bounds worldBounds)
    {
        Transform t = Transform;
        Vector3 v = Vector3.Transform(worldBounds.Center - t.Position, Quaternion.Inverse(t.Rotation));
        float radius = worldBounds.Extents.Length();
        if (v.Z + radius < NearClip || v.Z - radius > FarClip)
            return false;
        float aspect = Aspect;
        if (Projection == CameraProjection.Orthographic)
        {
            return MathF.Abs(v.X) - radius <= OrthographicSize * aspect && MathF.Abs(v.Y) - radius <= OrthographicSize;
        }
        float tanY = MathF.Tan(FieldOfView * 0.5f * Angles.DegToRad);
        float tanX = tanY * aspect;
        // Distance from the centre to each side plane through the eye: (|x| - z tan) / sqrt(1 + tan^2).
        if ((MathF.Abs(v.X) - v.Z * tanX) / MathF.Sqrt(1f + tanX * tanX) > radius)
            return false;
        return (MathF.Abs(v.Y) - v.Z * tanY) / MathF.Sqrt(1f + tanY * tanY) <= radius;
    }

    protected internal override void OnEnabled() => RenderWorld.Current.Cameras.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Find()?.Cameras.Remove(this);
}
