namespace Grove;

/// <summary>Where particles are born and which way they start, in the emitter's local space.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of the shape radius, heading along +z within the cone angle.</summary>
    Cone = 0,

    /// <summary>From inside a ball of the shape radius, heading outward.</summary>
    Sphere = 1,

    /// <summary>From inside a box of the box size, heading along +z.</summary>
    Box = 2,
}
