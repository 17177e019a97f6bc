using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's effect screens, authored in code: tutorial hints and the callout, the yes/no dialog, the
/// next-unlock panel, the flying coins, the confetti celebration on its overlay camera and the fade overlay.
/// <see cref="Build"/> adds them to the hub's UI while the hub template is being built, on the group canvases.
/// </summary>
public static class HubEffectsUI
{
    /// <summary>The object layer the celebration's particles are on; only its own camera draws it.</summary>
    public const int CELEBRATION_LAYER = 30;

    public const string DIALOG_SHOW_CLIP = "DialogShow", DIALOG_HIDE_CLIP = "DialogHide";
    public const string CALLOUT_SHOW_STATE = "CalloutShow", CALLOUT_HIDE_STATE = "CalloutHide";

    // Far below the game's scene: the celebration camera looks at the confetti here, and no game camera does.
    private static readonly Vector3 CelebrationPlace = new(0f, -1000f, 0f);

    /// <summary>Adds the effect screens to the hub's UI: hints on the tutorials canvas, the callout and stage bar
    /// on the HUD, the dialog and next-unlock panel on the menus, coins, confetti and the fade on the overlay.</summary>
    public static void Build(HubUI hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        BuildTutorials(hub);
        BuildCallout(hub);
        BuildStageProgressBar(hub);
        BuildFpsCounter(hub);
        HubNextUnlock.Build(hub);
        BuildDialog(hub);
        BuildCoins(hub);
        BuildCelebration(hub);
        BuildFadeOverlay(hub);
    }

    /// <summary>Two hints near the bottom: a dark bubble with white text and a pulsing finger mark.</summary>
    public static void BuildTutorials(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect canvas = hub.Tutorials.Rect;
        ui.swipeTutorialText = Hint(canvas, "SwipeTutorial", "SWIPE TO CUT", 300f, UIIcon.DoubleTriangle, out CanvasGroup swipe);
        ui.tapToDoStuffTutorialText = Hint(canvas, "TapToDoStuffTutorial", "TAP TO SCOOP", 300f, UIIcon.Disc, out CanvasGroup tap);
        hub.Add(UIElementType.SwipeTutorial, swipe);
        hub.Add(UIElementType.TapToDoStuffTutorial, tap);
    }

    /// <summary>A big word of praise in the upper middle, popped in and out by an animator.</summary>
    public static void BuildCallout(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect canvas = hub.Hud.Rect;
        UIRect group = UIKit.Group(canvas, "CalloutText", new Vector2(0f, 220f), new Vector2(UIKit.ColumnWidth, 150f));
        Label text = UIKit.Text(group, "Text", "GREAT!", UIKit.TitleSize, Vector2.Zero, new Vector2(UIKit.ColumnWidth, 150f), Color.White);
        text.OutlineWidth = 5f;
        text.OutlineColor = UIPalette.PrimaryPressed;
        text.ShadowOffset = new Vector2(0f, -7f);
        text.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        ui.calloutText = text;

        var show = new AnimationClip(CALLOUT_SHOW_STATE);
        ScaleCurve(show, "", AnimationCurve.Polyline((0f, 0.4f), (0.18f, 1.15f), (0.3f, 1f), (0.5f, 1f)));
        var hide = new AnimationClip(CALLOUT_HIDE_STATE);
        ScaleCurve(hide, "", AnimationCurve.Polyline((0f, 1f), (0.1f, 1.08f), (0.3f, 0f)));
        var graph = new AnimatorGraph("Callout");
        graph.AddState(CALLOUT_SHOW_STATE, show);
        graph.AddState(CALLOUT_HIDE_STATE, hide);
        Animator animator = group.SceneObject.AddComponent<Animator>();
        animator.Graph = graph;
        animator.UseRealTime = true;
        hub.Add(UIElementType.CalloutText, animator, CALLOUT_SHOW_STATE, CALLOUT_HIDE_STATE);
    }

