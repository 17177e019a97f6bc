/// <summary>Whether the game reacts to the player: nothing does until the start control sets <see cref="Play"/>.</summary>
public enum GameStates
{
    Idle = 0,
    Play = 1,
    Win = 2,
}
