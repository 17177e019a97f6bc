using Grove;

/// <summary>Brings out the decorating pieces for the showcase; knows how many must be placed and where the bowl is.</summary>
public sealed class SpawnDecorFruits : SingletonBehaviour<SpawnDecorFruits>
{
    public SceneObject? decorFruitParent;
    public int decortPartCount;
    public SceneObject? fruitBowl;

    public void SpawnDecoratingFruits() => decorFruitParent!.SetActive(true);
}
