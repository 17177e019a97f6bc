using System.Numerics;

namespace Grove.Tests.Physics;

/// <summary>Small scene pieces for physics tests: a ground slab, balls and boxes, and a contact recorder.</summary>
internal static class PhysicsFixture
{
    /// <summary>A fixed 20 x 1 x 20 slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(string name = "Ground")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    public static RigidBody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, int layer = 0, string name = "Box")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Recorder Record(this Component c) => c.SceneObject.AddComponent<Recorder>();
}

/// <summary>Keeps every collision and trigger contact its object receives.</summary>
internal sealed class Recorder : Component
{
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Triggers = new();

    protected internal override void OnCollision(Collision collision) => Collisions.Add(collision);

    protected internal override void OnTriggerContact(Collider other) => Triggers.Add(other);
}
