namespace Grove;

/// <summary>A directional light shining along its object's forward (+z). The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.FromHex("#FFF0DC");

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnabled() => RenderWorld.Current.Lights.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Find()?.Lights.Remove(this);
}
