namespace Grove;

/// <summary>What a <see cref="ScreenCommand"/> draws.</summary>
public enum ScreenCommandKind : byte
{
    Rect,
    Circle,
    Sprite,
    Text,
}
