using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Plays the "Shoot" animation, waits <see cref="preShootAnimDelay"/>, fires <see cref="shootRaycast"/>,
/// waits <see cref="postShootAnimDelay"/> and applies the animation again as its stop step.
/// </summary>
public class ShootRaycastSequence : SequencePlayer
{
    public const string SHOOT_PARAMETER = "Shoot";

    public Animator? animator;
    public ShootRaycast? shootRaycast;
    public float preShootAnimDelay;
    public float postShootAnimDelay;

    protected override void AddSteps()
    {
        var shoot = new BoolAnimation(animator, SHOOT_PARAMETER);
        sequence.AddStep(new PlayAnimation(shoot));
        sequence.AddStep(new WaitForDuration(preShootAnimDelay));
        sequence.AddStep(new ExecuteAction(Fire));
        sequence.AddStep(new WaitForDuration(postShootAnimDelay));
        sequence.AddStep(new StopAnimation(shoot));
    }

    private void Fire()
    {
        if (shootRaycast.Exists())
            shootRaycast.Execute();
    }
}