    /// <summary>
    /// The stage bar under the top bar and the coin pill: the stage number in an orange disc, five checkpoint slots (the last one a
    /// bonus star) and the next stage's number in a grey disc. The slots change sprite as checkpoints are reached.
    /// </summary>
    public static void BuildStageProgressBar(HubUI hub, int slots = 5)
    {
        UIModule ui = hub.Module;
        UIRect canvas = hub.Hud.Rect;
        UIRect bar = UIKit.Group(canvas, "Progressbar", new Vector2(0f, -295f), new Vector2(500f, 84f), new Vector2(0.5f, 1f));
        CanvasGroup group = bar.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        UIImage track = UIKit.Image(bar, "Track", Vector2.Zero, new Vector2(420f, 56f), UIPalette.Panel);
        track.CornerRadius = 28f;
        track.ShadowSize = 8f;
        track.ShadowOffset = new Vector2(0f, -5f);
        track.ShadowColor = UIPalette.PanelShadow;
        track.ReceivesPointer = false;
        ui.currentStageText = StageDisc(bar, "CurrentStage", -222f, UIPalette.Primary);
        ui.nextStageText = StageDisc(bar, "NextStage", 222f, UIPalette.Muted);
        ui.nextStageText.Text = "2";

        ui.progressbarActive = SlotSprite("SlotReached", bonus: false, reached: true);
        ui.progressbarInactive = SlotSprite("SlotEmpty", bonus: false, reached: false);
        ui.progressbarInactiveBonus = SlotSprite("SlotBonus", bonus: true, reached: false);
        ui.progressbarSlots = new UIImage?[slots];
        float step = 300f / Math.Max(1, slots - 1);
        for (int i = 0; i < slots; i++)
        {
            UIImage slot = UIKit.Image(bar, "Slot" + i, new Vector2(-150f + i * step, 0f), new Vector2(46f, 46f), Color.White,
                i == slots - 1 ? ui.progressbarInactiveBonus : ui.progressbarInactive);
            slot.ReceivesPointer = false;
            ui.progressbarSlots[i] = slot;
        }
        hub.Add(UIElementType.Progressbar, group);
    }

    /// <summary>A developer's frame-rate counter under the restart button: red under 30, yellow to 55, green above.</summary>
    public static void BuildFpsCounter(HubUI hub)
    {
        UIImage plate = UIKit.Image(hub.Hud.Rect, "FPSCounter", new Vector2(-215f, -190f), new Vector2(104f, 56f), new Color(0.17f, 0.17f, 0.2f, 0.7f), null, new Vector2(0.5f, 1f));
        plate.CornerRadius = 28f;
        plate.ReceivesPointer = false;
        Label text = UIKit.Text(plate.Rect, "Value", "00", UIKit.SmallSize, new Vector2(0f, 1f), new Vector2(90f, 48f), Color.White);
        FPSDisplay fps = text.SceneObject.AddComponent<FPSDisplay>();
        fps.fpsColors =
        [
            new FPSColor(UIPalette.Negative, 0),
            new FPSColor(UIPalette.CoinFace, 30),
            new FPSColor(Color.FromHex("#7BE39A"), 55),
        ];
        hub.Add(UIElementType.FPSCounter, plate);
    }

