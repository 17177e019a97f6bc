namespace Grove;

/// <summary>Children stacked from the top, each keeping its height; optionally stretched to the inner width.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing
    {
        get;
        set => SetSetting(ref field, value);
    }

    /// <summary>Give every child the inner width.</summary>
    public bool StretchChildren
    {
        get;
        set => SetSetting(ref field, value);
    } = true;

    internal override int LineAxis => 1;

    protected override void Arrange(List<UIRect> children) => ArrangeLine(children, Spacing, StretchChildren, vertical: true);
}
