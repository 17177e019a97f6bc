using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The gallery's catalogue: the levels in play order and how they group into stages. Applied with
/// <see cref="GalleryModule.SetConfiguration"/>.
/// </summary>
public sealed class GalleryConfiguration : DataAsset
{
    /// <summary>The levels in play order.</summary>
    public LevelHolder[] m_levels = [];

    /// <summary>
    /// How many consecutive levels make one stage. The name says "per level" but it is per stage; saved
    /// catalogues rely on it. Where it divides, values below 1 count as 1.
    /// </summary>
    public int CheckpointsPerLevel;

    /// <summary>The last level of every stage is a bonus level.</summary>
    public bool HasBonusLevels;

    public LevelHolder[] Levels => m_levels;

    /// <summary>A catalogue in memory with one level per ID, the icon at the same position and the position as index.</summary>
    /// <exception cref="ArgumentException"><paramref name="levelIcons"/> is shorter than <paramref name="levelIDs"/>.</exception>
    public static GalleryConfiguration CreateFrom(string[] levelIDs, Sprite?[] levelIcons)
    {
        ArgumentNullException.ThrowIfNull(levelIDs);
        ArgumentNullException.ThrowIfNull(levelIcons);
        if (levelIcons.Length < levelIDs.Length)
            throw new ArgumentException("Every level needs an icon: " + levelIDs.Length + " levels but " + levelIcons.Length + " icons.", nameof(levelIcons));

        var levels = new LevelHolder[levelIDs.Length];
        for (int i = 0; i < levels.Length; i++)
            levels[i] = new LevelHolder(levelIDs[i], levelIcons[i], i);
        return new GalleryConfiguration { m_levels = levels };
    }

    /// <summary>One level of the catalogue.</summary>
    public sealed class LevelHolder
    {
        /// <summary>The name the game loads the level by (the level scene's name).</summary>
        public string ID;

        public Sprite? Icon;

        /// <summary>The level's position in the catalogue; rewritten when the catalogue is applied.</summary>
        public int Index;

        public LevelHolder(string id, Sprite? icon, int index)
        {
            ID = id;
            Icon = icon;
            Index = index;
        }

        public override string ToString() => ID;
    }
}
