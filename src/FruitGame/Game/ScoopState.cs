/// <summary>The scoop's state. It sits on the scoop's object: the picking step sets it through the picked object, the scooping step reads it through <see cref="SingletonBehaviour{T}.Instance"/>.</summary>
public sealed class ScoopState : SingletonBehaviour<ScoopState>
{
    public ToolState state = ToolState.OnIdle;
}