    /// <summary>
    /// The dialog: the scene dimmed, a white card with a header, the wrapped question, a red "NO" and a green
    /// "YES". A clip player pops the card in (scale 0.8 to 1 with a small overshoot) and fades it out.
    /// </summary>
    public static void BuildDialog(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect canvas = hub.Menus.Rect;
        UIRect root = UIKit.Panel(canvas, "Dialog");
        CanvasGroup fade = root.SceneObject.AddComponent<CanvasGroup>();
        UIKit.Dim(root);
        UIImage card = UIKit.Card(root, "Card", new Vector2(0f, 10f), new Vector2(UIKit.ColumnWidth, 520f));
        UIKit.Text(card.Rect, "Header", "ARE YOU SURE?", UIKit.HeaderSize, new Vector2(0f, 180f), new Vector2(UIKit.ColumnWidth - 60f, 90f));
        UIKit.Image(card.Rect, "Rule", new Vector2(0f, 122f), new Vector2(UIKit.ColumnWidth - 120f, 6f), Color.FromHex("#2B2B331F")).CornerRadius = 3f;
        Label body = UIKit.Text(card.Rect, "Body", "Do you want to continue?", UIKit.BodySize, new Vector2(0f, 10f), new Vector2(UIKit.ColumnWidth - 80f, 190f), UIPalette.Text);
        body.WordWrap = true;
        body.MinFontSize = 28f;
        ui.dialogLabel = body;
        ui.dialogNoButton = UIKit.CaptionButton(card.Rect, "No", "NO", UIIcon.Cross, UIPalette.Negative, new Vector2(-132f, -170f), new Vector2(236f, 124f));
        ui.dialogYesButton = UIKit.CaptionButton(card.Rect, "Yes", "YES", UIIcon.Check, UIPalette.Positive, new Vector2(132f, -170f), new Vector2(236f, 124f));

        ClipPlayer player = root.SceneObject.AddComponent<ClipPlayer>();
        player.UseRealTime = true;
        var show = new AnimationClip(DIALOG_SHOW_CLIP)
            .SetCurve<CanvasGroup>("", "Alpha", AnimationCurve.Linear(0f, 0f, 0.16f, 1f));
        ScaleCurve(show, "Card", AnimationCurve.Polyline((0f, 0.8f), (0.2f, 1.04f), (0.3f, 1f)));
        var hide = new AnimationClip(DIALOG_HIDE_CLIP)
            .SetCurve<CanvasGroup>("", "Alpha", AnimationCurve.Linear(0f, 1f, 0.2f, 0f));
        ScaleCurve(hide, "Card", AnimationCurve.Linear(0f, 1f, 0.2f, 0.92f));
        player.AddClip(show);
        player.AddClip(hide);
        hub.Add(UIElementType.Dialog, player, DIALOG_SHOW_CLIP, DIALOG_HIDE_CLIP);
        // The clip player, not a fade job, drives the group; it starts clear so nothing flashes before the clip.
        fade.Alpha = 0f;
    }

    /// <summary>The parent of flying coins over the whole screen, the coin template and its scale over a flight.</summary>
    public static void BuildCoins(HubUI hub)
    {
        UIModule ui = hub.Module;
        UIRect canvas = hub.Overlay.Rect;
        UIRect parent = UIKit.Panel(canvas, "SpawnedCoins");
        ui.spawnedCoinParent = parent;
        ui.spawnedCoinTemplate = new ObjectTemplate<SpawnedCoin>("SpawnedCoin", static () =>
        {
            var obj = new SceneObject("SpawnedCoin");
            UIRect r = obj.AddComponent<UIRect>();
            r.SizeDelta = new Vector2(64f, 64f);
            UIImage image = obj.AddComponent<UIImage>();
            image.Sprite = UIIcons.Get(UIIcon.Coin);
            image.PreserveAspect = true;
            image.ReceivesPointer = false;
            SpawnedCoin coin = obj.AddComponent<SpawnedCoin>();
            coin.coinIcon = image;
            return obj;
        });
        // Pops up as it leaves, keeps its size across the screen and shrinks a little into the counter.
        ui.collectedCoinsScaleCurve = AnimationCurve.Polyline((0f, 0.4f), (0.12f, 1.2f), (0.25f, 1f), (0.85f, 0.95f), (1f, 0.65f));
    }

