/*
 * Alternates a ragdoll between open and closed. OnFirstFrame records each body's local pose and
 * subscribes to the status event; OnFrame counts _next down and calls Toggle when it runs out or
 * the pointer is released off the UI. Toggle restores the pose and closes, or opens and pushes,
 * then sets the wait for the state it entered. The label follows the ragdoll's event rather than
 * Toggle.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// Opens the ragdoll every few seconds (or on a tap) with a push, and closes it again: the parts go back to
/// their pose and the animator takes over.
/// </summary>
public sealed class RagdollToggler : Component
{
    /// <summary>
    /// Indexed like ragdoll.Rigidbodies, so that list must keep its order after the first frame.
    /// </summary>
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private float _next = 1.5f;

    public Ragdoll? ragdoll;
    public Label? status;
    public float openFor = 3f;
    public float closedFor = 1.5f;
    public Vector3 push = new(60f, 250f, 400f);
    public Vector3 scatter = new(0f, 60f, 40f);

    protected override void OnFirstFrame()
    {
        if (ragdoll is null)
            return;
        List<RigidBody> bodies = ragdoll.Rigidbodies;
        _positions = new Vector3[bodies.Count];
        _rotations = new Quaternion[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            _positions[i] = bodies[i].Transform.LocalPosition;
            _rotations[i] = bodies[i].Transform.LocalRotation;
        }
        ragdoll.StatusChangedEvent += Show;
        Show(ragdoll.IsOpen);
    }

    protected override void OnFrame()
    {
        if (ragdoll is null)
            return;
        _next -= Clock.Delta;
        if (_next <= 0f || (Input.PointerUp && !UISystem.IsPointerOverUI))
            Toggle();
    }

    public void Toggle()
    {
        if (ragdoll is null)
            return;
        if (ragdoll.IsOpen)
        {
            List<RigidBody> bodies = ragdoll.Rigidbodies;
            // The second bound covers a Toggle made before the poses are recorded: bodies without
            // a saved pose are left alone.
            for (int i = 0; i < bodies.Count && i < _positions.Length; i++)
            {
                bodies[i].Velocity = Vector3.Zero;
                bodies[i].AngularVelocity = Vector3.Zero;
                bodies[i].Transform.SetLocalPositionAndRotation(_positions[i], _rotations[i]);
            }
            ragdoll.Close();
            // Set on taps too, so closing early still gives the full closed time.
            _next = closedFor;
        }
        else
        {
            ragdoll.Open();
            ragdoll.ApplyForceTargetPart(push);
            ragdoll.ApplyForceAllParts(scatter);
            _next = openFor;
        }
    }

    private void Show(bool open)
    {
        if (status is null)
            return;
        status.Text = open ? "OPEN: physics" : "CLOSED: animated";
        status.Color = open ? UIPalette.Negative : UIPalette.Positive;
    }
}
