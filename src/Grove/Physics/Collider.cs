using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Grove;

/// <summary>
/// A solid or trigger volume on an object, on the object's layer. It moves with the nearest
/// <see cref="RigidBody"/> on its object or a parent; without one it is a fixed collider that follows its
/// transform when code or a tween moves it. A trigger reports overlaps and pushes nothing.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    internal PhysicsWorld? World;
    internal RigidBody? Owner;
    /// <summary>The collider's own fixed body, when no rigid body carries it.</summary>
    internal JBody? OwnBody;
    /// <summary>Shapes at the collider's own origin, sized by its scale.</summary>
    internal readonly List<RigidBodyShape> InnerShapes = new(1);
    /// <summary>What was added to the engine's body: the inner shapes, or wrappers placing them on the owner.</summary>
    internal readonly List<RigidBodyShape> AddedShapes = new(1);
    /// <summary>Wrappers made for placing the inner shapes on a body, kept for the next time they are placed.</summary>
    internal List<TransformedShape>? Wrappers;
    internal bool Wrapped;
    internal Vector3 BuiltScale;
    internal Vector3 Offset;
    internal Quaternion OffsetRotation = Quaternion.Identity;
    internal uint SeenVersion;
    /// <summary>When the collider was last switched on in its world, counted per world: the order contacts are delivered in.</summary>
    internal long SwitchedOn;
    internal bool Registered;
    internal bool NeedsRebuild = true;

    /// <summary>Middle of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            World?.ColliderChanged(this);
        }
    }

    /// <summary>A trigger reports overlaps and takes no part in collisions; a change counts from the next step.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            World?.TriggerChanged(this);
        }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public RigidBody? AttachedBody => Owner;

    public int Layer => SceneObject.Layer;

    /// <summary>The world box around the collider, or an empty box at its position while it is not in the world.</summary>
    public Bounds WorldBounds
    {
        get
        {
            World?.SyncForQuery();
            if (AddedShapes.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            for (int i = 0; i < AddedShapes.Count; i++)
            {
                var box = AddedShapes[i].WorldBoundingBox;
                min = Vector3.Min(min, JitterMath.ToV(box.Min));
                max = Vector3.Max(max, JitterMath.ToV(box.Max));
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Makes the engine's shapes for a world scale of <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale, bool forMovingBody, List<RigidBodyShape> into);

    /// <summary>Resizes the shapes made by <see cref="BuildShapes"/> in place; false when they must be made again.</summary>
    internal abstract bool ResizeShapes(Vector3 scale);

    /// <summary>Geometry properties call this so the world rebuilds the shapes before the next step or cast.</summary>
    protected void GeometryChanged() => World?.ColliderChanged(this);

    protected internal override void OnEnabled()
    {
        World = PhysicsWorld.Require();
        World.AddCollider(this);
    }

    protected internal override void OnDisabled() => World?.RemoveCollider(this);
}
