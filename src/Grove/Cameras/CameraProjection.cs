namespace Grove;

/// <summary>How a camera maps the world onto the screen: with perspective, or orthographic (no shrinking with distance).</summary>
public enum CameraProjection
{
    Perspective,
    Orthographic,
}
