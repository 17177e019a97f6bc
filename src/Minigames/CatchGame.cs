using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>
/// Runs one level of the catch minigame: drops fruit from a pool, catches the one tapped, pays coins for it, and
/// completes the level through level sequencing once enough are caught, or shows the level-failed menu after
/// three land. Later levels need more catches and drop faster.
/// </summary>
public sealed class CatchGame : Component
{
    public const int Lives = 3;
    public const int CoinsPerCatch = 5;
    private const int PoolSize = 8;

    public Camera? camera;
    public Label? progressText;
    /// <summary>
    /// Icons greyed from index 0 as fruit land. The array may be shorter than Lives; misses beyond
    /// its end still count.
    /// </summary>
    public UIImage[] lives = [];
    public Label? hint;

    private readonly FallingFruit[] _pool = new FallingFruit[PoolSize];
    private string _progressPostfix = "";
    private int _needed;
    private int _caught;
    private int _missed;
    private float _fallSpeed;
    private float _spawnEvery;
    private float _untilSpawn;
    private int _nextKind;
    private bool _over;

    public int Caught => _caught;
    public int Missed => _missed;
    public int Needed => _needed;
    public bool Over => _over;

    /// <summary>The pooled fruit, falling or resting.</summary>
    public IReadOnlyList<FallingFruit> Fruit => _pool;

    protected override void OnCreated()
    {
        int level = GameMaster.CompletedLevelCount;
        // Rises from 6 catches at level 0 to 12 from level 6 onwards.
        _needed = 6 + Math.Min(level, 6);
        _fallSpeed = 1.7f + 0.12f * Math.Min(level, 10);
        // Seconds between drops: 1.05 at level 0, 0.57 at level 12, then held at 0.55 from level
        // 13.
        _spawnEvery = MathF.Max(0.55f, 1.05f - 0.04f * level);
        _untilSpawn = 0.8f;
        _nextKind = level % FruitModels.Kinds;
        _progressPostfix = " / " + _needed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < PoolSize; i++)
        {
            SceneObject obj = FruitModels.Build(i % FruitModels.Kinds, Transform);
            obj.AddComponent<SphereCollider>().Radius = 0.55f;
            FallingFruit fruit = obj.AddComponent<FallingFruit>();
            fruit.game = this;
            // Pooled fruit start inactive because Spawn treats an inactive object as free.
            obj.SetActive(false);
            _pool[i] = fruit;
        }
        ShowProgress();
    }

    protected override void OnFrame()
    {
        if (_over)
            return;
        _untilSpawn -= Clock.Delta;
        if (_untilSpawn <= 0f)
        {
            // Restarts from the full interval rather than carrying over the overshoot, so a long
            // frame drops one fruit, not several.
            _untilSpawn = _spawnEvery;
            Spawn();
        }
        // The UI test comes last because it lays out the canvases; it runs only on a frame with a
        // press.
        if (Input.PointerDown && camera.Exists() && !UISystem.IsPointerOverUI)
            TryCatch(Input.PointerPosition);
    }

    private void Spawn()
    {
        foreach (FallingFruit fruit in _pool)
        {
            if (fruit.SceneObject.ActiveSelf)
                continue;
            float x = GameRandom.Shared.Range(-CatchScene.HalfWidth, CatchScene.HalfWidth);
            float top = StartHeight();
            // From under the HUD in the time a drop from the reference height takes: the level's pace stays.
            float share = (top - LandHeight) / (CatchScene.SpawnHeight - LandHeight);
            fruit.Drop(_nextKind, new Vector3(x, top, CatchScene.FallDepth), _fallSpeed * share * GameRandom.Shared.Range(0.9f, 1.15f));
            _nextKind = (_nextKind + 1) % FruitModels.Kinds;
            return;
        }
    }

    /// <summary>Where a fruit lands on the board.</summary>
    public const float LandHeight = CatchScene.BoardTop + 0.4f;

    /// <summary>Room between the HUD's edge and the top of a starting fruit, in world units.</summary>
    public const float FruitRadius = 0.6f;

    /// <summary>
    /// The height at which a fruit starts: just under the HUD's lowest edge, found from the camera so it holds at
    /// every window shape (the HUD scales with the window's height), and never above the reference height.
    /// </summary>
    public float StartHeight()
    {
        if (!camera.Exists() || Display.Height <= 0)
            return CatchScene.SpawnHeight;
        float y = Display.Height * (1f - CatchScene.HudBottom / 1080f);
        Ray ray = camera!.ScreenPointToRay(new Vector2(Display.Width * 0.5f, y));
        if (MathF.Abs(ray.Direction.Z) < 1e-5f)
            return CatchScene.SpawnHeight;
        float t = (CatchScene.FallDepth - ray.Origin.Z) / ray.Direction.Z;
        float edge = ray.Origin.Y + ray.Direction.Y * t;
        return Math.Clamp(edge - FruitRadius, LandHeight + 1f, CatchScene.SpawnHeight);
    }

    private void TryCatch(Vector2 screen)
    {
        if (!Physics.CastRayFromScreen(camera!, screen, out RayHit hit, 100f))
            return;
        FallingFruit? fruit = hit.Collider?.GetComponent<FallingFruit>();
        // A fruit that is no longer falling is ignored, so a second tap cannot pay or count again.
        if (fruit is null || !fruit.Falling)
            return;
        fruit.Catch();
        _caught++;
        ShowProgress();
        Vector3 at = camera!.WorldToScreenPoint(fruit.Transform.Position);
        GameMaster.IncrementFanCount(CoinsPerCatch, new Vector2(at.X, at.Y));
        if (hint.Exists())
            hint!.SceneObject.SetActive(false);
        if (_caught >= _needed)
            Win();
    }

    internal void Landed()
    {
        if (_over)
            return;
        _missed++;
        // The first miss greys index 0, hence the minus one.
        if (_missed <= lives.Length && lives[_missed - 1].Exists())
            lives[_missed - 1].Color = UIPalette.Muted;
        if (_missed >= Lives)
            Lose();
    }

    private void Win()
    {
        // Set before the fruit are stopped, so any landing reported from here on is ignored and
        // the level cannot also be lost.
        _over = true;
        StopFalling();
        UIModule? ui = VTemplate.UI;
        ui?.PlayCelebrationParticles();
        ui?.Show(UIElementType.LevelCompletedMenu);
        // Leaves 1.6 seconds for the particles and menu before the level is reported complete.
        DelayManager.WaitAndInvoke(() => GameMaster.LevelCompleted(false), 1.6f, realtime: true, repeat: 0);
    }

    private void Lose()
    {
        _over = true;
        StopFalling();
        VTemplate.UI?.Show(UIElementType.LevelFailedMenu);
    }

    private void StopFalling()
    {
        foreach (FallingFruit fruit in _pool)
            fruit.Stop();
    }

    private void ShowProgress()
    {
        // The label is optional; without it, catches still count and only the text is skipped.
        if (progressText.Exists())
            IntegerText.SetText(progressText!, _caught, "", _progressPostfix);
    }
}
