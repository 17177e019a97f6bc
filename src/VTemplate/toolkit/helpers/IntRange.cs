using Grove;

namespace VTemplateNamespace;

/// <summary>A range of whole numbers, <see cref="min"/> included and <see cref="max"/> excluded.</summary>
[Serializable]
public struct IntRange
{
    public int min;
    public int max;

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A random integer from <see cref="min"/> up to but excluding <see cref="max"/>; <see cref="min"/> when the range is empty.</summary>
    public readonly int Value => GameRandom.Shared.Range(min, max);
}
