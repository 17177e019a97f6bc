using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Publishes a slide event every frame the primary pointer is held (the press frame too): its motion since
/// the press and since the previous event. Ticked once a frame by its owner (<see cref="SlideInputManager"/>).
/// </summary>
public sealed class SlideController
{
    private static readonly Action<SlideData> Empty = static _ => { };

    public bool fingerDown;
    public Vector3 startPosition;
    public Vector3 lastPosition;

    static SlideController() => GameHost.RegisterStaticReset(() => OnSlide = Empty);

    /// <summary>Every slide of every controller. Starts with an empty handler, so raising it never fails.</summary>
    public static event Action<SlideData> OnSlide = Empty;

    private static Vector3 Pointer
    {
        get
        {
            Vector2 p = Input.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    /// <summary>The pointer's motion since the press while it is held, else zero.</summary>
    public Vector2 Movement
    {
        get
        {
            if (!fingerDown)
                return Vector2.Zero;
            Vector3 m = Pointer - startPosition;
            return new Vector2(m.X, m.Y);
        }
    }

    /// <summary>The pointer's motion since the last read; reading it moves the mark to the pointer.</summary>
    public Vector2 Delta
    {
        get
        {
            Vector3 p = Pointer;
            Vector3 d = p - lastPosition;
            lastPosition = p;
            return new Vector2(d.X, d.Y);
        }
    }

    public void Tick()
    {
        if (Input.PointerDown)
        {
            fingerDown = true;
            startPosition = Pointer;
            lastPosition = Pointer;
        }
        if (Input.PointerHeld || Input.PointerDown)
            SendSlide();
        if (Input.PointerUp)
            fingerDown = false;
    }

    public void SendSlide()
    {
        Vector2 movement = Movement;
        Vector3 m3 = new(movement.X, movement.Y, 0f);
        float length = m3.Length();
        Vector3 unit = length > 0f ? m3 / length : Vector3.Zero;
        Vector2 delta = Delta;
        OnSlide(new SlideData(movement, new Vector2(unit.X, unit.Y), delta));
    }
}
