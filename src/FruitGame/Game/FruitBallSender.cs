using Grove;

/// <summary>On the bowl: its balls in the order they jump; ball i goes to the serving's place i.</summary>
public sealed class FruitBallSender : Component
{
    public List<SceneObject> fruitBalls = new();
}
