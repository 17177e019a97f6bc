using System.Numerics;

namespace Grove;

/// <summary>
/// The root of a UI drawn over the screen. A root canvas covers the screen and is scaled so the screen is
/// <see cref="ReferenceHeight"/> units high (its width follows the aspect). Root canvases draw after the 3D
/// cameras, lowest <see cref="SortOrder"/> first; a canvas inside another one is drawn in its place among
/// its siblings.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 1080f;

    private UIRect? _rect;

    /// <summary>Makes a root canvas object with its rectangle.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UIRect>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Makes a canvas inside <paramref name="parent"/>, filling it.</summary>
    public static Canvas CreateNested(string name, UIRect parent)
    {
        UIRect rect = UIRect.Create(name, parent).Stretch();
        return rect.SceneObject.AddComponent<Canvas>();
    }

    public int SortOrder { get; set; }

    public UIRect Rect => _rect ??= UIRect.Of(SceneObject);

    /// <summary>True when no UI element is above this canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponent<UIRect>() is null;

    /// <summary>The outermost canvas at or above this one.</summary>
    public Canvas RootCanvas => IsRootCanvas ? this : Rect.RootCanvas ?? this;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            int h = Display.Height;
            return h > 0 ? h / ReferenceHeight : 1f;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 CanvasSize => new(Display.Width / ScaleFactor, ReferenceHeight);

    /// <summary>Converts a length in canvas units to screen pixels.</summary>
    public float UnitsToPixels(float units) => units * ScaleFactor;

    /// <summary>A root canvas sits at the screen's centre with the canvas scale; a nested one is laid out like any element.</summary>
    internal void PlaceOnScreen()
    {
        if (!IsRootCanvas)
            return;
        float s = ScaleFactor;
        var pos = new Vector3(Display.Width * 0.5f, Display.Height * 0.5f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (Transform.LocalPosition != pos)
            Transform.LocalPosition = pos;
        if (Transform.LocalScale != scale)
            Transform.LocalScale = scale;
    }

    protected internal override void OnCreated() => Rect.PartsChanged();

    protected internal override void OnEnabled() => UISystem.Current.AddCanvas(this);

    protected internal override void OnDisabled() => GameHost.Current?.FindSystem<UISystem>()?.RemoveCanvas(this);

    protected internal override void OnDestroyed() => Rect.PartsChanged();
}
