namespace VTemplateNamespace;

/// <summary>A small real-time effect run by the animation module; pooled per type and reused for the whole run.</summary>
public interface IAnimationJob
{
    /// <summary>Advances by <paramref name="deltaTime"/> seconds; false once finished (the final effect applied). Infinity completes it.</summary>
    bool Execute(float deltaTime);

    /// <summary>True if this job works on exactly that object (reference identity).</summary>
    bool CheckAnimatedObject(object animatedObject);

    /// <summary>False once the object the job works on has been destroyed.</summary>
    bool IsValid();

    /// <summary>Drops references to scene objects so a pooled job keeps nothing alive.</summary>
    void Clear();
}
