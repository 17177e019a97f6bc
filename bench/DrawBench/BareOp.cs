using System.Numerics;
using Raylib_cs;

namespace DrawBench;

/// <summary>
/// A recorded step with its arguments already worked out; what each field holds depends on <see cref="Kind"/>
/// (see <see cref="FrameCapture"/>, which writes them, and <see cref="BareReplay"/>, which reads them).
/// </summary>
internal struct BareOp
{
    public BareOpKind Kind;
    public int I0, I1, I2, I3, I4, I5, I6;
    public float F0, F1, F2, F3, F4, F5, F6, F7;
    public Vector3 V0, V1, V2, V3, V4;
    public Raylib_cs.Color C0, C1, C2;
    public Rectangle R0, R1;
    public Matrix4x4 M0, M1;
    public object? Ref0, Ref1, Ref2;
}
