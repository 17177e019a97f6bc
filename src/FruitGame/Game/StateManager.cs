/// <summary>The game state and the level's phase, read and written by every step of the game.</summary>
public sealed class StateManager : SingletonBehaviour<StateManager>
{
    public GameStates states = GameStates.Idle;
    public GamePhases phases = GamePhases.OnSlicing;
}
