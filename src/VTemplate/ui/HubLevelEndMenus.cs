using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The three level-end menus over a dimmed scene: level completed (an animator pops it in and fades it out),
/// level failed (a faded canvas group around two panels whose animators play "LevelFailedPanelAppear" and
/// "LevelFailedPanelAppearAdvancedVariant"), and the bonus reward (a clip player; a swinging stick over
/// multiplier zones, or a fixed multiplier).
/// </summary>
public static class HubLevelEndMenus
{
    /// <summary>
    /// The clips and the hub.Add calls take their state names from the same constants, so a rename
    /// here keeps them matched. The level-failed panels use the module's own state names instead.
    /// </summary>
    public const string APPEAR_STATE = "MenuAppear";
    public const string DISAPPEAR_STATE = "MenuDisappear";

    /// <summary>Angle limits of the stick's zones, from the centre out, and how far it swings.</summary>
    public static readonly float[] StickAngles = [9f, 24f, 40f];
    /// <summary>
    /// In degrees, 5 past the last limit of 40, so the stick also enters the outermost zones. At 45
    /// degrees its line meets the bar 200 × tan(45°) = 200 units from the centre, inside the bar's
    /// half width of 250.
    /// </summary>
    public const float STICK_SWING = 45f;

    // The stick turns about a pivot this far under the zone bar, so a zone edge lies at pivot distance × tan(angle).
    private const float StickPivotDistance = 200f;
    /// <summary>
    /// Spans the zones alone; the backing bar is drawn 12 wider. Half of it, 250, must stay beyond
    /// the last angle's edge at about 168, or the outermost zones lose their width.
    /// </summary>
    private const float BarWidth = 500f;

    /// <summary>
    /// Meant to run once per hub: another run would build a second set of menus and point the
    /// module's fields at it.
    /// </summary>
    public static void Build(HubUI hub)
    {
        BuildLevelCompleted(hub);
        BuildLevelFailed(hub);
        BuildBonusReward(hub);
    }

    private static void BuildLevelCompleted(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect root = UIKit.Panel(hub.Menus.Rect, "Level Completed Menu");
        root.SceneObject.AddComponent<CanvasGroup>();
        Animator animator = HubAnimations.AddAnimator(root.SceneObject, "LevelCompletedMenu", HubAnimations.PopIn(APPEAR_STATE), HubAnimations.FadeOut(DISAPPEAR_STATE));
        UIKit.Dim(root);

        // The card's parts hang from its top edge, so the card can take the size of the menu type's parts: the
        // whole card with the buttons, a compact one (ribbon, stars, text, reward row) for the kinds without.
        UIImage card = UIKit.Card(root, "Card", LevelCompletedController.FullCardAt, LevelCompletedController.FullCardSize);
        UIRect top = UIKit.Group(card.Rect, "Content", Vector2.Zero, new Vector2(540f, 0f), new Vector2(0.5f, 1f));
        UIKit.Ribbon(top, "Ribbon", "LEVEL COMPLETE!", UIPalette.Positive, Vector2.Zero, 500f);
        Stars(top, new Vector2(0f, -120f));
        ui.levelCompletedText = UIKit.Text(top, "Caption", "Delicious!", UIKit.HeaderSize * 0.8f, new Vector2(0f, -222f), new Vector2(460f, 70f));

        UIRect reward = UIKit.Group(top, "Reward", new Vector2(0f, -302f), new Vector2(300f, 80f));
        // The coin a little left of the middle, straight above where the serving shows, and "+N" on its right: paid
        // coins rise into the coin without crossing the number.
        ui.levelCompletedRewardCoin = UIKit.Icon(reward, "Coin", UIIcon.Coin, new Vector2(-40f, 0f), 72f, Color.White).Rect;
        Label amount = UIKit.Text(reward, "Amount", "+0", UIKit.HeaderSize * 0.8f, new Vector2(98f, 0f), new Vector2(180f, 76f));
        amount.Alignment = TextAlign.Left;
        ui.levelCompletedRewardText = amount;
        reward.SceneObject.SetActive(false);

        ui.levelCompletedNextLevelButton = UIKit.CaptionButton(top, "Next Button", "NEXT", UIIcon.Play, UIPalette.Positive, new Vector2(0f, -415f), new Vector2(380f, 130f));
        ui.levelCompletedRestartButton = UIKit.TextButton(top, "Restart Button", "Restart", new Vector2(0f, -512f), new Vector2(260f, 64f));
        ui.levelCompletedCard = card.Rect;

        hub.Add(UIElementType.LevelCompletedMenu, animator, APPEAR_STATE, DISAPPEAR_STATE);
    }

