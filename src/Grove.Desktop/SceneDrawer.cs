/*
 * Turns the render world into raylib draw calls, one camera at a time. Draw collects the base
 * cameras, orders them by depth and runs DrawCamera for each, followed by its active overlays.
 * DrawCamera clears the viewport, sets matrices and light, has Gather fill the shared _items
 * array, then sorts and draws it, with effects last. GL state and _items carry over between
 * cameras, so each pass empties the slots it used and restores matrices, viewport and depth
 * writes.
 */
using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Draws the 3D part of a frame: each base camera clears and draws its visible renderers sorted by
/// material, then its overlay stack draws on top. Only the shader's per-material values are set per
/// batch; raylib sets the matrices per draw.
/// </summary>
internal sealed class SceneDrawer
{
    private readonly GpuResources _gpu;
    private readonly LitShader _shader;
    private static readonly Comparison<DrawItem> CompareItems = DrawItemComparer.Instance.Compare;
    private DrawItem[] _items = new DrawItem[256];
    private Camera[] _cameras = new Camera[8];
    private readonly EffectsDrawer _effects = new();

    public SceneDrawer(GpuResources gpu, LitShader shader)
    {
        _gpu = gpu;
        _shader = shader;
    }

    /// <summary>Submeshes drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers dropped by culling in the last frame.</summary>
    public int Culled { get; private set; }

    public void Draw(RenderWorld world, int screenW, int screenH)
    {
        // Both counters add up over the frame's cameras, so a renderer outside the view of two
        // cameras counts twice in Culled.
        DrawCalls = 0;
        Culled = 0;
        List<Camera> all = world.Cameras;
        int n = 0;
        foreach (Camera c in all)
        {
            if (c.IsOverlay)
                continue;
            if (n == _cameras.Length)
                Array.Resize(ref _cameras, n * 2);
            _cameras[n++] = c;
        }
        // Equal depths keep their enable order.
        StableSort.ByKey(_cameras.AsSpan(0, n), static (in Camera c) => c.Depth);
        for (int i = 0; i < n; i++)
        {
            Camera baseCam = _cameras[i];
            DrawCamera(world, baseCam, screenW, screenH);
            // Indexed: a foreach over the IList would allocate an enumerator every frame.
            IList<Camera> overlays = baseCam.Overlays;
            for (int k = 0; k < overlays.Count; k++)
            {
                if (overlays[k].IsActiveAndEnabled)
                    DrawCamera(world, overlays[k], screenW, screenH);
            }
            _cameras[i] = null!;
        }
    }

