/*
 * Draws the menu from the list in Samples.All: Build works out a grid position, size and accent
 * for each entry, and MenuCard makes the card and links its click to the sample's scene. A sample
 * added to the list gets its card, number and colour with no change here.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>The menu: a card per sample, two columns, each opening its scene.</summary>
public static class MenuSample
{
    /// <summary>
    /// Used in turn: the fifth card takes the first colour again.
    /// </summary>
    private static readonly Color[] Accents =
    [
        UIPalette.Primary, UIPalette.Positive, Color.FromHex("#5AA9E6"), Color.FromHex("#9B7BE0"),
    ];

    public static void Build(Scene scene)
    {
        ArtKit.MainCamera(listener: false);

        Canvas canvas = Canvas.Create("Menu UI", 10);
        UIRect root = canvas.Rect;
        UIKit.Ribbon(root, "Title", "TOOLKIT", UIPalette.Primary, new Vector2(0f, -110f), 400f, new Vector2(0.5f, 1f));
        UIKit.Text(root, "Subtitle", "Tap a sample to see it work", UIKit.SmallSize, new Vector2(0f, -200f), new Vector2(540f, 44f), UIPalette.TextSoft, new Vector2(0.5f, 1f));

        const float cardW = 288f, cardH = 118f, gapX = 12f, gapY = 12f;
        IReadOnlyList<SampleInfo> samples = Samples.All;
        for (int i = 0; i < samples.Count; i++)
        {
            int col = i % 2;
            int row = i / 2;
            // The columns sit 150 left and right of the centre, half of 288 + 12. Rows step down
            // by 130, so index 3 (column 1, row 1) lands at (150, -420).
            var at = new Vector2((col == 0 ? -1f : 1f) * (cardW + gapX) * 0.5f, -290f - row * (cardH + gapY));
            MenuCard(root, samples[i], i, at, new Vector2(cardW, cardH), Accents[i % Accents.Length]);
        }
    }

    private static void MenuCard(UIRect root, SampleInfo sample, int index, Vector2 at, Vector2 size, Color accent)
    {
        UIImage card = UIKit.Card(root, sample.Scene, at, size, new Vector2(0.5f, 1f));
        card.CornerRadius = 28f;
        Button button = card.SceneObject.AddComponent<Button>();
        // Loads by the scene name in the sample's record, so that name must be one the scene
        // loader knows.
        button.Clicked += () => Grove.Scenes.Load(sample.Scene);
        UIImage badge = UIKit.Image(card.Rect, "Badge", new Vector2(-size.X * 0.5f + 36f, 0f), new Vector2(50f, 50f), accent);
        badge.CornerRadius = 25f;
        // Lets a tap on the badge through to the card's button.
        badge.ReceivesPointer = false;
        // Numbers start at 1 for the reader while the index starts at 0.
        UIKit.Text(badge.Rect, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, new Vector2(0f, 1f), new Vector2(48f, 44f), Color.White);
        // On a 288 wide card the title spans -68 to 136 and the badge ends at -83, so they do not
        // touch.
        Label title = UIKit.Text(card.Rect, "Title", sample.Title, 32f, new Vector2(34f, 2f), new Vector2(size.X - 84f, 60f));
        title.Alignment = TextAlign.Left;
    }
}