    private static void BuildLevelFailed(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect root = UIKit.Panel(hub.Menus.Rect, "Level Failed Menu");
        CanvasGroup group = root.SceneObject.AddComponent<CanvasGroup>();
        UIKit.Dim(root);

        // Restart only: a card with the ribbon and one orange RESTART.
        UIRect restartOnly = UIKit.Panel(root, "Restart Only Panel");
        ui.levelFailedRestartOnlyModeAnim = HubAnimations.AddAnimator(restartOnly.SceneObject, "LevelFailedRestartOnly", HubAnimations.ScalePop(UIModule.LEVEL_FAILED_APPEAR_STATE));
        UIImage card = UIKit.Card(restartOnly, "Card", new Vector2(0f, -10f), new Vector2(540f, 480f));
        UIKit.Ribbon(card.Rect, "Ribbon", "LEVEL FAILED", UIPalette.Negative, new Vector2(0f, 240f), 480f);
        UIImage sad = UIKit.Image(card.Rect, "Mark", new Vector2(0f, 85f), new Vector2(130f, 130f), UIPalette.Negative);
        sad.CornerRadius = 65f;
        UIKit.Icon(sad.Rect, "Icon", UIIcon.Cross, Vector2.Zero, 70f, Color.White);
        UIKit.Text(card.Rect, "Caption", "So close! Try again.", UIKit.BodySize, new Vector2(0f, -25f), new Vector2(460f, 56f));
        ui.levelFailedRestartButton = UIKit.CaptionButton(card.Rect, "Restart Button", "RESTART", UIIcon.CircularArrow, UIPalette.Primary, new Vector2(0f, -140f), new Vector2(380f, 130f));

        // Allow skip: a countdown ring round a green SKIP, and a restart after a video.
        UIRect allowSkip = UIKit.Panel(root, "Allow Skip Panel");
        ui.levelFailedAllowSkipModeAnim = HubAnimations.AddAnimator(allowSkip.SceneObject, "LevelFailedAllowSkip", HubAnimations.ScalePop(UIModule.LEVEL_FAILED_APPEAR_ADVANCED_STATE, 0.5f));
        // Low enough that the ribbon clears the coin pill under the top bar's corner.
        UIImage skipCard = UIKit.Card(allowSkip, "Card", new Vector2(0f, -70f), new Vector2(540f, 620f));
        UIKit.Ribbon(skipCard.Rect, "Ribbon", "LEVEL FAILED", UIPalette.Negative, new Vector2(0f, 310f), 480f);
        UIKit.Text(skipCard.Rect, "Caption", "Skip this level?", UIKit.BodySize, new Vector2(0f, 205f), new Vector2(460f, 56f));
        Vector2 ringAt = new(0f, 40f);
        UIImage track = UIKit.Icon(skipCard.Rect, "Countdown Track", UIIcon.Ring, ringAt, 300f, new Color(0f, 0f, 0f, 0.08f));
        track.PreserveAspect = false;
        ui.levelFailedCountdownOutline = Ring(skipCard.Rect, "Countdown Outline", ringAt, 312f, Color.FromHex("#2E9A55"));
        ui.levelFailedCountdown = Ring(skipCard.Rect, "Countdown", ringAt, 300f, UIPalette.Positive);
        Button skip = UIKit.IconButton(skipCard.Rect, "Skip Button", UIIcon.DoubleTriangle, UIPalette.Positive, ringAt, 180f);
        if (UIKit.IconOf(skip) is { } skipIcon)
        {
            skipIcon.Rect.AnchoredPosition = new Vector2(0f, 24f);
            skipIcon.Rect.SizeDelta = new Vector2(84f, 84f);
        }
        UIKit.Text(skip.Rect, "Caption", "SKIP", UIKit.BodySize, new Vector2(0f, -42f), new Vector2(150f, 50f)).OnColour();
        ui.levelFailedContinueButton = skip;
        ui.levelFailedRestartButtonRewarded = UIKit.CaptionButton(skipCard.Rect, "Rewarded Restart Button", "RESTART", UIIcon.FilmStrip, UIPalette.Primary, new Vector2(0f, -200f), new Vector2(380f, 120f));

        hub.Add(UIElementType.LevelFailedMenu, group);
        // The authored look: the restart-only panel (the module's default type).
        allowSkip.SceneObject.SetActive(false);
    }

