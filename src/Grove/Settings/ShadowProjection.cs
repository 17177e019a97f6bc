namespace Grove;

/// <summary>How the shadow map fits the view: tightly around it, or steady as the camera turns.</summary>
public enum ShadowProjection
{
    CloseFit,
    StableFit,
}
