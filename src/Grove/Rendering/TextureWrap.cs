namespace Grove;

public enum TextureWrap
{
    Repeat,
    Clamp,
}
