using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MyGame;

/// <summary>
/// The level: targets where the camera shows them at fixed places on the screen; once the player has pressed
/// PLAY, a tap on a target pops it and flies coins to the counter; the last one completes the level through the
/// template's level manager, which shows the completed menu and loads the next level on NEXT.
/// </summary>
public sealed class TargetLevel : VBehaviour
{
    public const int CoinsPerTarget = 10;

    /// <summary>Where the targets are, as fractions of the screen from the bottom-left; level n uses the first n + 2.</summary>
    public static readonly Vector2[] Spots = [new(0.3f, 0.62f), new(0.7f, 0.62f), new(0.5f, 0.5f), new(0.3f, 0.38f), new(0.7f, 0.38f)];

    public Camera? camera;

    private readonly List<Target> _targets = new();

    public IReadOnlyList<Target> Targets => _targets;

    public int Remaining { get; private set; }

    public static int TargetCount(int levelNumber) => Math.Clamp(levelNumber + 2, 1, Spots.Length);

    protected override void OnFirstFrame()
    {
        int count = TargetCount(GameManager.Instance?.LevelNumber ?? 1);
        Material material = EquippedMaterial() ?? Target.MaterialOf("Default", MyGamePalette.Target);
        for (int i = 0; i < count; i++)
        {
            Target target = Target.Create(Transform, i, material);
            target.Transform.Position = OnBoard(Spots[i]);
            _targets.Add(target);
        }
        Remaining = count;
    }

    protected override void OnFrame()
    {
        if (!Input.PointerDown || !camera.Exists() || GameManager.Instance is not { GameStarted: true } manager || UISystem.IsPointerOverUI)
            return;
        if (!Physics.CastRayFromScreen(camera!, Input.PointerPosition, out RayHit hit, 100f))
            return;
        if (hit.Collider?.GetComponent<Target>() is not { Popped: false } target)
            return;
        target.Pop();
        Remaining--;
        Vector3 at = camera!.WorldToScreenPoint(target.Transform.Position);
        VTemplate.UI?.SpawnCollectedCoins(new Vector2(at.X, at.Y), 5, CoinsPerTarget);
        VTemplate.Shop?.IncrementCoins(CoinsPerTarget, true);
        if (Remaining == 0)
            manager.CompleteLevel(0.5f);
    }

    /// <summary>For the monkey player: a tap on a target still up while the level plays, or nothing.</summary>
    public static MonkeyGesture? TapATarget(GameRandom random)
    {
        if (SceneObject.FindComponent<TargetLevel>() is not { } level || !level.camera.Exists() || GameManager.Instance is not { GameStarted: true })
            return null;
        Target[] up = level._targets.Where(t => !t.Popped).ToArray();
        if (up.Length == 0)
            return null;
        Vector3 at = level.camera!.WorldToScreenPoint(up[random.Range(0, up.Length)].Transform.Position);
        return new MonkeyGesture("target", [new Vector2(at.X, at.Y)], 0f);
    }

    /// <summary>The point on the board (z = 0) under a screen fraction.</summary>
    private Vector3 OnBoard(Vector2 fraction)
    {
        var pixels = new Vector2(fraction.X * Display.Width, fraction.Y * Display.Height);
        float depth = -camera!.Transform.Position.Z;
        return camera.ScreenToWorldPoint(new Vector3(pixels, depth));
    }

    private static Material? EquippedMaterial() =>
        (VTemplate.Shop?.GetActiveCustomization(MyGameShop.TargetCategory) as CustomizationMaterial)?.Material;
}
