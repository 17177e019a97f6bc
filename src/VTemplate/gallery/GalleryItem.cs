using Grove;

namespace VTemplateNamespace;

/// <summary>One level card of the gallery screen: the level's icon, its number and best score, and a lock while it cannot be played.</summary>
public sealed class GalleryItem : Component
{
    private static readonly Color DefaultLockedColor = new(0.35f, 0.35f, 0.38f, 0.55f);

    /// <summary>The score line of an open level that has not been passed.</summary>
    public const string NotPlayedText = "Not played yet";

    public UIImage? m_background;
    public UIImage? icon;
    public Label? highscoreText;
    public SceneObject? lockIcon;

    /// <summary>"LEVEL n" under the icon; optional.</summary>
    public Label? levelText;

    /// <summary>A mark shown once the level has been passed; optional.</summary>
    public SceneObject? passedBadge;

    public UIImage? Background => m_background;

    public GalleryConfiguration.LevelHolder? Level { get; private set; }

    public bool IsUnlocked { get; private set; }

    /// <summary>Shows <paramref name="level"/> with its best score; a negative score shows it locked.</summary>
    public void Initialize(GalleryConfiguration.LevelHolder level, int highscore)
    {
        ArgumentNullException.ThrowIfNull(level);
        Level = level;
        IsUnlocked = highscore >= 0;

        if (icon is not null)
        {
            icon.Sprite = level.Icon;
            icon.Color = IsUnlocked ? Color.White : LockedColor();
            // Without a sprite an image draws a plain plate; a level without an icon shows none.
            icon.Enabled = level.Icon is not null;
        }
        if (levelText is not null)
        {
            IntegerText.SetText(levelText, level.Index + 1, "LEVEL ", "");
            levelText.Color = IsUnlocked ? UIPalette.Text : UIPalette.TextSoft;
        }
        bool passed = IsUnlocked && VTemplate.Gallery.Exists() && VTemplate.Gallery.GetHighscore(level.ID) >= 0;
        if (highscoreText is not null)
        {
            // An open level never passed has no score yet: it says so rather than showing a score of 0.
            if (passed)
                IntegerText.SetText(highscoreText, highscore, "Score: ", "%");
            else
                highscoreText.SetText(IsUnlocked ? NotPlayedText : "Score: -");
        }
        lockIcon?.SetActive(!IsUnlocked);
        passedBadge?.SetActive(passed);
    }

    private static Color LockedColor() => VTemplate.Gallery.Exists() ? VTemplate.Gallery.LockedItemColor : DefaultLockedColor;
}
