using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Switches a character between animated (closed: the animator drives it, bodies are kinematic and colliders
/// are triggers) and physical (open: the animator is off and physics drives the bodies).
/// </summary>
public sealed class Ragdoll : Component
{
    private Animator? _animator;

    public CreationStatus creationStatus = CreationStatus.CloseOnCreate;
    public RigidBody? ForcePart;
    public List<RigidBody> Rigidbodies = new();
    public List<Collider> Colliders = new();

    /// <summary>Raised with true when opened and false when closed (not when there are no bodies).</summary>
    public Action<bool>? StatusChangedEvent;

    public bool IsOpen { get; private set; }

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        if (creationStatus == CreationStatus.CloseOnCreate)
            Close();
        else
            Open();
    }

    public void Open()
    {
        if (_animator.Exists())
            _animator.Enabled = false;
        if (Rigidbodies.Count == 0)
            return;
        IsOpen = true;
        foreach (RigidBody body in Rigidbodies)
            body.IsKinematic = false;
        foreach (Collider collider in Colliders)
            collider.IsTrigger = false;
        StatusChangedEvent?.Invoke(true);
    }

    public void Close()
    {
        if (_animator.Exists())
            _animator.Enabled = true;
        if (Rigidbodies.Count == 0)
            return;
        IsOpen = false;
        foreach (RigidBody body in Rigidbodies)
            body.IsKinematic = true;
        foreach (Collider collider in Colliders)
            collider.IsTrigger = true;
        StatusChangedEvent?.Invoke(false);
    }

    /// <summary>Fills the lists with every rigid body and collider on this object and below it.</summary>
    public void AutoFindReferences()
    {
        Rigidbodies = new List<RigidBody>();
        Colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(Rigidbodies, includeInactive: true);
        SceneObject.GetComponentsInChildren(Colliders, includeInactive: true);
    }

    public void ApplyForceTargetPart(Vector3 force)
    {
        if (ForcePart.Exists())
            ForcePart.AddForce(force, ForceKind.Continuous);
    }

    public void ApplyForceAllParts(Vector3 force)
    {
        foreach (RigidBody body in Rigidbodies)
            body.AddForce(force, ForceKind.Continuous);
    }
}
