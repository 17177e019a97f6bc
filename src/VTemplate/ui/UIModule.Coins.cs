using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The coin counter with its bounce, the pooled coins that fly to it, and the celebration burst drawn by its own
// overlay camera. The counter shows a displayed total of its own: callers change the shop's balance at once
// and spawn coins; the displayed total catches up coin by coin as they land.
public sealed partial class UIModule
{
    public const int SPAWNED_COINS_POOL_SIZE = 16;
    public const float COINS_BOUNCE_SCALE = 1.25f;
    public const float COINS_BOUNCE_DURATION = 0.133f;

    public Label? totalCoinsText;
    public UIRect? totalCoinsTextAnim;
    public Label? mainMenuCoinsText;
    public AnimationCurve? collectedCoinsScaleCurve;
    public ObjectTemplate<SpawnedCoin>? spawnedCoinTemplate;
    public UIRect? spawnedCoinParent;
    public readonly List<SpawnedCoin> activeSpawnedCoins = new(SPAWNED_COINS_POOL_SIZE);
    public SimplePool<SpawnedCoin>? spawnedCoinsPool;
    public ParticlesHolder? celebrationParticles;
    public SceneObject? celebrationParticlesRoot;

    /// <summary>
    /// How far, in canvas units, a flying coin's path may bow to the side (0 flies straight lines). The coins of
    /// one spawn bow to one side, each by a random part of this, so they fan out on curved paths.
    /// </summary>
    public float spawnedCoinPathBend = 180f;

    /// <summary>Real seconds between the starts of two coins of one spawn (0 starts them all at once).</summary>
    public float spawnedCoinStagger = 0.03f;

    private SpawnedCoin.AnimationFinishedDelegate? coinLanded;

    /// <summary>
    /// The random numbers of the UI's effects (coin spread, sizes, speeds, pool order). They are the effects' own,
    /// so flying coins never shift the game's seeded random sequence (a fruit bag, a replayed script).
    /// </summary>
    internal GameRandom EffectsRandom { get; } = new(0x5EED);

    /// <summary>The total the counter shows; −1 after creation, so that the first set always writes.</summary>
    public long DisplayedTotalCoins { get; set; } = -1;

    partial void PrepareCoins()
    {
        coinLanded = c => spawnedCoinsPool?.Push(c);
        if (spawnedCoinParent.Exists())
            spawnedCoinParent!.SceneObject.SetActive(false);
        if (spawnedCoinTemplate is not null && spawnedCoinParent.Exists())
            spawnedCoinsPool = new SimplePool<SpawnedCoin>(SPAWNED_COINS_POOL_SIZE, MakeCoin, OnCoinPushed, OnCoinPopped, EffectsRandom);
        DisplayedTotalCoins = -1;
    }

    partial void PrepareCelebration()
    {
        if (celebrationParticlesRoot.Exists() && celebrationParticlesRoot!.GetComponent<Camera>() is { } camera)
            camera.IsOverlay = true;
    }

    /// <summary>Shows <paramref name="totalCoins"/> on the counters; with <paramref name="animate"/> the counter bounces.</summary>
    public void SetTotalCoins(long totalCoins, bool animate)
    {
        if (totalCoins == DisplayedTotalCoins)
            return;
        DisplayedTotalCoins = totalCoins;
        if (mainMenuCoinsText.Exists())
            IntegerText.SetText(mainMenuCoinsText!, totalCoins);
        if (!totalCoinsText.Exists())
            return;
        IntegerText.SetText(totalCoinsText!, totalCoins);
        if (!animate || !totalCoinsTextAnim.Exists() || !totalCoinsTextAnim!.SceneObject.ActiveSelf)
            return;
        Transform bounce = totalCoinsTextAnim.Transform;
        Tweens.KillByTarget(bounce, complete: true);
        Tweens.ScaleTo(bounce, COINS_BOUNCE_SCALE, COINS_BOUNCE_DURATION).Looping(2, LoopStyle.Yoyo).InRealTime();
    }

