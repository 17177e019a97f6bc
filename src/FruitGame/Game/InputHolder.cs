/// <summary>The hook the start control calls.</summary>
public sealed class InputHolder : SingletonBehaviour<InputHolder>
{
    public void ChangeState(GameStates _state) => StateManager.Instance!.states = _state;
}
