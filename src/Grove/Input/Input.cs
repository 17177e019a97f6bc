using System.Numerics;

namespace Grove;

/// <summary>
/// What the player is doing this frame. The primary pointer is the mouse's left button or the first touch;
/// positions are pixels from the bottom-left corner of the screen.
/// </summary>
public static class Input
{
    private static InputState State => GameHost.Require().Input;

    /// <summary>The primary pointer went down this frame.</summary>
    public static bool PointerDown => State.PrimaryDown;

    /// <summary>The primary pointer is down.</summary>
    public static bool PointerHeld => State.PrimaryHeld;

    /// <summary>The primary pointer was released this frame.</summary>
    public static bool PointerUp => State.PrimaryUp;

    public static Vector2 PointerPosition => State.PrimaryPosition;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetKey(Key key) => State.IsKeyHeld(key);

    public static bool GetKeyDown(Key key) => State.IsKeyDown(key);

    public static bool GetKeyUp(Key key) => State.IsKeyUp(key);

    public static float GetAxis(string axis) => State.GetAxis(axis);

    public static float ScrollDelta => State.ScrollDelta;

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    /// <summary>Whether touches also count as the mouse (the primary pointer follows the first touch either way).</summary>
    public static bool MouseFromTouches
    {
        get => State.MouseFromTouches;
        set => State.MouseFromTouches = value;
    }
}
