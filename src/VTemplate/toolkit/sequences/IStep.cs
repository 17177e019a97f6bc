namespace VTemplateNamespace;

/// <summary>One step of a <see cref="Sequence"/>: started once, then ticked until it is complete.</summary>
public interface IStep
{
    bool IsComplete { get; }

    void Start();

    void Tick(float deltaTime);
}
