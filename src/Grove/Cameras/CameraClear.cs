namespace Grove;

/// <summary>What a camera does to the screen before it draws.</summary>
public enum CameraClear
{
    /// <summary>Fills with <see cref="Camera.ClearColor"/>.</summary>
    Color,
    /// <summary>Fills with a vertical gradient from <see cref="Camera.ClearColor"/> (top) to <see cref="Camera.ClearColorBottom"/>.</summary>
    Gradient,
    /// <summary>Keeps the colours and clears only depth (overlay cameras).</summary>
    DepthOnly,
    /// <summary>Keeps everything.</summary>
    Nothing,
}
