/*
 * Animates the model under the runner's body from one running phase, overwriting its local
 * position, scale and rotation each frame, so it must sit on a child and not on the body that
 * slides.
 */
using System.Numerics;
using Grove;

namespace RunnerDemo;

/// <summary>A springy hop while the runner moves, and a little lean into the direction it slides.</summary>
public sealed class RunBounce : Component
{
    private float _phase;
    private float _lastX;

    protected override void OnFrame()
    {
        Transform? body = Transform.Parent;
        bool running = RunnerLevel.CurrentState == RunnerLevel.State.Running;
        _phase += (running ? 11f : 3f) * Clock.Delta;
        float hop = running ? MathF.Abs(MathF.Sin(_phase)) * 0.22f : 0.04f * MathF.Sin(_phase);
        // At phase 0 the hop is 0 and the height 0.92; at the top of the hop it is 1.08. Dividing
        // the width by the square root keeps the volume constant.
        float squash = running ? 1f - 0.08f * MathF.Cos(_phase * 2f) : 1f;
        Transform.LocalPosition = new Vector3(0f, hop, 0f);
        Transform.LocalScale = new Vector3(1f / MathF.Sqrt(squash), squash, 1f / MathF.Sqrt(squash));
        float x = body?.LocalPosition.X ?? 0f;
        // Sliding at 2 units per second leans the model -12 degrees; a zero-length frame gives 0
        // instead of a division by zero.
        float lean = Clock.Delta > 0f ? Math.Clamp((x - _lastX) / Clock.Delta * -6f, -20f, 20f) : 0f;
        _lastX = x;
        Transform.LocalEulerAngles = new Vector3(running ? 8f : 0f, 0f, lean);
    }
}
