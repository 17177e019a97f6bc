using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Holds the active timed power-ups, ticks them in game time and, at the end of the frame in which one's
/// timer stops, unloads and removes it. Adding one equal to an active power-up restarts the active one.
/// </summary>
public sealed class PowerUpUser : SingletonBehaviour<PowerUpUser>
{
    public readonly List<IPowerUp> timedEffects = new(4);
    public readonly List<IPowerUp> disposables = new(4);

    public Action<IPowerUp>? OnPowerUpAdd;
    public Action<IPowerUp>? OnPowerUpRemove;

    public void Add(IPowerUp effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        IPowerUp? active = null;
        for (int i = 0; i < timedEffects.Count; i++)
        {
            if (timedEffects[i].Equals(effect))
            {
                active = timedEffects[i];
                break;
            }
        }
        effect.OnLoad();
        OnPowerUpAdd?.Invoke(effect);
        if (active is not null)
            active.Restart();
        else
            timedEffects.Add(effect);
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        for (int i = 0; i < timedEffects.Count; i++)
        {
            IPowerUp effect = timedEffects[i];
            effect.Tick(dt);
            if (effect.Stopped && !disposables.Contains(effect))
                disposables.Add(effect);
        }
    }

    protected override void OnAfterFrame()
    {
        if (disposables.Count == 0)
            return;
        for (int i = 0; i < disposables.Count; i++)
        {
            IPowerUp effect = disposables[i];
            effect.OnUnload();
            OnPowerUpRemove?.Invoke(effect);
            timedEffects.Remove(effect);
        }
        disposables.Clear();
    }
}
