using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The coin counter with its bounce, the pooled coins that fly to it, and the celebration burst drawn by its own
// overlay camera; their controllers are CoinsController and CelebrationController.
public sealed partial class UIModule
{
    public const int SPAWNED_COINS_POOL_SIZE = 16;
    /// <summary>The counter's bounce when a coin lands: up to this scale and back, each way in <see cref="COINS_BOUNCE_DURATION"/> real seconds (about eight frames at 60 per second).</summary>
    public const float COINS_BOUNCE_SCALE = 1.25f;
    public const float COINS_BOUNCE_DURATION = 0.133f;

    public Label? totalCoinsText { get => _coins.TotalCoinsText; set => _coins.TotalCoinsText = value; }
    public UIRect? totalCoinsTextAnim { get => _coins.TotalCoinsTextAnim; set => _coins.TotalCoinsTextAnim = value; }
    public Label? mainMenuCoinsText { get => _coins.MainMenuCoinsText; set => _coins.MainMenuCoinsText = value; }
    public AnimationCurve? collectedCoinsScaleCurve { get => _coins.ScaleCurve; set => _coins.ScaleCurve = value; }
    public ObjectTemplate<SpawnedCoin>? spawnedCoinTemplate { get => _coins.Template; set => _coins.Template = value; }
    public UIRect? spawnedCoinParent { get => _coins.Parent; set => _coins.Parent = value; }
    public List<SpawnedCoin> activeSpawnedCoins => _coins.Active;
    public SimplePool<SpawnedCoin>? spawnedCoinsPool { get => _coins.Pool; set => _coins.Pool = value; }
    public ParticlesHolder? celebrationParticles { get => _celebration.Particles; set => _celebration.Particles = value; }
    public SceneObject? celebrationParticlesRoot { get => _celebration.Root; set => _celebration.Root = value; }

    /// <summary>
    /// How far, in canvas units, a flying coin's path may bow to the side. The coins of one spawn bow to one side,
    /// each by a random part of this, so they fan out on curved paths; 0 gives the plain behaviour, straight lines.
    /// </summary>
    public float spawnedCoinPathBend { get => _coins.PathBend; set => _coins.PathBend = value; }

    /// <summary>Real seconds between the starts of two coins of one spawn; 0 gives the plain behaviour, all at once.</summary>
    public float spawnedCoinStagger { get => _coins.Stagger; set => _coins.Stagger = value; }

    /// <summary>
    /// The random numbers of the UI's effects (coin spread, sizes, speeds, pool order). They are the effects' own,
    /// so flying coins never shift the game's seeded random sequence (a fruit bag, a replayed script).
    /// </summary>
    internal GameRandom EffectsRandom => _coins.Random;

    /// <summary>The total the counter shows; −1 after creation, so that the first set always writes.</summary>
    public long DisplayedTotalCoins { get => _coins.DisplayedTotal; set => _coins.DisplayedTotal = value; }

    /// <summary>Shows <paramref name="totalCoins"/> on the counters; with <paramref name="animate"/> the counter bounces. Coins still flying then land adding nothing: the total holds their shares.</summary>
    public void SetTotalCoins(long totalCoins, bool animate) => _coins.SetTotal(totalCoins, animate);

    /// <summary>
    /// Coins the shop holds already that the counter shows only once the player collects them (a tap-to-collect
    /// screen sets it and counts it down); the monkey player's counter check allows for them. A total set outright
    /// forgets them.
    /// </summary>
    public long CoinsToCollect { get => _coins.ToCollect; set => _coins.ToCollect = value; }

    /// <summary>A flying coin landed with its share of a spawn's gain.</summary>
    internal void LandCoin(int reward) => _coins.Land(reward);

    /// <summary>
    /// Flies <paramref name="spawnedCoins"/> coins from <paramref name="screenPos"/> (UI world space: screen pixels)
    /// to the counter; together they add <paramref name="gainedCoins"/> to the displayed total as they land. While the
    /// counter is hidden and the level-completed card shows its reward row, they land in that row's coin instead,
    /// so they always fly into a coin the player sees.
    /// </summary>
    public void SpawnCollectedCoins(Vector2 screenPos, int spawnedCoins, int gainedCoins, float scaleMultiplier = 1f, float spread = 30f) =>
        _coins.Spawn(screenPos, spawnedCoins, gainedCoins, scaleMultiplier, spread,
            IsVisible(UIElementType.TotalCoinsText) ? null : _levelCompleted.ShownRewardCoin);

    private void LandFlyingCoins(Scene unloaded) => _coins.LandAll();

    protected override void OnDestroyed() => Scenes.Unloaded -= LandFlyingCoins;

    /// <summary>Plays the full-screen confetti over the scene, drawn by the celebration's overlay camera.</summary>
    public void PlayCelebrationParticles() => _celebration.Play();

    /// <summary>Stops the confetti, clears what was emitted and switches the celebration off (the hub calls it when a level closes).</summary>
    public void ClearCelebrationParticles() => _celebration.Clear();

    /// <summary>Switches the celebration off once its particles have stopped, and takes its camera out of the main camera's stack.</summary>
    public sealed class DeactivateOnParticlesStopJob : IAnimationJob
    {
        private SceneObject? _target;
        private ParticlesHolder? _particles;
        private Camera? _particlesRenderCamera;
        private Camera? _mainCamera;

        public void Initialize(SceneObject target, ParticlesHolder particles, Camera? particlesRenderCamera, Camera? mainCamera)
        {
            _target = target;
            _particles = particles;
            _particlesRenderCamera = particlesRenderCamera;
            _mainCamera = mainCamera;
        }

        public bool Execute(float deltaTime)
        {
            if (_particles.Exists() && _particles.IsPlaying && !float.IsPositiveInfinity(deltaTime))
                return true;
            if (_target.Exists())
                _target.SetActive(false);
            if (_particlesRenderCamera.Exists() && _mainCamera.Exists())
                _mainCamera.Overlays.Remove(_particlesRenderCamera);
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, _target);

        public bool IsValid() => _target.Exists() && _particles.Exists();

        public void Clear()
        {
            _target = null;
            _particles = null;
            _particlesRenderCamera = null;
            _mainCamera = null;
        }
    }
}
