using System.Numerics;
using Grove;

namespace MinigamesApp;

/// <summary>A gentle float and turn, so the title screen's fruit look alive.</summary>
public sealed class Bob : Component
{
    public float phase;
    private Vector3 _rest;

    protected override void OnFirstFrame() => _rest = Transform.Position;

    protected override void OnFrame()
    {
        float t = (float)Clock.Time + phase;
        Transform.Position = _rest + new Vector3(0f, 0.08f * MathF.Sin(t * 2.1f), 0f);
        Transform.Rotate(new Vector3(0f, 25f * Clock.Delta, 0f));
    }
}
