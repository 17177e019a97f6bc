using System.Numerics;
using Jitter2.Dynamics;

namespace Grove;

/// <summary>
/// A collision or trigger overlap that began during a step, kept until the step is over. Contacts are stored
/// as seen by <see cref="A"/>: points on both bodies and a normal pointing out of <see cref="B"/>.
/// </summary>
internal struct ContactEvent
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly bool Trigger;
    public readonly Vector3 RelativeVelocity;
    public int Count;
    private Points _a;
    private Points _b;
    private Points _normals;

    public ContactEvent(Collider a, Collider b)
    {
        A = a;
        B = b;
        Trigger = true;
        RelativeVelocity = default;
        Count = 0;
        _a = default;
        _b = default;
        _normals = default;
    }

    public ContactEvent(Collider a, Collider b, Vector3 relativeVelocity)
    {
        A = a;
        B = b;
        Trigger = false;
        RelativeVelocity = relativeVelocity;
        Count = 0;
        _a = default;
        _b = default;
        _normals = default;
    }

    public void Add(in ContactData.Contact contact, Vector3 body1, Vector3 body2)
    {
        if (Count == 4)
            return;
        _a[Count] = body1 + JitterMath.ToV(contact.RelativePosition1);
        _b[Count] = body2 + JitterMath.ToV(contact.RelativePosition2);
        // The engine's normal points from body 1 toward body 2; A is on body 1.
        _normals[Count] = -JitterMath.ToV(contact.Normal);
        Count++;
    }

    public readonly Collision ForA() => Make(A, B, RelativeVelocity, 1f);

    public readonly Collision ForB() => Make(B, A, -RelativeVelocity, -1f);

    private readonly Collision Make(Collider self, Collider other, Vector3 relativeVelocity, float sign)
    {
        return new Collision(self, other, relativeVelocity, Count, Point(0, sign), Point(1, sign), Point(2, sign), Point(3, sign));
    }

    private readonly ContactPoint Point(int i, float sign)
    {
        if (i >= Count)
            return default;
        Vector3 n = _normals[i] * sign;
        Vector3 mine = sign > 0 ? _a[i] : _b[i];
        Vector3 theirs = sign > 0 ? _b[i] : _a[i];
        return new ContactPoint((mine + theirs) * 0.5f, n, Vector3.Dot(mine - theirs, n));
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Points
    {
        private Vector3 _element;
    }
}