    /// <summary>
    /// Flies <paramref name="spawnedCoins"/> coins from <paramref name="screenPos"/> (UI world space: screen pixels)
    /// to the counter; together they add <paramref name="gainedCoins"/> to the displayed total as they land.
    /// </summary>
    public void SpawnCollectedCoins(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier = 1f, float spread = 30f)
    {
        if (spawnedCoins == 0)
        {
            if (gainedCoins != 0)
                SetTotalCoins(Math.Max(0L, DisplayedTotalCoins + gainedCoins), true);
            return;
        }
        if (spawnedCoins < 0 || spawnedCoinsPool is null)
            return;
        if (!spawnedCoinParent!.SceneObject.ActiveSelf)
            spawnedCoinParent.SceneObject.SetActive(true);
        Vector3 destination = totalCoinsText.Exists() ? ToWorld(totalCoinsText!.Rect.WorldPosition) : ToWorld(screenPos);

        GameRandom random = EffectsRandom;
        int share = gainedCoins / spawnedCoins;
        int given = 0;
        // Every coin of one spawn bows to the same side, by its own amount: the coins stream in a fan, not a line.
        float bend = spawnedCoinPathBend * (spawnedCoinParent.Canvas?.RootCanvas.ScaleFactor ?? 1f) * (random.Chance(0.5f) ? 1f : -1f);
        for (int i = 0; i < spawnedCoins; i++)
        {
            SpawnedCoin coin = spawnedCoinsPool.Pop();
            Vector2 start = i == 0 ? screenPos : screenPos + InsideUnitCircle(random) * spread;
            float scale = random.Range(0.7f, 1.2f) * scaleMultiplier;
            float time = random.Range(0.78f, 1f);
            int reward = i < spawnedCoins - 1 ? share : gainedCoins - given;
            given += reward;
            coin.pathBend = random.Range(0.3f, 1f) * bend / LocalScaleOf(coin);
            coin.startDelay = i * spawnedCoinStagger;
            coin.Animate(ToWorld(start), destination, collectedCoinsScaleCurve, scale, time, reward);
        }
    }

    /// <summary>Plays the full-screen confetti over the scene, drawn by the celebration's overlay camera.</summary>
    public void PlayCelebrationParticles()
    {
        if (!celebrationParticles.Exists() || !celebrationParticlesRoot.Exists())
            return;
        Camera? main = Camera.Main;
        if (main is null)
            return;
        Camera? particlesCamera = celebrationParticlesRoot!.GetComponent<Camera>();
        if (particlesCamera is not null && !main.Overlays.Contains(particlesCamera))
            main.Overlays.Add(particlesCamera);
        AnimationSystem<DeactivateOnParticlesStopJob>.NewAnimation().Initialize(celebrationParticlesRoot, celebrationParticles!, particlesCamera, main);
        celebrationParticlesRoot.SetActive(true);
        celebrationParticles!.Play();
    }

    /// <summary>Stops the confetti, clears what was emitted and switches the celebration off (the hub calls it when a level closes).</summary>
    public void ClearCelebrationParticles()
    {
        if (!celebrationParticles.Exists())
            return;
        celebrationParticles!.Stop(true);
        if (celebrationParticlesRoot.Exists())
            celebrationParticlesRoot!.SetActive(false);
    }

    private SpawnedCoin? MakeCoin()
    {
        if (spawnedCoinTemplate is null || !spawnedCoinParent.Exists())
            return null;
        SpawnedCoin coin = spawnedCoinTemplate.Instantiate(spawnedCoinParent!.Transform, worldPositionStays: false);
        coin.OnAnimationFinished = coinLanded;
        return coin;
    }

    private void OnCoinPopped(SpawnedCoin coin)
    {
        coin.SceneObject.SetActive(true);
        activeSpawnedCoins.Add(coin);
    }

    private void OnCoinPushed(SpawnedCoin coin)
    {
        coin.SceneObject.SetActive(false);
        if (activeSpawnedCoins.Remove(coin) && activeSpawnedCoins.Count == 0 && spawnedCoinParent.Exists())
            spawnedCoinParent!.SceneObject.SetActive(false);
    }

    private static Vector3 ToWorld(Vector2 p) => new(p.X, p.Y, 0f);

    // The parent's scale in screen pixels per local unit, so the bow is the same on every window size.
    private static float LocalScaleOf(SpawnedCoin coin)
    {
        Transform? parent = coin.Transform.Parent;
        float s = parent is null ? 1f : MathF.Abs(parent.LossyScale.X);
        return s > 1e-6f ? s : 1f;
    }

    private static Vector2 InsideUnitCircle(GameRandom random)
    {
        float angle = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>Switches the celebration off once its particles have stopped, and takes its camera out of the main camera's stack.</summary>
    public sealed class DeactivateOnParticlesStopJob : IAnimationJob
    {
        private SceneObject? target;
        private ParticlesHolder? particles;
        private Camera? particlesRenderCamera;
        private Camera? mainCamera;

        public void Initialize(SceneObject target, ParticlesHolder particles, Camera? particlesRenderCamera, Camera? mainCamera)
        {
            this.target = target;
            this.particles = particles;
            this.particlesRenderCamera = particlesRenderCamera;
            this.mainCamera = mainCamera;
        }

        public bool Execute(float deltaTime)
        {
            if (particles.Exists() && particles!.IsPlaying && !float.IsPositiveInfinity(deltaTime))
                return true;
            if (target.Exists())
                target!.SetActive(false);
            if (particlesRenderCamera.Exists() && mainCamera.Exists())
                mainCamera!.Overlays.Remove(particlesRenderCamera!);
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, target);

        public bool IsValid() => target.Exists() && particles.Exists();

        public void Clear()
        {
            target = null;
            particles = null;
            particlesRenderCamera = null;
            mainCamera = null;
        }
    }
}
