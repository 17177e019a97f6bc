/*
 * Polls the monitor's level each frame and, when it changes, shows one floor more than the level
 * and grows the new top floor into place.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Shows an idle upgrade's level as floors of a tower: one floor per level, up to the floors it has.</summary>
public sealed class UpgradeTower : Component
{
    /// <summary>
    /// At -1 nothing has been shown yet, so the first pass sets the floors without the growing
    /// animation.
    /// </summary>
    private int _shown = -1;

    public IdleUpgradeMonitor? monitor;
    public readonly List<Transform> floors = new();

    protected override void OnFrame()
    {
        if (monitor is null)
            return;
        int level = monitor._currentLevel;
        if (level == _shown)
            return;
        bool grew = _shown >= 0 && level > _shown;
        _shown = level;
        // Level 0 shows one floor and level 3 shows four, capped at floors.Count.
        int shown = Math.Min(level + 1, floors.Count);
        for (int i = 0; i < floors.Count; i++)
        {
            bool on = i < shown;
            if (floors[i].SceneObject.ActiveSelf != on)
                floors[i].SceneObject.SetActive(on);
        }
        if (grew && shown > 0)
        {
            Transform top = floors[shown - 1];
            top.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
            Tweens.ScaleTo(top, Vector3.One, 0.45f).Eased(Easing.OutCubic);
        }
    }
}
