using System.Numerics;
using Grove;

/// <summary>A fruit's scooping points: where the scoop goes first, where it dives, the balls' material and the box of lift points.</summary>
public sealed class ScoopData : SingletonBehaviour<ScoopData>
{
    public Transform? scoopPosition;
    public Transform? divePosition;
    public Material? ballMaterial;
    public float minPosX;
    public float maxPosX;
    public float minPosZ;
    public float maxPosZ;
    public float scoopHeight;
    public float randomValueOffsetX;
    public float randomValueOffsetZ;
    public Vector3 randomPosition;

    /// <summary>Draws a new lift point (x before z), moves <see cref="scoopPosition"/> there and returns it.</summary>
    public Vector3 SetRandomPosition()
    {
        randomValueOffsetX = GameRandom.Shared.Range(minPosX, maxPosX);
        randomValueOffsetZ = GameRandom.Shared.Range(minPosZ, maxPosZ);
        randomPosition = new Vector3(randomValueOffsetX, scoopHeight, randomValueOffsetZ);
        scoopPosition!.Position = randomPosition;
        return randomPosition;
    }
}
