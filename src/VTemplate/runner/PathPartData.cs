namespace VTemplateNamespace;

/// <summary>How one part of a road path runs: its turn's direction and size, and the straight after it.</summary>
public sealed class PathPartData
{
    public PathDirection direction = PathDirection.Forward;
    public float distance = 20f;

    // "Lenght" is the name levels use.
    public float turnLenght = 11f;

    public void Copy(PathPartData pathData)
    {
        ArgumentNullException.ThrowIfNull(pathData);
        direction = pathData.direction;
        distance = pathData.distance;
        turnLenght = pathData.turnLenght;
    }
}
