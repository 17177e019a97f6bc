/*
 * Turns the live particle systems and trails into quads in raylib's batch. Draw derives the
 * camera's right and up axes, switches culling and depth writes off, and walks the systems and
 * then the trails, skipping those on layers the camera does not show. Particles get their corners
 * from the system itself, while trails are built into scratch arrays kept between calls. The batch
 * is flushed on both sides of the state change, and that order must be kept.
 */
using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Draws the particle systems and trails a camera sees, inside that camera's matrices and after its meshes:
/// particles as quads facing the camera, trails as ribbons. Both are unlit, blended, tested against depth
/// without writing it, and sent through raylib's immediate batch, so nothing is uploaded per system.
/// </summary>
internal sealed class EffectsDrawer
{
    /// <summary>
    /// Scratch strip shared by the trails: one index holds a point's two edges and its colour. The
    /// three arrays grow together, so checking one length is enough.
    /// </summary>
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];
    private Grove.Color[] _colors = new Grove.Color[64];

    /// <summary>Particles drawn in the last call.</summary>
    public int ParticlesDrawn { get; private set; }

    public void Draw(Camera cam, Vector3 eye)
    {
        // Reset before the early return, so a call that finds no effects reports 0 and not the
        // previous count.
        ParticlesDrawn = 0;
        EffectsWorld? effects = EffectsWorld.Find();
        if (effects is null || (effects.ParticleSystemCount == 0 && effects.TrailCount == 0))
            return;
        Quaternion rotation = cam.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        int mask = cam.CullingMask;

        // Culling and depth state apply when a batch is drawn, not when vertices are added, so
        // geometry already waiting must go out first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(0);
        for (int i = 0; i < effects.ParticleSystemCount; i++)
        {
            ParticleSystem? ps = effects.GetParticleSystem(i);
            // A layer is a bit number: layer 3 shows only if the mask contains 1 << 3 = 8.
            if (ps is null || ps.ParticleCount == 0 || (mask & (1 << ps.SceneObject.Layer)) == 0)
                continue;
            DrawParticles(ps, right, up);
        }
        for (int i = 0; i < effects.TrailCount; i++)
        {
            TrailRenderer? trail = effects.GetTrail(i);
            if (trail is null || (mask & (1 << trail.SceneObject.Layer)) == 0)
                continue;
            DrawTrail(trail, eye);
        }
        // Sends the effects while their state still holds; restoring it first would draw them with
        // depth writes and culling on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        Span<Vector3> quad = stackalloc Vector3[4];
        ReadOnlySpan<Particle> particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            Grove.Color c = particles[i].Color;
            if (c.A <= 0f || particles[i].Size <= 0f)
                continue;
            ps.GetQuad(i, right, up, quad);
            // Makes room before Begin, so a full batch is flushed between quads and not inside
            // one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            for (int k = 0; k < 4; k++)
                Vertex(quad[k]);
            Rlgl.End();
            ParticlesDrawn++;
        }
    }

    private void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int needed = trail.PointCount + 1;
        if (_left.Length < needed)
        {
            // From 64 entries, a need of 65 gives 128 and a need of 200 gives 200. The old
            // contents can go, as BuildStrip fills the arrays afterwards.
            int size = Math.Max(needed, _left.Length * 2);
            _left = new Vector3[size];
            _right = new Vector3[size];
            _colors = new Grove.Color[size];
        }
        int n = trail.BuildStrip(eye, _left, _right, _colors);
        if (n < 2)
            return;
        // Each pair of neighbouring points makes one quad: 3 points give 2 quads, 8 vertices.
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n - 1; i++)
        {
            // The corners run around the quad's edge, so it does not cross itself, and each end's
            // own colour makes the ribbon blend along its length.
            Corner(_left[i], _colors[i]);
            Corner(_right[i], _colors[i]);
            Corner(_right[i + 1], _colors[i + 1]);
            Corner(_left[i + 1], _colors[i + 1]);
        }
        Rlgl.End();
    }

    private static void Corner(Vector3 p, Grove.Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Vertex(p);
    }

    private static void Vertex(Vector3 world)
    {
        Vector3 v = RaylibMath.ToRaylib(world);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
