namespace Grove;

/// <summary>A directional light shining along its object's forward (+z). The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.FromHex("#FFF0DC");

    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light shines, in world space: its object's forward. Setting it turns the object.</summary>
    public System.Numerics.Vector3 Direction
    {
        get => Transform.Forward;
        set
        {
            if (value.LengthSquared() < 1e-12f)
                throw new ArgumentException("A light's direction is not a zero vector.", nameof(value));
            Transform.Rotation = Transform.LookRotation(value, System.Numerics.Vector3.UnitY);
        }
    }

    protected internal override void OnEnabled() => RenderWorld.Current.Lights.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Find()?.Lights.Remove(this);
}
