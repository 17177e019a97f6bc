using System.Numerics;
using Grove;

/// <summary>
/// Something a scene event can cut in two: <see cref="Execute"/> slices <see cref="sliceableCharacter"/> by a
/// level plane through the middle of <see cref="skinnedMR"/>'s bounds and, when the cut went through, calls
/// <see cref="OnSliceComplete"/>.
/// </summary>
public abstract class VSliceable : Component
{
    public SceneObject? sliceableCharacter;
    public MeshRenderer? skinnedMR;
    public VSlicer? slicer;

    private Sliceable? _sliceable;

    protected override void OnFirstFrame() => _sliceable = sliceableCharacter?.GetComponent<Sliceable>();

    public void Execute() => Slice(slicer!);

    public void Slice(VSlicer _slicer)
    {
        _slicer.SliceID = Sliceable.NewSliceId();
        Vector3 centre = skinnedMR!.WorldBounds.Center;
        var plane = new Plane(Vector3.UnitY, -centre.Y);
        _sliceable ??= sliceableCharacter!.GetComponent<Sliceable>();
        SliceResult result = _sliceable!.Slice(plane, _slicer.SliceID);
        if (result.Sliced)
            OnSliceComplete(result);
    }

    protected abstract void OnSliceComplete(SliceResult result);
}
