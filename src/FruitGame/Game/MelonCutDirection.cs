/// <summary>The watermelon's stroke: across first, then down.</summary>
public enum MelonCutDirection
{
    Horizontal = 0,
    Vertical = 1,
}