    /// <summary>
    /// Confetti from both lower corners and a burst of sparkles, far below the scene, drawn by an orthographic
    /// overlay camera over the game's main camera (and so under the UI).
    /// </summary>
    public static void BuildCelebration(HubUI hub)
    {
        UIModule ui = hub.Module;
        SceneObject parent = ui.SceneObject;
        var root = new SceneObject("Celebration", parent.Transform);
        root.Transform.Position = CelebrationPlace;
        Camera camera = root.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = 5f;
        camera.NearClip = 0.1f;
        camera.FarClip = 40f;
        camera.CullingMask = 1 << CELEBRATION_LAYER;
        camera.IsOverlay = true;
        root.Transform.LocalPosition = CelebrationPlace;

        var systems = new ParticleSystem[4];
        systems[0] = Cannon(root, "ConfettiLeft", new Vector3(-3.2f, -5.6f, 12f), new Vector3(0.38f, 1f, 0f));
        systems[1] = Cannon(root, "ConfettiRight", new Vector3(3.2f, -5.6f, 12f), new Vector3(-0.38f, 1f, 0f));
        // A shower from above the top edge, so the burst fills the whole screen while the cannons' pieces rise.
        var showerObj = new SceneObject("ConfettiShower", root.Transform) { Layer = CELEBRATION_LAYER };
        showerObj.Transform.LocalPosition = new Vector3(0f, 5.8f, 12f);
        ParticleSystem shower = showerObj.AddComponent<ParticleSystem>();
        ParticlePresets.Confetti(shower, ArtPalette.Celebration(), 110, 1f);
        shower.PlayOnEnable = false;
        shower.UseRealTime = true;
        shower.Shape = EmitterShape.Box;
        shower.BoxSize = new Vector3(7f, 0.2f, 0.5f);
        shower.Speed = new ValueRange(0.5f, 2f);
        shower.Lifetime = new ValueRange(2.6f, 3.6f);
        shower.GravityScale = 0.35f;
        ParticlePresets.Aim(showerObj.Transform, new Vector3(0f, -1f, 0f));
        systems[3] = shower;
        var sparkObj = new SceneObject("Sparkles", root.Transform) { Layer = CELEBRATION_LAYER };
        sparkObj.Transform.LocalPosition = new Vector3(0f, 1.5f, 12f);
        ParticleSystem sparks = sparkObj.AddComponent<ParticleSystem>();
        ParticlePresets.Sparkles(sparks, ArtPalette.Sparkles(), 50, 1.2f);
        sparks.PlayOnEnable = false;
        sparks.UseRealTime = true;
        systems[2] = sparks;

        ParticlesHolder holder = root.AddComponent<ParticlesHolder>();
        holder.particles = systems;
        // The buffers now, with the hub: made on the first level completed they cost that frame a third of a megabyte.
        for (int i = 0; i < systems.Length; i++)
            systems[i].Prepare();
        ui.celebrationParticles = holder;
        ui.celebrationParticlesRoot = root;
        root.SetActive(false);
    }

    /// <summary>The fade overlay: the background gradient over the whole screen, on the top canvas, faded by its group.</summary>
    public static void BuildFadeOverlay(HubUI hub)
    {
        UIModule ui = hub.Module;
        // Last on the overlay canvas, so it covers the coins too; no registered element shares that canvas, so
        // nothing ever switches the canvas off under it.
        UIRect cover = UIKit.Panel(hub.Overlay.Rect, "FadeOverlay");
        cover.SetAsLastSibling();
        UIImage image = cover.SceneObject.AddComponent<UIImage>();
        image.Sprite = BackgroundSprite();
        CanvasGroup group = cover.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        cover.SceneObject.SetActive(false);
        ui.fadeOverlay = new UIElement((UIElementType)(-1), group);
    }

