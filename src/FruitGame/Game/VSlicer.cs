using Grove;

/// <summary>Hands out the id of the slice in progress.</summary>
public sealed class VSlicer : Component
{
    public int SliceID { get; set; }

    public void BeginNewSlice() => SliceID = Sliceable.NewSliceId();
}
