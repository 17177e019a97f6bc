namespace Grove;

public abstract partial class Component
{
    /// <summary>
    /// After a physics step in which a trigger collider began to overlap another collider: called on the
    /// components of both objects (the trigger's and the other's), once per pair until they separate.
    /// It reaches disabled components too, so a component that should ignore it then checks <see cref="Enabled"/>.
    /// </summary>
    protected internal virtual void OnTriggerContact(Collider other) { }

    /// <summary>
    /// After a physics step in which two solid colliders began to touch: called on the components of both
    /// objects, once per pair until they separate; contact normals point out of the other body.
    /// Like <see cref="OnTriggerContact"/>, it reaches disabled components too.
    /// </summary>
    protected internal virtual void OnCollision(Collision collision) { }
}
