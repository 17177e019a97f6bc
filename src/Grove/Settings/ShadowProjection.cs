namespace Grove;

public enum ShadowProjection
{
    CloseFit,
    StableFit,
}
