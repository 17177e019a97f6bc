namespace Grove;

/// <summary>Children in a row from the left, each keeping its width; optionally stretched to the inner height.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Give every child the inner height.</summary>
    public bool StretchChildren { get; set; } = true;

    internal override int LineAxis => 0;

    protected override void Arrange(List<UIRect> children) => ArrangeLine(children, Spacing, StretchChildren, vertical: false);
}
