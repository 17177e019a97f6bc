/*
 * Supplies targets to the steering inherited from Character: GameManager.StartLevel triggers
 * OnLevelStarted, which lists the opponents, and OnFrame then aims at the closest one still
 * enabled.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace.Demo;

/// <summary>A computer character: chases the nearest character still in play.</summary>
public sealed class AI : Character
{
    /// <summary>Strength on a bonus level: pushed four times as far as on a normal one.</summary>
    public const float BONUS_STRENGTH = 0.25f;

    /// <summary>
    /// Empty until the level starts, so the target stays zero and the character gets no drive.
    /// </summary>
    public readonly List<Character> enemies = new(4);

    public override void OnLevelStarted()
    {
        GameManager? manager = GameManager.Instance;
        if (manager is null)
            return;
        if (manager.Player is { } player)
            enemies.Add(player);
        foreach (AI ai in manager.AIs)
        {
            if (ai is not null && ai != this)
                enemies.Add(ai);
        }
        // The bounce impulse is divided by strength: 4 / 0.25 = 16 instead of 4.
        if (VTemplate.Gallery is { PlayingBonusLevel: true })
            strength = BONUS_STRENGTH;
    }

    protected override void OnFrame()
    {
        // Steers by the previous frame's target; the one chosen below takes effect next frame.
        base.OnFrame();
        Vector3 here = Transform.Position;
        Character? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < enemies.Count; i++)
        {
            Character enemy = enemies[i];
            // Dropped-out characters remain listed but disabled.
            if (!enemy.Exists() || !enemy.Enabled)
                continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, here);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }
        // The offset needs no normalizing, as the base step uses only its flat direction; zero
        // lets the inputs decay.
        targetDirection = nearest is null ? Vector3.Zero : nearest.Transform.Position - here;
    }
}
