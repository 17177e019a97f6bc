using VTemplateNamespace;
using Timer = VTemplateNamespace.Timer;

namespace ToolkitSamples;

/// <summary>A timed power-up: the pinwheel spins three times as fast until its timer runs out. Boosts are all equal, so a new one renews the running one.</summary>
public sealed class SpeedBoost : IPowerUp
{
    private readonly Timer _timer;
    private readonly Pinwheel _wheel;

    public SpeedBoost(Pinwheel wheel, float seconds)
    {
        _wheel = wheel;
        _timer = new Timer(seconds);
        _timer.Start();
        Seconds = seconds;
    }

    public float Seconds { get; }

    public float Left => _timer.Duration;

    public string EffectText => "SPEED x3";

    public bool Stopped => _timer.Stopped;

    public void Tick(float deltaTime) => _timer.Tick(deltaTime);

    public void Restart() => _timer.Restart();

    public void OnLoad() => _wheel.multiplier = 3f;

    public void OnUnload() => _wheel.multiplier = 1f;

    public override bool Equals(object? obj) => obj is SpeedBoost;

    public override int GetHashCode() => typeof(SpeedBoost).GetHashCode();
}