    private void DrawCamera(RenderWorld world, Camera cam, int screenW, int screenH)
    {
        Rect r = cam.PixelRect;
        int vx = (int)r.X;
        int vw = (int)r.Width;
        int vh = (int)r.Height;
        // Our viewport origin is the bottom-left, as is OpenGL's.
        int vy = (int)r.Y;
        bool full = vx == 0 && vy == 0 && vw == screenW && vh == screenH;
        // Shapes already batched are drawn now, while the viewport, scissor and matrices they were
        // meant for still hold.
        Rlgl.DrawRenderBatchActive();
        if (!full)
        {
            // A GL clear ignores the viewport but obeys the scissor, so without it a partial
            // camera would wipe the whole screen.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        // Runs before the camera's matrices are set, because the gradient is drawn in 2D screen
        // pixels. Those count down from the top: on a screen 960 high, a viewport at 100 that is
        // 200 high has its top at 660.
        Clear(cam, vx, screenH - vy - vh, vw, vh);

        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(vx, vy, vw, vh);
        float aspect = vh > 0 ? (float)vw / vh : 1f;
        // OrthographicSize is half the view's height: 5 in a 540 by 960 viewport (aspect 0.5625)
        // shows 5.625 by 10 units.
        Matrix4x4 projection = cam.Projection == CameraProjection.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Raymath.MatrixPerspective(cam.FieldOfView * Angles.DegToRad, aspect, cam.NearClip, cam.FarClip);
        Transform t = cam.Transform;
        Vector3 eye = t.Position;
        Vector3 view = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        // Eye, target and up are mirrored in x to match the mirror that ToRaylibModel puts into
        // each model matrix.
        Matrix4x4 lookAt = Raymath.MatrixLookAt(RaylibMath.ToRaylib(eye), RaylibMath.ToRaylib(eye + view), RaylibMath.ToRaylib(up));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(lookAt);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        world.GetKeyLight(out Vector3 lightDir, out Color lightColor, out float intensity);
        _shader.SetScene(LitShader.SceneValues(lightDir, lightColor, intensity, world.AmbientSky, world.AmbientGround, eye));

        int count = Gather(world, cam, eye);
        // Span sort with a cached delegate: Array.Sort with a comparer makes a delegate per call.
        _items.AsSpan(0, count).Sort(CompareItems);
        GpuMaterial? current = null;
        // These two track the GL state, so it is switched only when a material needs the other
        // setting. Culling was enabled above, and each pass ends with depth writes on.
        bool culling = true;
        bool depthWrite = true;
        for (int i = 0; i < count; i++)
        {
            ref DrawItem item = ref _items[i];
            if (item.Material != current)
            {
                current = item.Material;
                _shader.SetSurface(current.Surface);
                if (current.DoubleSided == culling)
                {
                    culling = !current.DoubleSided;
                    if (culling)
                        Rlgl.EnableBackfaceCulling();
                    else
                        Rlgl.DisableBackfaceCulling();
                }
                // Transparent surfaces are still tested against depth but do not write it, so they
                // cannot hide what is drawn after them.
                if (current.Transparent == depthWrite)
                {
                    depthWrite = !current.Transparent;
                    if (depthWrite)
                        Rlgl.EnableDepthMask();
                    else
                        Rlgl.DisableDepthMask();
                }
            }
            Matrix4x4 model = RaylibMath.ToRaylibModel(item.Renderer.Transform.LocalToWorld);
            Raylib.DrawMesh(item.Mesh.Part(item.Part), current.Material, model);
            DrawCalls++;
            // The item is a reference into _items, so this empties the slot and the reused array
            // keeps no renderer or mesh alive.
            item = default;
        }
        // The last material may have left either one off, and with depth writes off the next
        // camera's clear would not reset depth.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _effects.Draw(cam, eye);
        // Anything still batched must be drawn before the saved matrices return, or it would be
        // placed by the wrong projection.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, screenW, screenH);
        if (!full)
            Rlgl.DisableScissorTest();
    }

    private static void Clear(Camera cam, int x, int yTop, int w, int h)
    {
        switch (cam.Clear)
        {
            case CameraClear.Color:
                Rlgl.ClearColor(cam.ClearColor.R8, cam.ClearColor.G8, cam.ClearColor.B8, cam.ClearColor.A8);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.Gradient:
                Rlgl.ClearScreenBuffers();
                Raylib.DrawRectangleGradientV(x, yTop, w, h, RaylibMath.ToRaylib(cam.ClearColor), RaylibMath.ToRaylib(cam.ClearColorBottom));
                // Drawn at once, since DrawCamera goes on to replace the screen matrices the
                // rectangle relies on.
                Rlgl.DrawRenderBatchActive();
                break;
            case CameraClear.DepthOnly:
                // Clearing with colour writes masked off leaves the picture and resets depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Fills _items from index 0 with one item per drawable submesh that has a material, and
    /// returns the count. The cheap rejections come before GetMesh, so a dropped renderer costs no
    /// GPU lookup.
    /// </summary>
    private int Gather(RenderWorld world, Camera cam, Vector3 eye)
    {
        int count = 0;
        int mask = cam.CullingMask;
        foreach (MeshRenderer r in world.Renderers)
        {
            Grove.Mesh? mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.VertexCount == 0)
                continue;
            if ((mask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            Bounds wb = r.WorldBounds;
            if (!cam.CanSee(wb))
            {
                Culled++;
                continue;
            }
            GpuMesh gpu = _gpu.GetMesh(mesh);
            float distance = Vector3.DistanceSquared(wb.Center, eye);
            for (int p = 0; p < gpu.PartCount; p++)
            {
                if (!gpu.IsDrawable(p))
                    continue;
                Grove.Material? material = r.MaterialForSubMesh(p);
                if (material is null)
                    continue;
                GpuMaterial gm = _gpu.GetMaterial(material);
                if (count == _items.Length)
                    Array.Resize(ref _items, count * 2);
                // SortKey holds render order from bit 40, material id from bit 20 and 20 bits of
                // the mesh's hash code, so comparing the numbers ranks by order, then material,
                // then mesh. Order 1 with id 3 gives (1 << 40) + (3 << 20) plus the hash bits. Ids
                // must stay below 1,048,576 to keep out of the order's bits.
                _items[count++] = new DrawItem
                {
                    Renderer = r,
                    Mesh = gpu,
                    Material = gm,
                    Part = p,
                    Distance = distance,
                    RenderOrder = material.RenderOrder,
                    SortKey = ((long)material.RenderOrder << 40) | ((long)gm.Id << 20) | (uint)(mesh.GetHashCode() & 0xFFFFF),
                };
            }
        }
        return count;
    }
}
