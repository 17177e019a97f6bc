/*
 * Connects swipe input and level broadcasts to a single Movable. While enabled it listens to the
 * input manager, whose swipes become unit x vectors passed to AddVelocity, and the level
 * broadcasts switch the Movable's Enabled flag. Without a Movable, both paths do nothing.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Steers a runner: a swipe right or left sets its sideways direction until the next swipe; its movement runs
/// only between the level-started and level-finished broadcasts.
/// </summary>
public class RunnerController : VBehaviour, IInputListener
{
    public InputManager? inputManager;
    public Movable? movementComponent;

    protected override void OnFirstFrame() => movementComponent ??= GetComponent<Movable>();

    public override void OnLevelStarted()
    {
        // Repeats the lookup so the broadcast still works if it arrives before OnFirstFrame.
        movementComponent ??= GetComponent<Movable>();
        if (movementComponent.Exists())
            movementComponent.Enabled = true;
    }

    public override void OnLevelFinished(bool success)
    {
        movementComponent ??= GetComponent<Movable>();
        if (movementComponent.Exists())
            movementComponent.Enabled = false;
    }

    public virtual void OnSwipe(SwipeData data)
    {
        if (!movementComponent.Exists())
            return;
        // Right passes x = +1 and left -1, which SimpleTransformMovement scales by
        // horizontalSpeed; up and down keep the current direction.
        if (data.Direction == SwipeDirection.Right)
            movementComponent.AddVelocity(new Vector3(1f, 0f, 0f));
        else if (data.Direction == SwipeDirection.Left)
            movementComponent.AddVelocity(new Vector3(-1f, 0f, 0f));
    }

    public virtual void OnSlide(SlideData data)
    {
    }

    protected override void OnEnabled()
    {
        // A manager assigned after this point is not subscribed to until the next enable.
        if (inputManager.Exists())
            inputManager.Subscribe(this);
    }

    protected override void OnDisabled()
    {
        if (inputManager.Exists())
            inputManager.Unsubscribe(this);
    }
}
