using System.Collections;
using System.Numerics;
using Grove;

/// <summary>
/// Draws the level's fruit from the bag (its kind leaves the bag at once), brings it to the table and, once it
/// rests there, lets the knife be picked (refilling the bag when it has run empty).
/// </summary>
public sealed class FruitSpawner : SingletonBehaviour<FruitSpawner>
{
    public FruitData? _data;
    public SceneObject? createdFruit;
    public SceneObject? knife;
    public Transform? spawnPosition;
    public Transform? moveDestination;

    protected override void OnFirstFrame() => StartTask(Begin());

    private IEnumerator Begin()
    {
        yield return new WaitSeconds(0.15f);
        // A reload in the moment between the last kind leaving and the refill would leave the bag empty for good.
        AddFruitsToData();
        CreateFruit(_data!.fruits);
        StateManager.Instance!.phases = GamePhases.OnSlicing;
    }

    public void CreateFruit(List<ObjectTemplate> _fruits)
    {
        int index = GameRandom.Shared.Range(0, _fruits.Count);
        SceneObject instance = _fruits[index].Instantiate(spawnPosition!.Position, Quaternion.Identity);
        instance.Transform.SetParent(LevelManager.Instance!.activeLevel!.Transform, true);
        createdFruit = instance;
        // The kind leaves the bag as it is drawn: a reload while it slides in must not draw it again.
        RemoveUsedFruits(_fruits);
        StartTask(MoveSelectedFruit(0.25f, instance));
    }

    public IEnumerator MoveSelectedFruit(float _moveDelay, SceneObject _selection)
    {
        yield return new WaitSeconds(_moveDelay);
        TweenHandle move = Tweens.MoveTo(_selection.Transform, moveDestination!.Position, 1f).WhenCompleted(this, static s =>
        {
            s.knife!.GetComponent<Collider>()!.Enabled = true;
            s.RemoveUsedFruits(s._data!.fruits);
        });
        yield return new WaitSeconds(1f);
        // The wait and the move end in the same frame; the refill must see the bag after the removal.
        while (move.IsActive)
            yield return null;
        AddFruitsToData();
    }

    public void RemoveUsedFruits(List<ObjectTemplate> _fruits)
    {
        Type used = createdFruit!.GetComponent<FruitTypes>()!.type;
        for (int i = _fruits.Count - 1; i >= 0; i--)
        {
            if (FruitTemplate.KindOf(_fruits[i]) == used)
                _fruits.RemoveAt(i);
        }
    }

    public void AddFruitsToData()
    {
        LevelManager manager = LevelManager.Instance!;
        if (manager.fruitData!.fruits.Count > 0)
            return;
        manager.fruitData.fruits.AddRange(manager.allFruits);
    }
}
