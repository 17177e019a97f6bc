using System.Numerics;
using Grove;

/// <summary>A sliceable character whose upper half is thrown up when cut.</summary>
public class VSliceableCharacter : VSliceable
{
    public Vector3 upperBodyForce = new(0f, 400f, 0f);

    private readonly List<RigidBody> _bodies = new();

    protected override void OnSliceComplete(SliceResult result)
    {
        _bodies.Clear();
        result.Upper!.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (RigidBody body in _bodies)
            body.AddForce(upperBodyForce);
    }
}
