/*
 * Checks that one clip can drive several kinds of UI component at once, on the object that holds
 * the player and on a child found by its path. The test builds a panel with a group, an image and
 * a titled label, plays a 0.5 s clip on it, and compares the values half way and at the end.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Animation;

public sealed class UIBindingTests
{
    [Fact]
    public void A_menu_clip_fades_its_group_tints_its_image_and_label_and_slides_its_rectangle()
    {
        using GameHost host = TestGame.Empty();
        Canvas canvas = Canvas.Create("Menus");
        UIRect panel = UIRect.Create("Panel", canvas.Rect);
        CanvasGroup group = panel.SceneObject.AddComponent<CanvasGroup>();
        UIImage background = panel.SceneObject.AddComponent<UIImage>();
        UIRect title = UIRect.Create("Title", panel);
        Label label = title.SceneObject.AddComponent<Label>();
        // Starts from black so that the red curve has a visible effect.
        label.Color = Color.Black;

        var show = new AnimationClip("Show")
            .SetCurve<CanvasGroup>("", "Alpha", AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
            .SetCurve<UIImage>("", "Color.a", AnimationCurve.Linear(0f, 0.5f, 0.5f, 0.92f))
            .SetCurve<Label>("Title", "Color.r", AnimationCurve.Linear(0f, 0f, 0.5f, 1f))
            .SetCurve<UIRect>("", "AnchoredPosition.y", AnimationCurve.Linear(0f, -300f, 0.5f, 0f));
        ClipPlayer player = panel.SceneObject.AddComponent<ClipPlayer>();
        player.AddClip(show);

        player.Play("Show");
        host.StepSeconds(0.25);
        Assert.Equal(0.5f, group.Alpha, 3);
        // Half way from 0.5 to 0.92 is 0.71.
        Assert.Equal(0.71f, background.Color.A, 3);
        Assert.Equal(new Color(0.5f, 0f, 0f, 1f).R, label.Color.R, 3);
        Assert.Equal(-150f, panel.AnchoredPosition.Y, 2);

        host.StepSeconds(0.25);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(0f, 0f), panel.AnchoredPosition);
        // The clip drives alpha alone, so the image's white must survive it.
        Assert.Equal(Color.White.WithAlpha(0.92f), background.Color);
    }
}
