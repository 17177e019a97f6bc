namespace Grove;

/// <summary>What a spot's rotation values turn from.</summary>
public enum SpotRotationMode
{
    /// <summary>From the path's frame at the spot: forward along the path, up the path's up.</summary>
    Path = 0,

    /// <summary>From the path's heading on the ground only (no climb or bank).</summary>
    Horizontal = 1,

    /// <summary>From the graph's axes, whatever the path does.</summary>
    Independent = 2,
}
