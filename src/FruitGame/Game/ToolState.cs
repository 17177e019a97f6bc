/// <summary>Whether the scoop is on the fruit and takes presses.</summary>
public enum ToolState
{
    OnIdle = 0,
    IsScooping = 1,
}
