using Grove;

/// <summary>What a <see cref="MeshSliceable"/> reports after a cut: whether the plane went through, and the two pieces.</summary>
public sealed class SliceResult
{
    public SliceResult(int sliceId, bool sliced, SceneObject? upperPiece, SceneObject? lowerPiece)
    {
        SliceId = sliceId;
        Sliced = sliced;
        UpperPiece = upperPiece;
        LowerPiece = lowerPiece;
    }

    public int SliceId { get; }

    /// <summary>False when the plane missed the mesh; then there are no pieces.</summary>
    public bool Sliced { get; }

    /// <summary>The piece on the side the plane's normal points to.</summary>
    public SceneObject? UpperPiece { get; }

    public SceneObject? LowerPiece { get; }
}
