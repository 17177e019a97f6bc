namespace Grove;

/// <summary>Children in a row from the left, each keeping its width; optionally stretched to the inner height.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing
    {
        get;
        set => SetSetting(ref field, value);
    }

    /// <summary>Give every child the inner height.</summary>
    public bool StretchChildren
    {
        get;
        set => SetSetting(ref field, value);
    } = true;

    internal override int LineAxis => 0;

    protected override void Arrange(List<UIRect> children) => ArrangeLine(children, Spacing, StretchChildren, vertical: false);
}
