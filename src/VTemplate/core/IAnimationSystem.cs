/*
 * Defines what an animation runner must offer: stepping by elapsed time and clearing, with flags
 * for scope and completion.
 */
namespace VTemplateNamespace;

public interface IAnimationSystem
{
    void Execute(float deltaTime);

    void Clear(bool invalidAnimationsOnly, bool completeAnimations);
}
