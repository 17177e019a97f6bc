namespace Grove;

/// <summary>
/// Settings for a UI subtree: its alpha is multiplied into every group below, and a subtree is interactable
/// and catches the pointer only while every group above says so.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons and scroll views below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below catch the pointer; when false the pointer passes through to what lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    protected internal override void OnCreated() => UIRect.Of(SceneObject).PartsChanged();

    protected internal override void OnDestroyed() => SceneObject.GetComponent<UIRect>()?.PartsChanged();
}
