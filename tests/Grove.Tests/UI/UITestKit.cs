using System.Numerics;

namespace Grove.Tests.UI;

/// <summary>Builders for small UIs and a recorder of the pointer notifications an element receives.</summary>
internal static class UITestKit
{
    public static UIRect Box(UIRect parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool receives = true)
    {
        UIRect r = UIRect.Create(name, parent).Place(anchor, position, size);
        // The image is what the pointer hits; a bare UIRect has no graphic of its own.
        UIImage img = r.SceneObject.AddComponent<UIImage>();
        img.ReceivesPointer = receives;
        return r;
    }

    /// <summary>A <see cref="Box"/> anchored at the parent's centre, <paramref name="position"/> from it; returns its image.</summary>
    public static UIImage Image(UIRect parent, string name, Vector2 size, Vector2 position = default) =>
        Box(parent, name, new Vector2(0.5f, 0.5f), position, size).SceneObject.GetComponent<UIImage>()!;

    public static Vector2 Centre(UIRect r) => r.ScreenRect.Center;
}

internal sealed class PointerRecorder : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    public readonly List<string> Events = new();
    public readonly List<PointerEvent> Received = new();

    public void OnPointerDown(in PointerEvent e) => Record("down", e);

    public void OnPointerDrag(in PointerEvent e) => Record("drag", e);

    public void OnPointerUp(in PointerEvent e) => Record("up", e);

    /// <summary>
    /// Adds to both lists together, so Events[i] and Received[i] describe the same notification.
    /// The text joins kind and pointer id, as in "down:3".
    /// </summary>
    private void Record(string kind, in PointerEvent e)
    {
        Events.Add(kind + ":" + e.PointerId);
        Received.Add(e);
    }
}
