/*
 * Collects the current level's state into the run report as text, apart from the scoop count.
 * Parts of the level that are absent are reported as null, so the keys stay the same.
 */
using Grove;

namespace FruitGame.Content;

/// <summary>The fruit level's state for the run report.</summary>
public static class FruitGameReport
{
    public static void Add(IDictionary<string, object?> report)
    {
        StateManager? state = StateManager.Instance;
        SceneObject? fruit = FruitSpawner.Instance.Exists() ? FruitSpawner.Instance!.createdFruit : null;
        // A fruit that exists must carry FruitTypes, or this line throws.
        report["fruit"] = fruit.Exists() ? fruit!.GetComponent<FruitTypes>()!.type.ToString() : null;
        report["states"] = state?.states.ToString();
        report["phases"] = state?.phases.ToString();
        report["knifeState"] = KnifeState.Instance.Exists() ? KnifeState.Instance!.knifeState.ToString() : null;
        report["scoopState"] = ScoopState.Instance.Exists() ? ScoopState.Instance!.state.ToString() : null;
        // Null means there is no scoop controller, which differs from a count of 0.
        report["scoopCount"] = SceneObject.FindComponent<ScoopController>()?.scoopCount;
        report["camera"] = LiveCameraName();
    }

    /// <summary>The name of the virtual camera being shown, or null.</summary>
    public static string? LiveCameraName()
    {
        VirtualCamera? live = SceneObject.FindComponent<CameraRig>()?.LiveCamera;
        return live?.Name;
    }
}
