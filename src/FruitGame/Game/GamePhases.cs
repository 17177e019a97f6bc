/// <summary>Which tool the level is waiting for.</summary>
public enum GamePhases
{
    OnSlicing = 0,
    OnScooping = 1,
    OnPlacing = 2,
}
