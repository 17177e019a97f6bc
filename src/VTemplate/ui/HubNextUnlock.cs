/*
 * Builds the next-unlock card in its locked look and gives the module the parts that change: the
 * ring's fill, the item icon, the lock badge, the percentage, the caption's animator and the equip
 * button. The right half of the card serves two states in the same space, percentage with header
 * or caption with EQUIP, so the second pair starts inactive. Build registers the panel's canvas
 * group with the hub last; moving between the two states is left to the holder of those parts.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's next-unlock panel, on the menus canvas: a compact card along the bottom edge, under the
/// level-completed card, with the coming item's silhouette inside a ring that fills with the progress and the
/// percentage beside it; once unlocked, "UNLOCKED!" pops in, the item shows in colour and a green EQUIP appears.
/// </summary>
public static class HubNextUnlock
{
    /// <summary>
    /// Names both the clip and its state in the graph, so code that plays the pop should use this
    /// constant.
    /// </summary>
    public const string NEXT_UNLOCK_UNLOCKED_STATE = "ItemUnlockedText";

    public static void Build(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect root = UIKit.Panel(hub.Menus.Rect, "NextUnlockPanel");
        CanvasGroup fade = root.SceneObject.AddComponent<CanvasGroup>();
        UIImage card = UIKit.Card(root, "Card", new Vector2(0f, 118f), new Vector2(UIKit.ColumnWidth, 204f), new Vector2(0.5f, 0f));
        card.CornerRadius = 40f;

        var ringCentre = new Vector2(-176f, 0f);
        const float ringSize = 172f;
        UIKit.Icon(card.Rect, "RingTrack", UIIcon.Ring, ringCentre, ringSize, Color.FromHex("#2B2B331C"));
        UIImage progress = UIKit.Icon(card.Rect, "RingFill", UIIcon.Ring, ringCentre, ringSize, UIPalette.Primary);
        progress.Kind = ImageKind.Filled;
        progress.FillMethod = FillMethod.Radial360;
        // The ring starts empty over the full-circle track, which has the same centre and size and
        // shows the part still to go.
        progress.FillAmount = 0f;
        ui.nextUnlockProgress = progress;
        UIImage plate = UIKit.Image(card.Rect, "Plate", ringCentre, new Vector2(ringSize * 0.7f, ringSize * 0.7f), Color.FromHex("#FFF1E4"));
        // Half of the plate's side, 0.7 × 172 / 2 = 60.2, which makes it round.
        plate.CornerRadius = ringSize * 0.35f;
        plate.ReceivesPointer = false;
        ui.nextUnlockIcon = UIKit.Icon(card.Rect, "ItemIcon", UIIcon.Star, ringCentre, ringSize * 0.58f, UIPalette.Text);
        // Offset by 56 both ways, the badge's centre lies about 79 from the ring's centre, so it
        // sits near the ring's outer radius of 86.
        UIImage lockBadge = UIKit.Image(card.Rect, "Lock", ringCentre + new Vector2(56f, -56f), new Vector2(62f, 62f), UIPalette.Text);
        lockBadge.CornerRadius = 31f;
        lockBadge.ReceivesPointer = false;
        UIKit.Icon(lockBadge.Rect, "Icon", UIIcon.Lock, new Vector2(0f, 1f), 38f, Color.White);
        ui.nextUnlockLockIcon = lockBadge.SceneObject;

        // The header rides on the percentage, so both leave together when the caption takes their place.
        var side = new Vector2(86f, 0f);
        Label percent = UIKit.Text(card.Rect, "Percent", "0%", UIKit.TitleSize * 0.8f, side + new Vector2(0f, -22f), new Vector2(320f, 96f), UIPalette.Primary);
        ui.nextUnlockProgressText = percent;
        UIKit.Text(percent.Rect, "Header", "NEXT UNLOCK", UIKit.SmallSize, new Vector2(0f, 82f), new Vector2(320f, 48f), UIPalette.TextSoft);

        UIRect caption = UIKit.Group(card.Rect, "Unlocked", side + new Vector2(0f, 48f), new Vector2(340f, 86f));
        Label unlocked = UIKit.Text(caption, "Text", "UNLOCKED!", UIKit.CaptionSize, Vector2.Zero, new Vector2(340f, 80f), Color.White);
        unlocked.OnColour(4f);
        unlocked.OutlineColor = Color.FromHex("#2E9A55");
        var pop = new AnimationClip(NEXT_UNLOCK_UNLOCKED_STATE);
        // Grows from 0.3 past full size to 1.18, dips to 0.96 and settles at 1. The pieces are
        // straight, so at 0.11, halfway through the first, the scale is 0.74.
        ScaleCurve(pop, "", AnimationCurve.Polyline((0f, 0.3f), (0.22f, 1.18f), (0.36f, 0.96f), (0.5f, 1f)));
        var graph = new AnimatorGraph("NextUnlock");
        graph.AddState(NEXT_UNLOCK_UNLOCKED_STATE, pop);
        Animator unlockedAnim = caption.SceneObject.AddComponent<Animator>();
        unlockedAnim.Graph = graph;
        // Runs on real time, so slowing or pausing game time does not hold up the pop.
        unlockedAnim.UseRealTime = true;
        ui.nextUnlockUnlockedAnim = unlockedAnim;
        caption.SceneObject.SetActive(false);

        Button equip = UIKit.CaptionButton(card.Rect, "Equip", "EQUIP", UIIcon.Check, UIPalette.Positive, side + new Vector2(0f, -40f), new Vector2(260f, 100f));
        ui.nextUnlockEquipButton = equip;
        // Must stay inactive while the percentage shows, because their boxes overlap: the button
        // spans -90 to 10 in height and the percentage -70 to 26.
        equip.SceneObject.SetActive(false);
        hub.Add(UIElementType.NextUnlockPanel, fade);
    }

    /// <summary>
    /// One curve drives both x and y, so the caption keeps its proportions while it pops; z is left
    /// alone.
    /// </summary>
    private static void ScaleCurve(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.SetCurve<Transform>(path, "LocalScale.x", curve);
        clip.SetCurve<Transform>(path, "LocalScale.y", curve);
    }
}
