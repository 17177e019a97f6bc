using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Fires one ray from <see cref="shootingSource"/> along <see cref="directionSource"/>'s forward axis, at most
/// <see cref="range"/> long, against <see cref="layerMask"/>, optionally leaving a muzzle flash; a derived
/// class decides what a hit does.
/// </summary>
public abstract class ShootRaycast : Component
{
    public ObjectTemplate? muzzleTemplate;
    public Transform? muzzleContainer;
    public Transform? directionSource;
    public Transform? shootingSource;
    public float range;
    public LayerMask layerMask = LayerMask.Everything;
    public float damage = 1f;

    public void Execute()
    {
        if (muzzleTemplate is not null)
            muzzleTemplate.Instantiate(muzzleContainer);
        Transform from = shootingSource ?? Transform;
        Transform along = directionSource ?? Transform;
        if (Physics.CastRay(from.Position, along.Forward, out RayHit hit, range, layerMask))
            OnRaycastHit(hit);
    }

    protected virtual void OnRaycastHit(RayHit hit)
    {
    }
}
