/*
 * One task, started on the first frame, alternates a random wait with a tween and polls the
 * tween's handle each frame until it ends. The tween works on _weight, and Write passes each value
 * on to the mesh.
 */
using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>Blinks an eye every 1.5 to 4 s of game time: a quick linear tween of a blend shape to 100 and back.</summary>
public sealed class EyeBlink : Component
{
    public BlendShapeMesh? eye;
    public int BlendShapeIndex;

    private float _weight;

    /// <summary>How many blinks have begun.</summary>
    public int Blinks { get; private set; }

    protected override void OnFirstFrame() => StartTask(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            // A missing mesh ends the task for good, so blinking does not resume.
            if (!eye.Exists())
                yield break;
            float open = eye.GetWeight(BlendShapeIndex);
            // Seeds the tween's start: a resting weight of 20 runs 20, 100, 20.
            _weight = open;
            yield return BetterWaitForSeconds.Wait(GameRandom.Shared.Range(1.5f, 4f));
            Blinks++;
            TweenHandle blink = Tweens.Value(this, static b => b._weight, static (b, w) => b.Write(w), 100f, GameRandom.Shared.Range(0.05f, 0.1f))
                .Eased(Easing.Linear)
                .Looping(2, LoopStyle.Yoyo)
                .WithTarget(this);
            while (blink.IsActive)
                yield return null;
            // Restores the exact resting weight, which the next pass reads back as open.
            Write(open);
        }
    }

    private void Write(float weight)
    {
        _weight = weight;
        if (eye.Exists())
            eye.SetWeight(BlendShapeIndex, weight);
    }

    protected override void OnDestroyed() => Tweens.KillByTarget(this);
}
