namespace Grove;

/// <summary>An invisible graphic: draws nothing and catches the pointer over its rectangle.</summary>
public sealed class PointerArea : Graphic
{
    internal override void Emit(UIDrawList list, in UIPlacement placement, Rect rect, float alpha) { }
}