    private static Label Hint(UIRect canvas, string name, string text, float y, UIIcon icon, out CanvasGroup group)
    {
        UIRect root = UIKit.Group(canvas, name, new Vector2(0f, y), new Vector2(460f, 190f), new Vector2(0.5f, 0f));
        group = root.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksPointer = false;
        UIImage bubble = UIKit.Image(root, "Bubble", new Vector2(0f, -30f), new Vector2(440f, 96f), new Color(0.17f, 0.17f, 0.2f, 0.78f));
        bubble.CornerRadius = 48f;
        bubble.ReceivesPointer = false;
        Label label = UIKit.Text(bubble.Rect, "Text", text, UIKit.BodySize + 4f, new Vector2(0f, 2f), new Vector2(400f, 80f), Color.White);
        UIImage disc = UIKit.Image(root, "MarkDisc", new Vector2(0f, 62f), new Vector2(92f, 92f), UIPalette.Primary);
        disc.CornerRadius = 46f;
        disc.ShadowSize = 8f;
        disc.ShadowOffset = new Vector2(0f, -5f);
        disc.ReceivesPointer = false;
        UIKit.Icon(disc.Rect, "Mark", icon, new Vector2(0f, 1f), 54f, Color.White);
        UIKit.Pulse(disc.Transform);
        return label;
    }

    private static Label StageDisc(UIRect bar, string name, float x, Color color)
    {
        UIImage disc = UIKit.Image(bar, name, new Vector2(x, 0f), new Vector2(84f, 84f), color);
        disc.CornerRadius = 42f;
        disc.ShadowSize = 8f;
        disc.ShadowOffset = new Vector2(0f, -5f);
        disc.ReceivesPointer = false;
        Label number = UIKit.Text(disc.Rect, "Number", "1", UIKit.BodySize + 4f, new Vector2(0f, 2f), new Vector2(70f, 60f), Color.White);
        number.OnColour(2f);
        return number;
    }

    // Checkpoint sprites carry their own colours, since the bar swaps sprites and leaves the images' tint alone.
    private static Sprite SlotSprite(string name, bool bonus, bool reached)
    {
        const int size = 64;
        var tex = new Texture2D(size, size, name) { Wrap = TextureWrap.Clamp };
        TexturePainter.Fill(tex, new Color32(255, 255, 255, 0));
        var c = new Vector2(size * 0.5f, size * 0.5f);
        if (reached)
        {
            TexturePainter.Circle(tex, c, 28f, UIPalette.Primary, 1.2f);
            TexturePainter.Icon(tex, IconShape.Check, new Rect(16, 16, 32, 32), Color32.White, 1.2f);
        }
        else if (bonus)
        {
            TexturePainter.Circle(tex, c, 28f, Color.FromHex("#EDE6DF"), 1.2f);
            TexturePainter.Icon(tex, IconShape.Star, new Rect(13, 12, 38, 38), UIPalette.CoinFace, 1.2f);
        }
        else
        {
            TexturePainter.Circle(tex, c, 28f, Color.FromHex("#EDE6DF"), 1.2f);
            TexturePainter.Circle(tex, c, 11f, Color.FromHex("#CFC5BB"), 1.2f);
        }
        return new Sprite(tex, name);
    }

    private static ParticleSystem Cannon(SceneObject root, string name, Vector3 at, Vector3 direction)
    {
        var obj = new SceneObject(name, root.Transform) { Layer = CELEBRATION_LAYER };
        obj.Transform.LocalPosition = at;
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        ParticlePresets.Confetti(ps, ArtPalette.Celebration(), 130, 1f);
        ps.PlayOnEnable = false;
        ps.UseRealTime = true;
        ps.ConeAngle = 22f;
        // Fast enough to reach the top half of a portrait screen before the drag and gravity take them.
        ps.Speed = new ValueRange(11f, 21f);
        ParticlePresets.Aim(obj.Transform, direction);
        return ps;
    }

    private static void ScaleCurve(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.SetCurve<Transform>(path, "LocalScale.x", curve);
        clip.SetCurve<Transform>(path, "LocalScale.y", curve);
    }

    private static Sprite BackgroundSprite()
    {
        var tex = new Texture2D(4, 64, "FadeGradient") { Wrap = TextureWrap.Clamp };
        TexturePainter.VerticalGradient(tex, UIPalette.BackgroundTop, UIPalette.BackgroundBottom);
        return new Sprite(tex, "FadeGradient");
    }
}
