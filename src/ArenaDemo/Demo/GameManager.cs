using System.Collections;
using System.Numerics;
using Grove;

namespace VTemplateNamespace.Demo;

/// <summary>
/// Runs one arena level in "GameplayScene": applies the demo's catalogues, spawns the player and one more
/// computer character per level, dresses the player from the shop, starts on the start button, ends on a
/// character's drop-out, lets the player tap to collect the won coins and reloads the scene for the next,
/// the same or a skipped level. Not the template's level manager; a new one comes with every scene load.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const string SCENE_NAME = "GameplayScene";
    public const string REPORT_SECTION = "arena";
    public const float LEVEL_FADE_DURATION = 0.25f;
    public const float COMPLETED_CAMERA_SIZE = 7.5f;
    public const float TAP_TUTORIAL_DELAY = 1.5f;
    public const string TAP_TO_COLLECT_LABEL = "Tap to Collect Coins";
    public const string SWIPE_TUTORIAL_LABEL = "Drag to push them off";

    /// <summary>The drag hint's height from the bottom of the 1080-unit canvas: just under the stage bar, above the platform.</summary>
    public const float SWIPE_TUTORIAL_Y = 700f;

    /// <summary>The hint's pulsing mark, hidden here.</summary>
    public const string SWIPE_MARK_NAME = "MarkDisc";
    public const string SKIN_CATEGORY = "skin";
    public const string ACCESSORY_CATEGORY = "accessory";

    public enum State
    {
        MainMenu = 0,
        Playing = 1,
        GameOver = 2,
    }

    public AdsConfiguration? adsConfiguration;
    public GalleryConfiguration? galleryConfiguration;
    public ShopConfiguration? shopConfiguration;
    public ObjectTemplate<Player>? playerTemplate;
    public ObjectTemplate<AI>? aiTemplate;

    /// <summary>
    /// The computer characters' colours by spawn index (see <see cref="AIColorFor"/>), passing over those near the
    /// player's so nobody meets its own colour. Empty gives the plain behaviour: every character keeps its own
    /// <c>materialColor</c>.
    /// </summary>
    public Color32[] aiColors = [];

    /// <summary>
    /// Hides the first level's drag hint as soon as the player steers, rather than leaving it its full 5 s. False
    /// gives the plain behaviour: the hint stays until its automatic hide.
    /// </summary>
    public bool hideDragHintOnSteer = true;
    public List<Transform> spawnPoints = new(8);
    public TextLabel? levelIDText;
    public State state = State.MainMenu;
    public bool isBonusLevel;

    private double _sceneLoadTime;
    private int _score;
    private int _coinsCollected;
    private int _coinsPerTap;
    private readonly TweenWait _tweenWait = new(TweenHandle.None);

    public Player? Player { get; private set; }

    public AI[] AIs { get; private set; } = [];

    public bool IsPlaying => state == State.Playing;

    /// <summary>The score of the won level (0 until then); what is left of it while the coins are collected is not shown here.</summary>
    public int Score => _score;

    /// <summary>Coins collected by tapping so far.</summary>
    public int CoinsCollected => _coinsCollected;

    /// <summary>Coins each tap collects on the won level (0 before the collecting starts).</summary>
    public int CoinsPerTap => _coinsPerTap;

    /// <summary>Game time at which the scene was loaded (this manager created).</summary>
    public double SceneLoadTime => _sceneLoadTime;

    /// <summary>Computer characters still in play.</summary>
    public int AIsAlive
    {
        get
        {
            int alive = 0;
            foreach (AI ai in AIs)
            {
                if (ai.Exists() && ai.Enabled)
                    alive++;
            }
            return alive;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicate)
            return;
        _sceneLoadTime = Clock.Time;
        ReportSections.Register(REPORT_SECTION, static () => Instance.Exists() ? Instance!.Report() : null);
    }

    private Dictionary<string, object?> Report() => new()
    {
        ["state"] = state.ToString(),
        ["levelIndex"] = VTemplate.Gallery?.ActiveLevelIndex ?? 0,
        ["levelID"] = VTemplate.Gallery is { NumberOfLevels: > 0 } g ? g.ActiveLevel.ID : "",
        ["aiCount"] = AIs.Length,
        ["aiAlive"] = AIsAlive,
        ["playerAlive"] = Player.Exists() && Player!.Enabled,
        ["score"] = _score,
        ["coinsCollected"] = _coinsCollected,
    };

    protected override void OnFirstFrame()
    {
        VTemplate.Ads?.SetConfiguration(adsConfiguration);
        VTemplate.Gallery?.SetConfiguration(galleryConfiguration);
        VTemplate.Shop?.SetConfiguration(shopConfiguration);

        App.TargetFrameRate = 60;
        Input.MouseFromTouches = false;
        // Casts see the world as the last physics step left it. (Collision callbacks get a value each, so there
        // is no callback object to reuse: they allocate nothing as they are.)
        PhysicsWorld.Current.AutoSyncTransforms = false;

        GalleryModule? gallery = VTemplate.Gallery;
        if (levelIDText is not null && gallery is { NumberOfLevels: > 0 })
            levelIDText.Text = gallery.ActiveLevel.ID;

        if (playerTemplate is not null)
        {
            Player = playerTemplate.Instantiate();
            PositionCharacter(Player);
        }
        int levelIndex = gallery?.ActiveLevelIndex ?? 0;
        AIs = new AI[levelIndex + 1];
        for (int i = 0; i < AIs.Length && aiTemplate is not null; i++)
        {
            AIs[i] = aiTemplate.Instantiate();
            PositionCharacter(AIs[i]);
        }
        if (aiTemplate is null)
            AIs = [];

        DressPlayer();
        ColorAIs();

        VTemplate.Analytics?.LevelStartedEvent(GetAnalyticsProgression());

        if (gallery is not null)
            gallery.OnGalleryPlayButtonClicked += GalleryPlayButtonClicked;
        UIModule? ui = VTemplate.UI;
        if (ui is null)
        {
            TriggerLevelInitialized();
            return;
        }
        ui.StartLevelButtonClicked += StartLevelButtonClicked;
        ui.NextLevelButtonClicked += NextLevelButtonClicked;
        ui.RestartLevelButtonClicked += RestartLevelButtonClicked;
        ui.SkipLevelButtonClicked += SkipLevelButtonClicked;

        ui.SwipeTutorialLabel = SWIPE_TUTORIAL_LABEL;
        ui.SwipeTutorialYPosition = SWIPE_TUTORIAL_Y;
        // The joystick under the finger is the drag's mark; the hint's own pulsing mark would read as a button.
        ui.swipeTutorialText?.Transform.Parent?.Parent?.Find(SWIPE_MARK_NAME)?.SceneObject.SetActive(false);
        ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.DirectFadeOut;
        ui.LevelFailedMenuType = UIModule.LevelFailedMenu.AllowSkip;
        ui.BonusLevelRewardMenuType = UIModule.BonusLevelRewardMenu.RotatingStick;

        int stage = 0, checkpoint = 0;
        gallery?.GetCurrentProgress(out stage, out checkpoint);
        ui.SetProgress(stage + 1, checkpoint, immediately: true);
        ui.SetTotalCoins(VTemplate.Shop?.Coins ?? 0, animate: false);
        ui.HideAllUIElements(0f);
        ui.Show(UIElementType.MainMenu);
        TriggerLevelInitialized();
    }

    private void DressPlayer()
    {
        if (Player is null || VTemplate.Shop is not { } shop)
            return;
        if (shop.GetActiveCustomization(ACCESSORY_CATEGORY) is CustomizationSceneObject accessory)
            accessory.Instantiate(Player.Transform);
        if (shop.GetActiveCustomization(SKIN_CATEGORY) is CustomizationMaterial skin && skin.Material is { } material
            && Player.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = material;
        }
    }

    private void ColorAIs()
    {
        if (aiColors.Length == 0)
            return;
        Color32 player = Player?.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial is { } m ? m.Color : Color32.Transparent;
        for (int i = 0; i < AIs.Length; i++)
            AIs[i].SetMaterialColor(AIColorFor(aiColors, i, player));
    }

    /// <summary>Palette colours nearer to each other than this (straight-line distance in 0-255 RGB) are taken for the same.</summary>
    public const float AI_COLOR_NEAR = 72f;

    /// <summary>
    /// The colour of the computer character at spawn <paramref name="index"/>: the palette in order, passing over
    /// colours near the <paramref name="player"/>'s (so the player never meets its own colour), going round again past
    /// the palette's end.
    /// </summary>
    public static Color32 AIColorFor(ReadOnlySpan<Color32> palette, int index, Color32 player)
    {
        if (palette.Length == 0)
            return Color32.White;
        int far = 0;
        foreach (Color32 c in palette)
        {
            if (!IsNear(c, player))
                far++;
        }
        bool skipNear = far > 0;
        int wanted = index % (skipNear ? far : palette.Length);
        foreach (Color32 c in palette)
        {
            if (skipNear && IsNear(c, player))
                continue;
            if (wanted-- == 0)
                return c;
        }
        return palette[0];
    }

    private static bool IsNear(Color32 a, Color32 b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return dr * dr + dg * dg + db * db < AI_COLOR_NEAR * AI_COLOR_NEAR;
    }

    protected override void OnDisabled()
    {
        if (VTemplate.Gallery is { } gallery)
            gallery.OnGalleryPlayButtonClicked -= GalleryPlayButtonClicked;
        if (VTemplate.UI is not { } ui)
            return;
        ui.StartLevelButtonClicked -= StartLevelButtonClicked;
        ui.NextLevelButtonClicked -= NextLevelButtonClicked;
        ui.RestartLevelButtonClicked -= RestartLevelButtonClicked;
        ui.SkipLevelButtonClicked -= SkipLevelButtonClicked;
    }

    protected override void OnFrame()
    {
        // The drag hint has done its work once the player steers.
        if (hideDragHintOnSteer && state == State.Playing && VTemplate.UI is { } hud && hud.IsVisible(UIElementType.SwipeTutorial)
            && (Input.GetAxis(Player.HORIZONTAL_AXIS) != 0f || Input.GetAxis(Player.VERTICAL_AXIS) != 0f))
        {
            hud.Hide(UIElementType.SwipeTutorial);
        }
        if (!Input.GetKeyDown(Key.Escape))
            return;
        if (VTemplate.UI is { } ui && ui.IsVisible(UIElementType.Dialog))
            ui.Hide(UIElementType.Dialog);
        else
            App.Quit();
    }

    /// <summary>Puts the character on a free spawn point, facing a random way, and takes the point out.</summary>
    public void PositionCharacter(Character character)
    {
        if (spawnPoints.Count == 0)
        {
            Log.Warning("GameplayScene has no free spawn point for " + character.SceneObject.Name + ".");
            return;
        }
        GameRandom random = GameRandom.Shared;
        int index = random.Range(0, spawnPoints.Count);
        character.Transform.Position = spawnPoints[index].Position;
        character.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
        spawnPoints.RemoveAtFast(index);
    }

    public Progression GetAnalyticsProgression()
    {
        int level = 0;
        VTemplate.Gallery?.GetCurrentProgress(out level);
        return new Progression(level);
    }

    public void StartLevel()
    {
        state = State.Playing;
        isBonusLevel = VTemplate.Gallery?.PlayingBonusLevel ?? false;
        Player?.OnLevelStarted();
        foreach (AI ai in AIs)
            ai.OnLevelStarted();
        if (VTemplate.UI is { } ui)
        {
            ui.HideAllMenus();
            ui.Show(UIElementType.Progressbar);
            if (VTemplate.Gallery is { NumberOfLevels: > 0 } gallery && gallery.GetHighscore(gallery.ActiveLevel.ID) < 0 && gallery.ActiveLevelIndex == 0)
                ui.Show(UIElementType.SwipeTutorial, autoHideInSeconds: 5f);
        }
        TriggerLevelStarted();
    }

    public void CharacterDied(Character character)
    {
        // Drop-outs of one physics step come in the order the characters were spawned, the player first: falling
        // in the same step as the last computer character loses the level.
        if (character == Player)
        {
            foreach (AI ai in AIs)
            {
                if (ai.Exists())
                    ai.Enabled = false;
            }
            LevelFailed();
            return;
        }
        foreach (AI ai in AIs)
        {
            if (ai.Exists() && ai.Enabled)
                return;
        }
        LevelCompleted(ScoreFor(Clock.Time - _sceneLoadTime));
    }

    /// <summary>100 less the whole seconds played, at least 1.</summary>
    public static int ScoreFor(double secondsSinceLoad) => Math.Max(100 - (int)Math.Floor(secondsSinceLoad), 1);

    /// <summary>How many of the won coins one tap collects: a twelfth of the score on a bonus level, a seventh otherwise, at least 1.</summary>
    public static int CoinsPerTapFor(int score, bool bonusLevel) =>
        Math.Max(1, (int)Math.Ceiling(score / (bonusLevel ? 12.0 : 7.0)));

    public void LevelCompleted(int score)
    {
        if (state == State.GameOver)
            return;
        state = State.GameOver;
        _score = score;
        VTemplate.Analytics?.LevelCompletedEvent(GetAnalyticsProgression());
        VTemplate.Shop?.IncrementCoins(score, saveChanges: true);
        GalleryModule? gallery = VTemplate.Gallery;
        if (gallery is { NumberOfLevels: > 0 })
            gallery.SubmitScore(gallery.ActiveLevel.ID, score);
        if (VTemplate.UI is { } ui)
        {
            ui.HideAllUIElements();
            ui.Show(UIElementType.Progressbar, 0f);
            int stage = 0, checkpoint = 0;
            gallery?.GetNextProgress(out stage, out checkpoint);
            ui.SetProgress(stage + 1, checkpoint, immediately: false);
            ui.PlayCelebrationParticles();
        }
        Haptics.Success();
        TriggerLevelFinished(true);
        StartTask(LevelCompletedTask(score));
    }

    private IEnumerator LevelCompletedTask(int score)
    {
        yield return BetterWaitForSeconds.Wait(2f);
        if (Player?.m_rigidbody is { } body)
            body.IsKinematic = true;
        // The winner turns to face the camera while the coins are collected.
        if (Player is not null)
        {
            Vector3 toCamera = -Player.cameraForward;
            float yaw = MathF.Atan2(toCamera.X, toCamera.Z) * (180f / MathF.PI);
            Tweens.RotateTo(Player.Transform, new Vector3(0f, yaw, 0f), 0.4f);
        }
        if (Camera.Main is { } camera)
        {
            // The close-up keeps its share of the framed size, which follows the window's aspect.
            float framed = camera.SceneObject.GetComponent<ArenaDemo.ArenaFraming>()?.FramedSize ?? ArenaDemo.ArenaScene.CameraSize;
            float size = COMPLETED_CAMERA_SIZE * framed / ArenaDemo.ArenaScene.CameraSize;
            _tweenWait.Handle = Tweens.Value(camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v, size, 1f);
            yield return _tweenWait;
        }
        UIModule? ui = VTemplate.UI;
        if (score > 0)
        {
            _coinsPerTap = CoinsPerTapFor(score, VTemplate.Gallery?.PlayingBonusLevel ?? false);
            if (ui is not null)
            {
                ui.Show(UIElementType.TotalCoinsText);
                ui.TapToDoStuffTutorialLabel = TAP_TO_COLLECT_LABEL;
                // The shop holds the score already; the counter shows it tap by tap.
                ui.CoinsToCollect = score;
            }
            double nextTutorialTime = 0;
            while (score > 0)
            {
                if (Clock.Time >= nextTutorialTime)
                {
                    nextTutorialTime = double.PositiveInfinity;
                    ui?.Show(UIElementType.TapToDoStuffTutorial);
                }
                if (Input.PointerDown)
                {
                    int n = Math.Min(_coinsPerTap, score);
                    score -= n;
                    _coinsCollected += n;
                    if (ui is not null)
                        ui.CoinsToCollect = score;
                    ui?.SpawnCollectedCoins(PlayerScreenPosition(), n, n, 1f, 30f);
                    Haptics.MediumImpact();
                    nextTutorialTime = Clock.Time + TAP_TUTORIAL_DELAY;
                    ui?.Hide(UIElementType.TapToDoStuffTutorial);
                    if (Player is not null)
                    {
                        Transform t = Player.Transform;
                        Tweens.KillByTarget(t, complete: true);
                        Tweens.PunchScale(t, t.LocalScale * 0.2f, 0.5f, 10, 1f);
                    }
                }
                yield return null;
            }
            yield return BetterWaitForSeconds.Wait(1f);
        }
        bool bonus = VTemplate.Gallery?.PlayingBonusLevel ?? false;
        if (ui is null)
            yield break;
        ui.Hide(UIElementType.Progressbar);
        if (!bonus)
            ui.Hide(UIElementType.TotalCoinsText);
        ui.Show(bonus ? UIElementType.BonusLevelRewardMenu : UIElementType.LevelCompletedMenu);
        if (!bonus && ui.LevelCompleteMenuType == UIModule.LevelCompleteMenu.ShowButtons)
            ui.PlayNextUnlockAnimation(0, 0);
    }

    private Vector2 PlayerScreenPosition()
    {
        if (Player is null || Camera.Main is not { } camera)
            return new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        Vector3 p = camera.WorldToScreenPoint(Player.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    public void LevelFailed()
    {
        if (state == State.GameOver)
            return;
        state = State.GameOver;
        VTemplate.Analytics?.LevelFailedEvent(GetAnalyticsProgression());
        if (VTemplate.UI is { } ui)
        {
            ui.HideAllUIElements();
            ui.Show(UIElementType.LevelFailedMenu);
        }
        Haptics.Failure();
        TriggerLevelFinished(false);
    }

    public bool StartLevelButtonClicked()
    {
        StartLevel();
        return true;
    }

    public bool GalleryPlayButtonClicked(GalleryConfiguration.LevelHolder level)
    {
        VTemplate.Gallery?.SetActiveLevel(level.ID);
        LoadActiveLevel();
        return true;
    }

    public bool NextLevelButtonClicked()
    {
        VTemplate.Gallery?.IncrementActiveLevel();
        LoadActiveLevel();
        return true;
    }

    public bool RestartLevelButtonClicked()
    {
        LoadActiveLevel();
        return true;
    }

    /// <summary>Refused (false) without a rewarded ad; with one, its reward moves on to the next level.</summary>
    public bool SkipLevelButtonClicked()
    {
        AdsModule? ads = VTemplate.Ads;
        if (ads is null || !ads.IsRewardedAdAvailable())
            return false;
        ads.ShowRewardedAd(static _ =>
        {
            VTemplate.Gallery?.IncrementActiveLevel();
            LoadActiveLevel();
        }, "skip_level_button");
        return true;
    }

    /// <summary>Fades to "GameplayScene"; the scene shows the gallery's active level.</summary>
    public static void LoadActiveLevel()
    {
        if (VTemplate.UI is { } ui)
            ui.FadeToScene(SCENE_NAME, LEVEL_FADE_DURATION);
        else
            Scenes.Load(SCENE_NAME);
    }

    public override void OnLevelClosed() => VTemplate.Ads?.ShowInterstitialAd("");
}
