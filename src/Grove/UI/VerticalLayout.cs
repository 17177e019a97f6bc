namespace Grove;

/// <summary>Children stacked from the top, each keeping its height; optionally stretched to the inner width.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Give every child the inner width.</summary>
    public bool StretchChildren { get; set; } = true;

    internal override int LineAxis => 1;

    protected override void Arrange(List<UIRect> children) => ArrangeLine(children, Spacing, StretchChildren, vertical: true);
}
