namespace Grove;

/// <summary>What a cut of a <see cref="Sliceable"/> did: whether it cut anything and the two new pieces.</summary>
public readonly struct SliceResult
{
    public SliceResult(int sliceId, SceneObject upper, SceneObject lower)
    {
        Sliced = true;
        SliceId = sliceId;
        Upper = upper;
        Lower = lower;
    }

    /// <summary>False when the plane missed every mesh (or the object was already cut by this slice).</summary>
    public bool Sliced { get; }

    public int SliceId { get; }

    /// <summary>The piece on the side the plane's normal points to.</summary>
    public SceneObject? Upper { get; }

    public SceneObject? Lower { get; }

    public static SliceResult NotSliced(int sliceId) => new(sliceId);

    private SliceResult(int sliceId)
    {
        SliceId = sliceId;
    }
}
