using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// A crowd gates can change: its size is a crowd count that a gate's multiplier rewrites, shown by as many
/// members (made up front, shown or hidden) in a sunflower huddle, and by its number.
/// </summary>
public sealed class CrowdBlob : CrowdController, IMultipliable
{
    public readonly List<Transform> bodies = new();
    public Label? countLabel;
    public int maxShown = 80;

    public override int Size
    {
        get => base.Size;
        set
        {
            base.Size = value;
            Arrange();
        }
    }

    public void ApplyMultiplier(Multiplier multiplier)
    {
        Size = Math.Max(0, multiplier.GetValue(Size));
        Tweens.KillByTarget(this, complete: true);
        Tweens.PunchScale(Transform, new Vector3(0.25f, 0.25f, 0.25f), 0.35f).WithTarget(this);
    }

    public void Arrange()
    {
        int shown = Math.Min(Size, Math.Min(maxShown, bodies.Count));
        for (int i = 0; i < bodies.Count; i++)
        {
            Transform b = bodies[i];
            bool on = i < shown;
            if (b.SceneObject.ActiveSelf != on)
                b.SceneObject.SetActive(on);
            if (!on)
                continue;
            // Sunflower spacing: even, round, and stable as the crowd grows.
            float r = 0.16f * MathF.Sqrt(i);
            float a = i * 2.39996f;
            b.LocalPosition = new Vector3(r * MathF.Cos(a), 0.15f, r * MathF.Sin(a));
        }
        if (countLabel is not null)
            IntegerText.SetText(countLabel, Size);
    }
}
