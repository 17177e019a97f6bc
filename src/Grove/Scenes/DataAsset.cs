namespace Grove;

/// <summary>Base of plain data made at start-up and shared (catalogues, configurations, fruit data).</summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";
}
