using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>A ray gun: a hit shows the beam to the hit point for a moment and makes the target jump.</summary>
public sealed class LaserGun : ShootRaycast
{
    public Transform? beam;
    public Label? hitsLabel;
    public int Hits;
    private float _beamLeft;

    protected override void OnRaycastHit(RayHit hit)
    {
        Hits++;
        if (hitsLabel is not null)
            IntegerText.SetText(hitsLabel, Hits, "Hits: ", "");
        // The collider's object slides on its rail; the face under it is what jumps.
        Transform target = hit.Transform.ChildCount > 0 ? hit.Transform.GetChild(0) : hit.Transform;
        Tweens.KillByTarget(target, complete: true);
        Tweens.PunchScale(target, new Vector3(0.35f, 0.35f, 0.35f), 0.35f).WithTarget(target);
        if (beam is null || shootingSource is null)
            return;
        Vector3 from = shootingSource.Position;
        Vector3 to = hit.Point;
        beam.Position = from;
        beam.LookAt(to);
        beam.LocalScale = new Vector3(1f, 1f, Vector3.Distance(from, to));
        beam.SceneObject.SetActive(true);
        _beamLeft = 0.3f;
    }

    protected override void OnFrame()
    {
        if (_beamLeft <= 0f)
            return;
        _beamLeft -= Clock.Delta;
        if (_beamLeft <= 0f && beam is not null)
            beam.SceneObject.SetActive(false);
    }
}
