using Grove;

/// <summary>The fruit's cut path: where the knife starts, the watermelon's middle, and where the cut ends.</summary>
public sealed class CutData : Component
{
    public Transform? cutStart;
    public Transform? cutMid;
    public Transform? cutEnd;
}
