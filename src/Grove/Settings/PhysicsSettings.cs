using System.Numerics;

namespace Grove;

/// <summary>World-wide physics settings: gravity in 3D and the 2D gravity value games may set.</summary>
public static class PhysicsSettings
{
    private static PlatformSettings Settings => GameHost.Require().Platform;

    public static Vector3 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    public static Vector2 Gravity2D
    {
        get => Settings.Gravity2D;
        set => Settings.Gravity2D = value;
    }
}
