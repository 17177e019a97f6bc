namespace Vantrel;

/// <summary>The kinds of minigame a sequenced game is made of.</summary>
public enum GameType
{
    Test = 0,
}
