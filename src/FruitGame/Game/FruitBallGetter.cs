using Grove;

/// <summary>The places of the fruit balls in the serving, in the order the bowl's balls fill them.</summary>
public sealed class FruitBallGetter : SingletonBehaviour<FruitBallGetter>
{
    public List<Transform> fruitBallPositions = new();
}
