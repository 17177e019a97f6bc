/*
 * Brings the fruit's serving to the bottom showcase anchor and destroys the flesh, by one of two
 * paths. SendBottomPiece destroys the flesh only when its 0.5 s flight ends. SendUpperPiece waits
 * 1 s in a task, then destroys the flesh just before the flight starts.
 */
using System.Collections;
using Grove;

/// <summary>Stages the current fruit's serving: sends its bottom or upper piece to the showcase anchor and clears the flesh.</summary>
public sealed class ShowcasePreparing : SingletonBehaviour<ShowcasePreparing>
{
    public SceneObject? fruitBottom;
    public SceneObject? fruitUpper;
    public SceneObject? fruitInside;
    public SceneObject? showcaseUpperMesh;
    public PlaceHolder? _placeHolder;

    public void SendBottomPiece() =>
        Tweens.MoveTo(fruitBottom!.Transform, _placeHolder!.showcaseFruitBottom!.Position, 0.5f)
            .WhenCompleted(this, static s => SceneObject.Destroy(s.fruitInside));

    public void SendUpperPiece() => StartTask(PieceMoveDelay(1f));

    private IEnumerator PieceMoveDelay(float seconds)
    {
        yield return new WaitSeconds(seconds);
        SceneObject.Destroy(fruitInside);
        Tweens.MoveTo(fruitUpper!.Transform, _placeHolder!.showcaseFruitBottom!.Position, 0.5f);
        // The flying piece stops drawing while its object keeps moving; showcaseUpperMesh is shown
        // in the same step.
        fruitUpper.GetComponent<MeshRenderer>()!.Enabled = false;
        showcaseUpperMesh!.SetActive(true);
    }
}
