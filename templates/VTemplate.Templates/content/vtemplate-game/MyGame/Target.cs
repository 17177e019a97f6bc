using Grove;

namespace MyGame;

/// <summary>One target of the level: a disc facing the camera that pops when tapped.</summary>
public sealed class Target : Component
{
    public const float Radius = 0.6f;

    public bool Popped { get; private set; }

    /// <summary>The material of a target of <paramref name="colour"/>: a little glossy, like a toy.</summary>
    public static Material MaterialOf(string name, Color colour) => Primitive.Plain("Target " + name, colour, 0.6f, 0.4f);

    public static Target Create(Transform parent, int index, Material material)
    {
        MeshRenderer disc = Primitive.Sphere("Target " + index, material.Color, Radius, parent);
        disc.SharedMaterial = material;
        // Flattened towards the camera, so it reads as a disc with a soft dome.
        disc.Transform.LocalScale = new System.Numerics.Vector3(1f, 1f, 0.35f);
        disc.SceneObject.AddComponent<SphereCollider>().Radius = Radius;
        return disc.SceneObject.AddComponent<Target>();
    }

    /// <summary>Shrinks away with a small swell first; a popped target is never popped again.</summary>
    public void Pop()
    {
        if (Popped)
            return;
        Popped = true;
        SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
        Tweens.ScaleTo(Transform, 0f, 0.25f).Eased(Easing.InBack);
    }
}
