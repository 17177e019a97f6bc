namespace Grove;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