    private static void BuildBonusReward(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect root = UIKit.Panel(hub.Menus.Rect, "Bonus Reward Menu");
        root.SceneObject.AddComponent<CanvasGroup>();
        ClipPlayer player = HubAnimations.AddClipPlayer(root.SceneObject, HubAnimations.PopIn(APPEAR_STATE), HubAnimations.FadeOut(DISAPPEAR_STATE));
        UIKit.Dim(root);

        // Variant 1: a needle swinging over multiplier zones.
        UIRect v1 = UIKit.Panel(root, "Rotating Stick Panel");
        UIImage card = UIKit.Card(v1, "Card", new Vector2(0f, -60f), new Vector2(560f, 620f));
        UIKit.Ribbon(card.Rect, "Ribbon", "BONUS!", UIPalette.Primary, new Vector2(0f, 310f), 400f);
        ui.bonusLevelRewardV1Amount = AmountRow(card.Rect, new Vector2(0f, 195f));
        Zones(card.Rect, new Vector2(0f, 70f));
        UIRect pivot = UIKit.Group(card.Rect, "Stick", new Vector2(0f, 70f - StickPivotDistance), new Vector2(24f, 24f));
        UIImage needle = UIKit.Image(pivot, "Needle", new Vector2(0f, (StickPivotDistance + 56f) * 0.5f), new Vector2(16f, StickPivotDistance + 56f), UIPalette.Text);
        needle.CornerRadius = 8f;
        needle.ShadowSize = 4f;
        needle.ReceivesPointer = false;
        UIImage hubDisc = UIKit.Icon(pivot, "Hub", UIIcon.Disc, Vector2.Zero, 44f, UIPalette.Text);
        hubDisc.ReceivesPointer = false;
        ui.bonusLevelRewardBarStick = HubAnimations.AddAnimator(pivot.SceneObject, "BonusStick", HubAnimations.Swing("Swing", STICK_SWING, 1.6f));
        ui.bonusLevelRewardBarStick.Graph!.BaseLayer.DefaultState = ui.bonusLevelRewardBarStick.Graph.BaseLayer.States[1];
        ui.bonusLevelRewardBarStickAngles = (float[])StickAngles.Clone();

        Button claim = UIKit.CaptionButton(card.Rect, "Claim Button", "CLAIM x" + (StickAngles.Length + 2), UIIcon.FilmStrip, UIPalette.Positive, new Vector2(0f, -228f), new Vector2(400f, 124f));
        claim.SceneObject.AddComponent<StickClaimCaption>().caption = UIKit.CaptionOf(claim);
        ui.bonusLevelRewardV1AdButton = claim.SceneObject.AddComponent<PointerEventListener>();
        ui.bonusLevelRewardV1ContinueButton = NoThanks(v1);

        // Variant 2: a fixed multiplier.
        UIRect v2 = UIKit.Panel(root, "Predefined Multiplier Panel");
        UIImage card2 = UIKit.Card(v2, "Card", new Vector2(0f, -40f), new Vector2(560f, 560f));
        UIKit.Ribbon(card2.Rect, "Ribbon", "BONUS!", UIPalette.Primary, new Vector2(0f, 280f), 400f);
        UIKit.Text(card2.Rect, "Caption", "Multiply your reward!", UIKit.BodySize, new Vector2(0f, 165f), new Vector2(480f, 56f));
        ui.bonusLevelRewardV2Amount = AmountRow(card2.Rect, new Vector2(0f, 50f));
        Button claim2 = UIKit.CaptionButton(card2.Rect, "Claim Button", "CLAIM x3", UIIcon.FilmStrip, UIPalette.Positive, new Vector2(0f, -150f), new Vector2(400f, 130f));
        ui.bonusLevelRewardV2AdButton = claim2;
        ui.bonusLevelRewardV2ClaimText = UIKit.CaptionOf(claim2);
        ui.bonusLevelRewardV2ContinueButton = NoThanks(v2);
        v2.SceneObject.SetActive(false);

        ui.bonusLevelRewardV1 = v1.SceneObject;
        ui.bonusLevelRewardV2 = v2.SceneObject;
        hub.Add(UIElementType.BonusLevelRewardMenu, player, APPEAR_STATE, DISAPPEAR_STATE);
    }

    private static Label AmountRow(UIRect parent, Vector2 at)
    {
        UIRect row = UIKit.Group(parent, "Amount Row", at, new Vector2(320f, 100f));
        UIKit.Icon(row, "Coin", UIIcon.Coin, new Vector2(-95f, 0f), 90f, Color.White);
        Label amount = UIKit.Text(row, "Amount", "100", UIKit.TitleSize * 0.85f, new Vector2(55f, 0f), new Vector2(210f, 100f));
        amount.Alignment = TextAlign.Left;
        return amount;
    }

