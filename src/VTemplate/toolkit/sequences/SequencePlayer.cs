using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Runs a <see cref="Sequence"/> that a derived class fills in <see cref="AddSteps"/>: made when created,
/// started before the first frame, ticked every frame in game time; the player disables itself once the
/// sequence is complete.
/// </summary>
public abstract class SequencePlayer : Component
{
    public Sequence sequence = new();

    protected override void OnCreated()
    {
        sequence = new Sequence();
        AddSteps();
    }

    protected virtual void AddSteps()
    {
    }

    protected override void OnFirstFrame() => sequence.Start();

    protected override void OnFrame()
    {
        sequence.Tick(Clock.Delta);
        if (sequence.IsComplete)
            Enabled = false;
    }
}
