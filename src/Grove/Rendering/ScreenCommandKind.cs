namespace Grove;

public enum ScreenCommandKind : byte
{
    Rect,
    Circle,
    Sprite,
    Text,
}
