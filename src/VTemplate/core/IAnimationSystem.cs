namespace VTemplateNamespace;

/// <summary>A system of pooled animation jobs that the animation module steps once a frame.</summary>
public interface IAnimationSystem
{
    void Execute(float deltaTime);

    void Clear(bool invalidAnimationsOnly, bool completeAnimations);
}