    // "No thanks" stays invisible until it becomes tappable.
    private static Button NoThanks(UIRect panel)
    {
        // Hangs on the panel, not the card: its top edge at -400 is 30 below the lower of the two
        // cards, which ends at -370. White text is therefore read against the dimmed scene.
        Button button = UIKit.TextButton(panel, "No Thanks Button", "No thanks", new Vector2(0f, -435f), new Vector2(300f, 70f), Color.White);
        button.DisabledTint = Color.Clear;
        if (UIKit.CaptionOf(button) is { } caption)
            caption.ShadowOffset = new Vector2(0f, -2f);
        return button;
    }

    /// <summary>
    /// Makes a ring that can be drawn in part, by fill amount, clockwise from the 90-degree mark.
    /// The amount is not set here, so the caller's side has to drive it.
    /// </summary>
    private static UIImage Ring(UIRect parent, string name, Vector2 at, float size, Color color)
    {
        UIImage ring = UIKit.Icon(parent, name, UIIcon.Ring, at, size, color);
        ring.PreserveAspect = false;
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillStartDegrees = 90f;
        ring.FillClockwise = true;
        return ring;
    }

    /// <summary>
    /// The side stars are mirrored, 120 from the middle and 24 lower. Half widths of 64 and 48 take
    /// 112 of that, leaving 8 between neighbours before the tilt.
    /// </summary>
    private static void Stars(UIRect parent, Vector2 at)
    {
        Color gold = UIPalette.CoinFace;
        UIKit.Icon(parent, "Star Left", UIIcon.Star, at + new Vector2(-120f, -18f), 96f, gold).Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        UIKit.Icon(parent, "Star Middle", UIIcon.Star, at + new Vector2(0f, 6f), 128f, gold);
        UIKit.Icon(parent, "Star Right", UIIcon.Star, at + new Vector2(120f, -18f), 96f, gold).Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
    }

    // The zones of the bar, each edge where the stick's angle limit meets the bar, labelled with its multiplier.
    private static void Zones(UIRect parent, Vector2 at)
    {
        // The angles must rise, because each zone starts where the previous one ends. For 9, 24
        // and 40 degrees the edges are about 31.7, 89.0, 167.8 and 250.
        float[] angles = StickAngles;
        int n = angles.Length;
        UIImage bar = UIKit.Image(parent, "Zone Bar", at, new Vector2(BarWidth + 12f, 104f), UIPalette.Text);
        bar.CornerRadius = 22f;
        bar.ReceivesPointer = false;
        float half = BarWidth * 0.5f;
        // Edges from the centre out: the tangent of each angle at the pivot distance, then the bar's end.
        Span<float> edges = stackalloc float[n + 1];
        for (int i = 0; i < n; i++)
            edges[i] = MathF.Min(half, StickPivotDistance * MathF.Tan(angles[i] * MathF.PI / 180f));
        edges[n] = half;
        // Goes over the left side, then the right. The middle zone straddles the centre, so it is
        // drawn once, on the left pass, at twice its half width: about 63.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i <= n; i++)
            {
                float inner = i == 0 ? 0f : edges[i - 1];
                float outer = edges[i];
                if (i == 0 && side > 0)
                    continue;
                float width = i == 0 ? 2f * outer : outer - inner;
                float cx = i == 0 ? 0f : side * (inner + width * 0.5f);
                // Counts down from the centre: with three angles the zones read x5, x4, x3 and x2.
                // The zone count and top multiplier thus follow the length of StickAngles.
                int multiplier = n + 2 - i;
                // Runs from index n + 1 in the middle to 1 at the ends; the clamp keeps a longer
                // angle list within the palette by repeating its last colour.
                Color colour = UIPalette.Zones[Math.Clamp(n - i + 1, 0, UIPalette.Zones.Length - 1)];
                // Taking 4 off the width leaves a 4-unit gap between neighbours, and the bar shows
                // through as an 8-unit border on every side.
                UIImage zone = UIKit.Image(bar.Rect, "Zone x" + multiplier, new Vector2(cx, 0f), new Vector2(width - 4f, 88f), colour);
                zone.CornerRadius = 14f;
                zone.ReceivesPointer = false;
                Label label = UIKit.Text(zone.Rect, "Label", "x" + multiplier, UIKit.SmallSize, Vector2.Zero, new Vector2(MathF.Max(40f, width - 8f), 60f), Color.White);
                label.OnColour(2f);
            }
        }
    }
}
