/*
 * Moves one pooled fruit through a cycle: Drop places and activates it, OnFrame lowers it, and a
 * catch or a landing ends the fall with a tween that deactivates it. CatchGame picks inactive
 * fruit to drop, so a fruit still playing its ending can't be reused. The falling flag gates both
 * movement and catching.
 */
using System.Numerics;
using Grove;

namespace MinigamesApp;

/// <summary>One fruit of the catch minigame's pool: falls, pops when caught, squashes and goes when it lands.</summary>
public sealed class FallingFruit : Component
{
    public CatchGame? game;

    private float _speed;
    private bool _falling;
    /// <summary>
    /// Matches no real kind, so the first Drop always applies a skin and squash.
    /// </summary>
    private int _kind = -1;

    public bool Falling => _falling;

    public void Drop(int kind, Vector3 at, float speed)
    {
        if (kind != _kind)
            Recolour(kind);
        Transform.Position = at;
        // Both endings shrink the fruit to zero, so a reused one needs its full scale back.
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = new Vector3(0f, GameRandom.Shared.Range(0f, 360f), GameRandom.Shared.Range(-15f, 15f));
        _speed = speed;
        _falling = true;
        SceneObject.SetActive(true);
    }

    public void Catch()
    {
        // Cleared before the pop starts, so a second tap on the shrinking fruit doesn't count and
        // it can't land.
        _falling = false;
        Tweens.Sequence()
            .Then(Tweens.ScaleTo(Transform, 1.35f, 0.08f).Eased(Easing.OutQuad))
            .Then(Tweens.ScaleTo(Transform, 0f, 0.14f).Eased(Easing.InBack))
            .WhenCompleted(SceneObject, o => o.SetActive(false));
    }

    /// <summary>
    /// Leaves the object active where it is, so it hangs in place.
    /// </summary>
    public void Stop() => _falling = false;

    protected override void OnFrame()
    {
        if (!_falling)
            return;
        Vector3 p = Transform.Position;
        p.Y -= _speed * Clock.Delta;
        Transform.Position = p;
        Transform.Rotate(new Vector3(0f, 60f * Clock.Delta, 0f));
        if (p.Y > CatchGame.LandHeight)
            return;
        // Cleared first so the landing is reported once; the squash still plays if Landed ends the
        // game.
        _falling = false;
        game?.Landed();
        Tweens.Sequence()
            .Then(Tweens.ScaleTo(Transform, new Vector3(1.3f, 0.45f, 1.3f), 0.12f).Eased(Easing.OutQuad))
            .ThenWait(0.25f)
            .Then(Tweens.ScaleTo(Transform, 0f, 0.2f))
            .WhenCompleted(SceneObject, o => o.SetActive(false));
    }

    /// <summary>
    /// Relies on the body being child 0, which FruitModels.Build ensures by adding it before the
    /// leaf.
    /// </summary>
    private void Recolour(int kind)
    {
        // Pooled fruit keep their meshes; the skin and the shape's squash follow the kind.
        Transform body = Transform.GetChild(0);
        MeshRenderer? renderer = body.SceneObject.GetComponent<MeshRenderer>();
        if (renderer is not null)
            renderer.SharedMaterial = FruitModels.Skin(kind);
        body.LocalScale = new Vector3(1f, FruitModels.SquashOf(kind), 1f);
        _kind = kind;
    }
}
