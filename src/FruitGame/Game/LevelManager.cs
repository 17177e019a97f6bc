using System.Collections;
using System.Numerics;
using Grove;

/// <summary>
/// Owns the level instance: creates it before the first frame and, when R goes down, destroys it and makes a
/// fresh one 0.1 s later (or, in a scene with the template's level manager, restarts the level as its restart button does). Everything a level creates is parented under <see cref="activeLevel"/>, so it goes with it.
/// </summary>
public sealed class LevelManager : SingletonBehaviour<LevelManager>
{
    public LevelInitiliazer? levelData;
    public FruitData? fruitData;
    public SceneObject? activeLevel;
    public List<ObjectTemplate> allFruits = new();

    protected override void OnFirstFrame() => InitiliazeLevel();

    protected override void OnFrame() => ReloadLevel();

    public void InitiliazeLevel() =>
        activeLevel = levelData!.level!.Instantiate(Vector3.Zero, Quaternion.Identity);

    public void ReloadLevel()
    {
        // While a reload waits for its new level there is none to remove; a second press would make two levels.
        if (!Input.GetKeyDown(Key.R) || !activeLevel.Exists())
            return;
        // With the template's level manager in the scene, R is the developer's restart button.
        if (GameManager.Instance.Exists())
        {
            GameManager.Instance!.RestartLevelClickEvent();
            return;
        }
        SceneObject.Destroy(activeLevel);
        // The phase outlives the level; left at scooping or placing, a tap on the new level's tools in the
        // moments before its fruit exists would act on no fruit.
        StateManager.Instance!.phases = GamePhases.OnSlicing;
        StartTask(NewSceneDelay(0.1f));
    }

    private IEnumerator NewSceneDelay(float seconds)
    {
        yield return new WaitSeconds(seconds);
        InitiliazeLevel();
    }
}
