using System.Numerics;

namespace Grove;

/// <summary>
/// Where an element's own units land on the screen: the pivot's pixel position and the pixel vectors of one
/// unit along its local x and y (they carry the canvas scale and any rotation or scale of the transforms).
/// </summary>
public readonly struct UIPlacement
{
    public readonly Vector2 Origin;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;

    public UIPlacement(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
    }

    public static UIPlacement FromMatrix(in Matrix4x4 m) =>
        new(new Vector2(m.M41, m.M42), new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22));

    /// <summary>True when the element is neither turned nor sheared, so its rectangle stays axis-aligned.</summary>
    public bool IsAxisAligned => AxisX.Y == 0f && AxisY.X == 0f;

    /// <summary>Pixels per unit along x and y.</summary>
    public Vector2 Scale => new(AxisX.Length(), AxisY.Length());

    /// <summary>The counter-clockwise turn of the local x axis, in degrees.</summary>
    public float RotationDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);

    public Vector2 ToScreen(Vector2 local) => Origin + local.X * AxisX + local.Y * AxisY;

    public Vector2 ToLocal(Vector2 screen)
    {
        Vector2 d = screen - Origin;
        float det = AxisX.X * AxisY.Y - AxisY.X * AxisX.Y;
        if (MathF.Abs(det) < 1e-12f)
            return new Vector2(float.NaN, float.NaN);
        float inv = 1f / det;
        return new Vector2((d.X * AxisY.Y - d.Y * AxisY.X) * inv, (AxisX.X * d.Y - AxisX.Y * d.X) * inv);
    }

    /// <summary>The screen bounds of a local rectangle.</summary>
    public Rect Bounds(Rect local)
    {
        Vector2 a = ToScreen(local.Min);
        Vector2 b = ToScreen(new Vector2(local.XMax, local.Y));
        Vector2 c = ToScreen(local.Max);
        Vector2 d = ToScreen(new Vector2(local.X, local.YMax));
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
