using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// The shooting sequence on repeat: after its own steps it lowers the "Shoot" flag (its stop step sets the
/// flag again, as a play does) and pauses, then starts over.
/// </summary>
public sealed class RepeatingShootSequence : ShootRaycastSequence
{
    public float pauseBetweenShots = 0.5f;

    protected override void AddSteps()
    {
        base.AddSteps();
        sequence.AddStep(new ExecuteAction(StandDown));
        sequence.AddStep(new WaitForDuration(pauseBetweenShots));
        sequence.autoRestart = true;
    }

    private void StandDown()
    {
        if (animator.Exists())
            animator!.SetBool(SHOOT_PARAMETER, false);
    }
}
