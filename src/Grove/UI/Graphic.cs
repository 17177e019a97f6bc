namespace Grove;

/// <summary>
/// Something a UI element draws (an image, a label) or an area that only catches the pointer.
/// The pointer goes to the top-most graphic under it whose <see cref="ReceivesPointer"/> is on.
/// </summary>
public abstract class Graphic : Component
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses on this graphic reach its element (and the elements above it).</summary>
    public bool ReceivesPointer { get; set; } = true;

    public UIRect Rect => _rect ??= UIRect.Of(SceneObject);

    /// <summary>A multiplier set by a button on its target graphic (pressed and non-interactable tints).</summary>
    internal Color Tint = Color.White;

    protected internal override void OnCreated() => Rect.PartsChanged();

    protected internal override void OnDestroyed() => SceneObject.GetComponent<UIRect>()?.PartsChanged();

    /// <summary>How far (in its own units) this graphic may draw outside its rectangle: shadows, outlines, overflowing text.</summary>
    internal virtual float Overhang => 0f;

    /// <summary>Adds this graphic's draw commands for its rectangle at its placement, with the inherited alpha.</summary>
    internal abstract void Emit(UIDrawList list, in UIPlacement placement, Rect rect, float alpha);
}
