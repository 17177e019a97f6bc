namespace VTemplateNamespace;

/// <summary>A countdown ticked by its owner.</summary>
public interface ITimer
{
    bool Stopped { get; }

    void Tick(float deltaTime);

    void Restart();
}
