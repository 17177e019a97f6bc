namespace VTemplateNamespace;

/// <summary>A range of numbers from <see cref="min"/> to <see cref="max"/>.</summary>
[Serializable]
public struct FloatRange
{
    public float min;
    public float max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary><see cref="max"/> - <see cref="min"/>, or 0 when the range is empty or reversed.</summary>
    public readonly float Diff => min < max ? max - min : 0f;
}
