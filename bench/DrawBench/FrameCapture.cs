/*
 * Records a drawn frame as a flat list of steps with coordinates and colours already converted for
 * raylib. Take is the entry point: it captures scene, screen commands and UI in that order, then
 * adds a RecordedFrame marking the slice of steps it wrote. Frames pile up in shared buffers, with
 * text, points and fan vertices kept apart and referred to by absolute offset, so the buffers can
 * only be emptied together, by Clear. Totals for the report gather separately until ResetCounts.
 * Helpers read _backend and _screenH, which Take sets first.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Grove;
using Grove.Desktop;
using Raylib_cs;

namespace DrawBench;

/// <summary>
/// Writes down, after the window backend drew a frame, the raylib calls it made: the cameras with their clears,
/// matrices and light, the visible submeshes in the order drawn with the per-material values and the
/// double-sided and depth-write toggles between them, particles and trails, the screen commands and the UI's
/// shapes, sprites, fans and label lines (as UTF-8). It walks the same data the backend's drawers walk, in the
/// same way (culling, sorting, layout), so the bare replay repeats the frame without any of that work.
/// Taken outside the timed part of the frame.
/// </summary>
internal sealed class FrameCapture
{
    /// <summary>
    /// Kept in a field so that sorting doesn't create a new delegate for each camera.
    /// </summary>
    private static readonly Comparison<DrawItem> CompareItems = DrawItemComparer.Instance.Compare;
    private readonly List<BareOp> _ops = new(1 << 16);
    private readonly List<RecordedFrame> _frames = new(1024);
    /// <summary>
    /// Zero-terminated strings one after another; only the first _textLength bytes are in use.
    /// </summary>
    private byte[] _text = new byte[1 << 16];
    private int _textLength;
    /// <summary>
    /// Runs parallel to _pointColors: AddPoint appends to both, so one index serves for either.
    /// </summary>
    private readonly List<Vector3> _points = new(1 << 12);
    private readonly List<Raylib_cs.Color> _pointColors = new(1 << 12);
    private readonly List<Vector4> _fan = new(1 << 10);
    /// <summary>
    /// Scratch space for one camera's draws, which Gather fills from index 0 and enlarges as
    /// needed.
    /// </summary>
    private DrawItem[] _items = new DrawItem[256];
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Scratch for a trail's two edges and its colours; the three arrays are always replaced
    /// together and share one length.
    /// </summary>
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];
    private Grove.Color[] _colors = new Grove.Color[64];
    private RaylibBackend _backend = null!;
    private int _screenH;

    /// <summary>
    /// These spans look straight into the buffers. An append may move a buffer to new storage, so
    /// fetch them after capturing and don't hold them across Take or Clear.
    /// </summary>
    public ReadOnlySpan<BareOp> Ops => CollectionsMarshal.AsSpan(_ops);
    public ReadOnlySpan<RecordedFrame> Frames => CollectionsMarshal.AsSpan(_frames);
    public ReadOnlySpan<byte> Text => _text.AsSpan(0, _textLength);
    public ReadOnlySpan<Vector3> Points => CollectionsMarshal.AsSpan(_points);
    public ReadOnlySpan<Raylib_cs.Color> PointColors => CollectionsMarshal.AsSpan(_pointColors);
    public ReadOnlySpan<Vector4> FanPoints => CollectionsMarshal.AsSpan(_fan);

    /// <summary>Frames whose recorded draw count or cull count differed from what the backend reported.</summary>
    public int Mismatches { get; private set; }

    /// <summary>Submeshes and triangles recorded and renderers culled, over every frame taken.</summary>
    public long Draws { get; private set; }
    public long Triangles { get; private set; }
    /// <summary>
    /// Counts renderers, one for each camera that rejects them, whereas Draws counts submeshes.
    /// </summary>
    public long Culled { get; private set; }
    public long CulledTriangles { get; private set; }

    /// <summary>Drawn renderers whose bounding box lies wholly outside the camera's view (culling let them through).</summary>
    public long DrawnOffScreen { get; private set; }

    /// <summary>Steps recorded of each kind, over every frame taken.</summary>
    public long[] OpCounts { get; } = new long[Enum.GetValues<BareOpKind>().Length];
    public long DrawnOffScreenTriangles { get; private set; }
    /// <summary>
    /// Counts by object name; an object seen by two cameras in a frame can add two.
    /// </summary>
    public Dictionary<string, int> OffScreenBy { get; } = new();

    /// <summary>
    /// Zeroes the totals but keeps recorded frames, so totals can span several rounds of capture,
    /// replay and Clear.
    /// </summary>
    public void ResetCounts()
    {
        Mismatches = 0;
        Draws = Triangles = Culled = CulledTriangles = DrawnOffScreen = DrawnOffScreenTriangles = 0;
        OffScreenBy.Clear();
        Array.Clear(OpCounts);
    }

    /// <summary>
    /// Empties the buffers together, since steps hold offsets into the others. Their capacity
    /// stays, so later frames rarely need to allocate.
    /// </summary>
    public void Clear()
    {
        _ops.Clear();
        _frames.Clear();
        _textLength = 0;
        _points.Clear();
        _pointColors.Clear();
        _fan.Clear();
    }

    /// <summary>
    /// Call this after the backend has rendered the frame: it reads the draw and cull counts of
    /// that render, and screen commands that drawing has put in order.
    /// </summary>
    public void Take(GameHost host, RaylibBackend backend)
    {
        _backend = backend;
        RenderWorld world = host.GetSystem<RenderWorld>();
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        _screenH = h;
        int start = _ops.Count;
        int draws = 0;
        int culled = 0;
        // Steps are replayed in the order they are added, so scene, screen and UI follow the order
        // in which they cover one another.
        CaptureScene(world, w, h, ref draws, ref culled);
        CaptureScreen(world.Screen, h);
        CaptureUI(host, h);
        _frames.Add(new RecordedFrame(start, _ops.Count - start, world.Cameras.Count == 0));
        for (int i = start; i < _ops.Count; i++)
            OpCounts[(int)_ops[i].Kind]++;
        // Checks the walk against the backend: a different draw or cull count means the capture is
        // not the same frame. A frame adds at most one, even if both differ.
        if (draws != backend.DrawCalls || culled != backend.Culled)
            Mismatches++;
    }

    // ---- 3D: as SceneDrawer and EffectsDrawer ----

    private void CaptureScene(RenderWorld world, int w, int h, ref int draws, ref int culled)
    {
        _cameras.Clear();
        foreach (Camera c in world.Cameras)
        {
            // Overlay cameras are left out here and captured after the base camera that lists
            // them.
            if (!c.IsOverlay)
                _cameras.Add(c);
        }
        // Stable by depth, as the backend sorts them.
        for (int i = 1; i < _cameras.Count; i++)
        {
            // An insertion sort, because List.Sort may reorder equals. Only a strictly greater
            // depth moves, so cameras A(1), B(0), C(1) become B, A, C.
            Camera c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        foreach (Camera baseCam in _cameras)
        {
            CaptureCamera(world, baseCam, w, h, ref draws, ref culled);
            IList<Camera> overlays = baseCam.Overlays;
            for (int k = 0; k < overlays.Count; k++)
            {
                if (overlays[k].IsActiveAndEnabled)
                    CaptureCamera(world, overlays[k], w, h, ref draws, ref culled);
            }
        }
    }

    private void CaptureCamera(RenderWorld world, Camera cam, int screenW, int screenH, ref int draws, ref int culled)
    {
        Rect r = cam.PixelRect;
        // Fractions are cut off, and these whole pixels serve the viewport, the scissor and the
        // aspect ratio alike.
        int vx = (int)r.X, vw = (int)r.Width, vh = (int)r.Height, vy = (int)r.Y;
        bool full = vx == 0 && vy == 0 && vw == screenW && vh == screenH;
        // The cast avoids integer division: 540 by 960 gives 0.5625. A height of zero falls back
        // to 1 instead of dividing by it.
        float aspect = vh > 0 ? (float)vw / vh : 1f;
        // The orthographic size is half the view's height: size 5 at aspect 0.5625 spans 5 up and
        // down and 2.8125 to each side.
        Matrix4x4 projection = cam.Projection == Grove.CameraProjection.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Raymath.MatrixPerspective(cam.FieldOfView * Angles.DegToRad, aspect, cam.NearClip, cam.FarClip);
        Grove.Transform t = cam.Transform;
        Vector3 eye = t.Position;
        // The camera looks along its local +Z. Directions are worked out in game space and
        // converted only when passed to MatrixLookAt.
        Vector3 view = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        Matrix4x4 lookAt = Raymath.MatrixLookAt(RaylibMath.ToRaylib(eye), RaylibMath.ToRaylib(eye + view), RaylibMath.ToRaylib(up));
        world.GetKeyLight(out Vector3 lightDir, out Grove.Color lightColor, out float intensity);
        LitScene lit = LitShader.SceneValues(lightDir, lightColor, intensity, world.AmbientSky, world.AmbientGround, eye);
        // I1 is the bottom edge counted from below, and I6 the top edge counted from above: height
        // 960, vy 100 and vh 400 give I6 = 460.
        _ops.Add(new BareOp
        {
            Kind = BareOpKind.CameraBegin,
            I0 = vx, I1 = vy, I2 = vw, I3 = vh, I4 = full ? 1 : 0, I5 = (int)cam.Clear, I6 = screenH - vy - vh,
            C0 = RaylibMath.ToRaylib(cam.ClearColor), C1 = RaylibMath.ToRaylib(cam.ClearColorBottom),
            M0 = projection, M1 = lookAt,
            V0 = lit.ToLight, V1 = lit.KeyLinear, V2 = lit.AmbientSkyHalf, V3 = lit.AmbientGroundHalf, V4 = lit.Eye,
        });

        // Raymath lays its matrices out transposed to what Vector4.Transform expects, so both are
        // turned before multiplying, view first. The product serves only the off-screen count, not
        // the replay.
        Matrix4x4 viewProjection = Matrix4x4.Multiply(Matrix4x4.Transpose(lookAt), Matrix4x4.Transpose(projection));
        int count = Gather(world, cam, eye, viewProjection, ref culled);
        // Only the first count entries belong to this camera; the rest of the array is spare.
        _items.AsSpan(0, count).Sort(CompareItems);
        GpuMaterial? current = null;
        // These two mirror the state a camera starts with, culling and depth writes on. They must
        // agree with what CameraBegin and MeshesEnd set in the replay.
        bool culling = true;
        bool depthWrite = true;
        for (int i = 0; i < count; i++)
        {
            ref DrawItem item = ref _items[i];
            // The sort brings equal materials together, so a run of draws needs one Surface step.
            // The first item always records one, as current starts out null.
            if (item.Material != current)
            {
                current = item.Material;
                int cull = 0, depth = 0;
                // Equal values mean the state is wrong for this material: culling on and
                // double-sided gives 2 (turn off), culling off and single-sided gives 1 (turn on).
                // Otherwise 0 leaves it alone.
                if (current.DoubleSided == culling)
                {
                    culling = !current.DoubleSided;
                    cull = culling ? 1 : 2;
                }
                // The same scheme for depth writes: a transparent material after an opaque one
                // gives 2, a second transparent one gives 0.
                if (current.Transparent == depthWrite)
                {
                    depthWrite = !current.Transparent;
                    depth = depthWrite ? 1 : 2;
                }
                _ops.Add(new BareOp
                {
                    Kind = BareOpKind.Surface,
                    V0 = current.Surface.DiffuseLinear, F1 = current.Surface.HighlightStep, F2 = current.Surface.HighlightScale,
                    I0 = cull, I1 = depth, I2 = current.Surface.Program,
                });
            }
            // Ref2 is there for the object's name when the replay has to skip the draw.
            _ops.Add(new BareOp
            {
                Kind = BareOpKind.Mesh,
                Ref0 = item.Mesh, I0 = item.Part, Ref1 = current, Ref2 = item.Renderer,
                M0 = RaylibMath.ToRaylibModel(item.Renderer.Transform.LocalToWorld),
            });
            draws++;
            Draws++;
            Triangles += item.Mesh.Part(item.Part).TriangleCount;
            // item refers to the array slot itself, so this drops the slot's references and the
            // scratch array doesn't keep meshes or renderers alive.
            item = default;
        }
        // Recorded even without draws, because effects come next and expect both toggles restored.
        _ops.Add(new BareOp { Kind = BareOpKind.MeshesEnd });
        CaptureEffects(cam, eye);
        _ops.Add(new BareOp { Kind = BareOpKind.CameraEnd, I0 = screenW, I1 = screenH, I4 = full ? 1 : 0 });
    }

    /// <summary>
    /// Fills _items from index 0 with one entry for each drawable submesh this camera sees, and
    /// returns how many. The order is not final; CaptureCamera sorts them.
    /// </summary>
    private int Gather(RenderWorld world, Camera cam, Vector3 eye, in Matrix4x4 viewProjection, ref int culled)
    {
        int count = 0;
        int mask = cam.CullingMask;
        GpuResources gpuResources = _backend.Resources!;
        foreach (MeshRenderer r in world.Renderers)
        {
            Grove.Mesh? mesh = r.Mesh;
            // Renderers without a usable mesh, or on a layer the camera ignores, are passed over
            // without counting as culled.
            if (mesh is null || mesh.IsDisposed || mesh.VertexCount == 0)
                continue;
            // Each layer is one bit: layer 3 tests the value 8.
            if ((mask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            Bounds wb = r.WorldBounds;
            // culled is this frame's count, compared with the backend's in Take; Culled adds up
            // over all frames.
            if (!cam.CanSee(wb))
            {
                culled++;
                Culled++;
                CulledTriangles += mesh.TriangleCount;
                continue;
            }
            // Only statistics: the renderer is still drawn, since CanSee let it through and the
            // recording has to match the backend.
            if (OutsideView(wb, viewProjection))
            {
                DrawnOffScreen++;
                DrawnOffScreenTriangles += mesh.TriangleCount;
                OffScreenBy[r.SceneObject.Name] = OffScreenBy.GetValueOrDefault(r.SceneObject.Name) + 1;
            }
            GpuMesh gpu = gpuResources.GetMesh(mesh);
            // The squared distance orders items as the true distance would, without a square root.
            float distance = Vector3.DistanceSquared(wb.Center, eye);
            for (int p = 0; p < gpu.PartCount; p++)
            {
                if (!gpu.IsDrawable(p))
                    continue;
                Grove.Material? material = r.MaterialForSubMesh(p);
                if (material is null)
                    continue;
                GpuMaterial gm = gpuResources.GetMaterial(material);
                if (count == _items.Length)
                    Array.Resize(ref _items, count * 2);
                // SortKey packs three values: render order from bit 40, material id from bit 20,
                // and 20 bits of the mesh's hash. Order 1, id 3 and hash 5 give 1099514773509.
                // Draws that share a material and mesh get equal keys and can end up side by side.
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

    // A box is out of view when all eight corners lie beyond one of the six clip planes (in raylib's mirrored space).
    private static bool OutsideView(in Bounds b, in Matrix4x4 viewProjection)
    {
        // One counter per clip plane, for the corners beyond it. The bits of i choose each corner:
        // i = 5 takes Max.X, Min.Y and Max.Z.
        Span<int> outside = stackalloc int[6];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? b.Min.X : b.Max.X,
                (i & 2) == 0 ? b.Min.Y : b.Max.Y,
                (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            // Compared with W rather than divided by it, which also works for corners behind the
            // eye, where W is negative.
            Vector4 c = Vector4.Transform(new Vector4(RaylibMath.ToRaylib(corner), 1f), viewProjection);
            if (c.X < -c.W) outside[0]++;
            if (c.X > c.W) outside[1]++;
            if (c.Y < -c.W) outside[2]++;
            if (c.Y > c.W) outside[3]++;
            if (c.Z < -c.W) outside[4]++;
            if (c.Z > c.W) outside[5]++;
        }
        // A box near a corner of the view may be outside without having all eight corners beyond
        // one plane. It returns false, so the off-screen count is a lower bound.
        foreach (int n in outside)
        {
            if (n == 8)
                return true;
        }
        return false;
    }

    private void CaptureEffects(Camera cam, Vector3 eye)
    {
        EffectsWorld? effects = EffectsWorld.Find();
        // Returns before EffectsBegin, so a frame without effects doesn't pay for their flushes
        // and toggles.
        if (effects is null || (effects.ParticleSystemCount == 0 && effects.TrailCount == 0))
            return;
        Quaternion rotation = cam.Transform.Rotation;
        // The camera's axes, passed to GetQuad to build each particle's four corners.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        int mask = cam.CullingMask;
        _ops.Add(new BareOp { Kind = BareOpKind.EffectsBegin });
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int i = 0; i < effects.ParticleSystemCount; i++)
        {
            ParticleSystem? ps = effects.GetParticleSystem(i);
            if (ps is null || ps.ParticleCount == 0 || (mask & (1 << ps.SceneObject.Layer)) == 0)
                continue;
            ReadOnlySpan<Particle> particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                Grove.Color c = particles[k].Color;
                // Particles with no opacity or no size would show nothing, so they get no step.
                if (c.A <= 0f || particles[k].Size <= 0f)
                    continue;
                ps.GetQuad(k, right, up, quad);
                // I0 is read before the corners are added and so points at the first of them;
                // adding the points first would shift it by four.
                _ops.Add(new BareOp { Kind = BareOpKind.Particle, I0 = _points.Count, C0 = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8) });
                // A particle's colour travels in C0. The default colours are there only to keep
                // _pointColors level with _points.
                for (int q = 0; q < 4; q++)
                    AddPoint(quad[q], default);
            }
        }
        for (int i = 0; i < effects.TrailCount; i++)
        {
            TrailRenderer? trail = effects.GetTrail(i);
            if (trail is null || (mask & (1 << trail.SceneObject.Layer)) == 0)
                continue;
            // BuildStrip is given at least one entry more than the trail's points. Growth at least
            // doubles: needing 65 with 64 gives 128. Old contents are not carried over.
            int needed = trail.PointCount + 1;
            if (_left.Length < needed)
            {
                int size = Math.Max(needed, _left.Length * 2);
                _left = new Vector3[size];
                _right = new Vector3[size];
                _colors = new Grove.Color[size];
            }
            int n = trail.BuildStrip(eye, _left, _right, _colors);
            // One pair of edge points makes no segment, so nothing is recorded.
            if (n < 2)
                continue;
            // n pairs make n - 1 quads: 5 pairs give 4 quads and 16 points.
            _ops.Add(new BareOp { Kind = BareOpKind.Trail, I0 = _points.Count, I1 = 4 * (n - 1) });
            for (int k = 0; k < n - 1; k++)
            {
                // The corners go round the quad, left, right, next right, next left; another order
                // would cross its edges. Inner pairs are stored twice, as neighbouring quads don't
                // share vertices.
                AddPoint(_left[k], _colors[k]);
                AddPoint(_right[k], _colors[k]);
                AddPoint(_right[k + 1], _colors[k + 1]);
                AddPoint(_left[k + 1], _colors[k + 1]);
            }
        }
        _ops.Add(new BareOp { Kind = BareOpKind.EffectsEnd });
    }

    private void AddPoint(Vector3 world, Grove.Color c)
    {
        _points.Add(RaylibMath.ToRaylib(world));
        _pointColors.Add(new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8));
    }

    // ---- screen commands: as ScreenDrawer (the list is already sorted by layer once drawn) ----

    private void CaptureScreen(ScreenDrawList list, int screenH)
    {
        ReadOnlySpan<ScreenCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly ScreenCommand c = ref commands[i];
            // Areas measure y upwards from the bottom, raylib downwards from the top: y 100 and
            // height 50 in a window 960 high give 810.
            var rect = new Rectangle(c.Area.X, screenH - c.Area.Y - c.Area.Height, c.Area.Width, c.Area.Height);
            switch (c.Kind)
            {
                case ScreenCommandKind.Rect:
                    // Raylib takes roundness as a share of the shorter side: radius 10 on 100 by
                    // 40 gives 0.5, and larger radii stop at 1. The size checks keep the division
                    // from meeting zero.
                    if (c.Radius > 0f && rect.Width > 0 && rect.Height > 0)
                    {
                        float roundness = Math.Clamp(c.Radius * 2f / MathF.Min(rect.Width, rect.Height), 0f, 1f);
                        _ops.Add(new BareOp { Kind = BareOpKind.ScreenRounded, R0 = rect, F0 = roundness, C0 = RaylibMath.ToRaylib(c.Color) });
                    }
                    else
                    {
                        _ops.Add(new BareOp { Kind = BareOpKind.ScreenRect, R0 = rect, C0 = RaylibMath.ToRaylib(c.Color) });
                    }
                    break;
                case ScreenCommandKind.Circle:
                    // Area holds the lower left corner of the circle's box, so the centre lies one
                    // radius in from it.
                    _ops.Add(new BareOp
                    {
                        Kind = BareOpKind.ScreenCircle, F0 = c.Area.X + c.Radius, F1 = screenH - c.Area.Y - c.Radius, F2 = c.Radius,
                        C0 = RaylibMath.ToRaylib(c.Color),
                    });
                    break;
                case ScreenCommandKind.Sprite:
                {
                    Raylib_cs.Texture2D tex = _backend.Resources!.GetTexture(c.Texture!);
                    // Source is given as fractions of the texture: 0.25 of a width of 256 becomes
                    // pixel 64.
                    var src = new Rectangle(c.Source.X * tex.Width, c.Source.Y * tex.Height, c.Source.Width * tex.Width, c.Source.Height * tex.Height);
                    _ops.Add(new BareOp { Kind = BareOpKind.ScreenSprite, Ref0 = tex, R0 = src, R1 = rect, C0 = RaylibMath.ToRaylib(c.Color) });
                    break;
                }
                case ScreenCommandKind.Text:
                {
                    int start = AddText(list.TextOf(c));
                    // The anchor stays in y-up coordinates, and I2 gives the replay the height to
                    // flip it with once the text is measured. The shadow's y is negated here
                    // already, being an offset.
                    _ops.Add(new BareOp
                    {
                        Kind = BareOpKind.ScreenText, I0 = start,
                        F0 = c.Area.X, F1 = c.Area.Y, F2 = c.Alignment.HorizontalFraction(), F3 = c.Alignment.VerticalFraction(),
                        F4 = c.FontSize, F5 = c.Outline, F6 = c.ShadowOffset.X, F7 = -c.ShadowOffset.Y,
                        I1 = c.ShadowOffset != Vector2.Zero ? 1 : 0, I2 = screenH,
                        C0 = RaylibMath.ToRaylib(c.Color), C1 = RaylibMath.ToRaylib(c.ShadowColor), C2 = RaylibMath.ToRaylib(c.OutlineColor),
                    });
                    break;
                }
            }
        }
    }

    // ---- UI: as UIDrawer ----

    private void CaptureUI(GameHost host, int screenH)
    {
        UISystem? ui = host.FindSystem<UISystem>();
        if (ui is null || ui.DrawList.Count == 0)
            return;
        UIDrawer drawer = _backend.UI!;
        // There is no step for drawing shapes in another way, so stopping is better than recording
        // a frame that would differ.
        if (!drawer.Shapes.IsReady)
            throw new InvalidOperationException("The UI shape shader is not ready; the bare replay draws shapes only through it.");
        _ops.Add(new BareOp { Kind = BareOpKind.UIBegin });
        // Together with inShapes this tracks which modes are open at this point of the list, so
        // that each is closed once and only when open.
        bool clipping = false;
        bool inShapes = false;
        UIDrawList list = ui.DrawList;
        ReadOnlySpan<UIDrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UIDrawCommand c = ref commands[i];
            switch (c.Kind)
            {
                // A plain rectangle is a shadow with no softness, so both kinds go through Shape.
                case UIDrawKind.RoundedRect:
                    Shape(c, 0f, ref inShapes);
                    break;
                case UIDrawKind.Shadow:
                    Shape(c, c.Softness, ref inShapes);
                    break;
                case UIDrawKind.Sprite:
                    // Sprites, fans, text and clip changes must not be drawn through the shape
                    // shader, so an open run of shapes is closed first.
                    EndShapes(ref inShapes);
                    Sprite(c);
                    break;
                case UIDrawKind.Fan:
                    EndShapes(ref inShapes);
                    Fan(c, list.Vertices, drawer);
                    break;
                case UIDrawKind.Text:
                    EndShapes(ref inShapes);
                    Label(c);
                    break;
                case UIDrawKind.SetClip:
                    EndShapes(ref inShapes);
                    // Clips replace one another and don't nest, so the earlier scissor is ended
                    // before the next begins.
                    if (clipping)
                        _ops.Add(new BareOp { Kind = BareOpKind.ScissorEnd });
                    // Position is rounded down and size up to whole pixels: x 10.6 and width 20.2
                    // become 10 and 21. YMax is the top edge, which raylib counts from above.
                    _ops.Add(new BareOp
                    {
                        Kind = BareOpKind.ScissorBegin,
                        I0 = (int)MathF.Floor(c.Clip.X), I1 = (int)MathF.Floor(screenH - c.Clip.YMax),
                        I2 = (int)MathF.Ceiling(c.Clip.Width), I3 = (int)MathF.Ceiling(c.Clip.Height),
                    });
                    clipping = true;
                    break;
                case UIDrawKind.ClearClip:
                    EndShapes(ref inShapes);
                    if (clipping)
                        _ops.Add(new BareOp { Kind = BareOpKind.ScissorEnd });
                    clipping = false;
                    break;
            }
        }
        // The list may end inside a run of shapes or a clip; both are closed so they don't reach
        // into the next frame.
        EndShapes(ref inShapes);
        if (clipping)
            _ops.Add(new BareOp { Kind = BareOpKind.ScissorEnd });
        _ops.Add(new BareOp { Kind = BareOpKind.UIEnd });
    }

    private void Shape(in UIDrawCommand c, float softness, ref bool inShapes)
    {
        Rect local = c.Rect;
        // The quad grows by the softness on all sides to leave room for the blur: 100 by 40 with
        // softness 8 becomes 116 by 56.
        var quad = new Rect(local.X - softness, local.Y - softness, local.Width + 2f * softness, local.Height + 2f * softness);
        Rectangle dest = BeginFrame(c.Placement, quad, out Vector2 scale, out bool pushed);
        // Radius and softness are single numbers, so uneven scales are averaged: 2 and 4 give 3,
        // and a radius of 10 becomes 30.
        float k = 0.5f * (MathF.Abs(scale.X) + MathF.Abs(scale.Y));
        // Consecutive shapes share one shader mode, which stays open past this shape's Pop until
        // EndShapes.
        if (!inShapes)
        {
            _ops.Add(new BareOp { Kind = BareOpKind.ShapesBegin });
            inShapes = true;
        }
        // F0 to F4 are in scaled units for the shader even under a Push, while R0 is then in local
        // units that the matrix scales.
        _ops.Add(new BareOp
        {
            Kind = BareOpKind.Shape,
            F0 = MathF.Abs(quad.Width * scale.X), F1 = MathF.Abs(quad.Height * scale.Y), F2 = softness * k, F3 = c.Radius * k, F4 = softness * k,
            R0 = dest, C0 = RaylibMath.ToRaylib(c.Color),
        });
        EndFrame(pushed);
    }

    private void Sprite(in UIDrawCommand c)
    {
        // Without a texture nothing is recorded; this comes before BeginFrame, which could
        // otherwise leave a Push without its Pop.
        if (c.Texture is null)
            return;
        Raylib_cs.Texture2D tex = _backend.Resources!.GetTexture(c.Texture);
        Rectangle dest = BeginFrame(c.Placement, c.Rect, out _, out bool pushed);
        var src = new Rectangle(c.UvMin.X * tex.Width, c.UvMin.Y * tex.Height,
            (c.UvMax.X - c.UvMin.X) * tex.Width, (c.UvMax.Y - c.UvMin.Y) * tex.Height);
        _ops.Add(new BareOp { Kind = BareOpKind.Sprite, Ref0 = tex, R0 = src, R1 = dest, C0 = RaylibMath.ToRaylib(c.Color) });
        EndFrame(pushed);
    }

    private void Fan(in UIDrawCommand c, ReadOnlySpan<UIVertex> vertices, UIDrawer drawer)
    {
        if (c.VertexCount < 3)
            return;
        // An untextured fan uses the UI's white texture, so that only its colour shows.
        uint texture = c.Texture is null ? drawer.White.Id : _backend.Resources!.GetTexture(c.Texture).Id;
        ReadOnlySpan<UIVertex> fan = vertices.Slice(c.VertexStart, c.VertexCount);
        int start = _fan.Count;
        // Splits the fan into triangles that share its first vertex: 5 vertices make 3 triangles,
        // or 9 recorded points.
        for (int i = 1; i < fan.Length - 1; i++)
        {
            FanPoint(c.Placement, fan[0]);
            FanPoint(c.Placement, fan[i]);
            FanPoint(c.Placement, fan[i + 1]);
        }
        _ops.Add(new BareOp { Kind = BareOpKind.Fan, I0 = start, I1 = _fan.Count - start, I2 = (int)texture, C0 = RaylibMath.ToRaylib(c.Color) });
    }

    // A fan point: raylib's screen position in x, y, the texture coordinate in z, w.
    private void FanPoint(in UIPlacement p, in UIVertex v)
    {
        // The placement is applied here, so a fan needs no Push around it.
        Vector2 s = p.ToScreen(v.Position);
        _fan.Add(new Vector4(s.X, _screenH - s.Y, v.Uv.X, v.Uv.Y));
    }

    private void Label(in UIDrawCommand c)
    {
        Label label = c.Label!;
        if (label.Length == 0)
            return;
        // Lines are broken at the unscaled width and font size, so scaling a label does not change
        // its breaks.
        ReadOnlySpan<LabelLine> lines = label.LayoutLines(c.Rect.Width, c.FontSize);
        ReadOnlySpan<char> chars = label.Chars;
        Rectangle frame = BeginFrame(c.Placement, c.Rect, out Vector2 scale, out bool pushed);
        // Under a Push the matrix does the scaling, and applying it to the font size as well would
        // count it twice.
        float unit = pushed ? 1f : MathF.Abs(scale.Y);
        float size = c.FontSize * unit;
        float spacing = size * label.Font.SpacingFactor + label.CharacterSpacing * unit;
        float lineHeight = label.Font.LineHeight(size);
        // The last line counts only its font size: 3 lines at height 24 and size 20 make 68. In a
        // frame 100 high with vf 0.5 the text starts 16 below the top.
        float block = (lines.Length - 1) * lineHeight + size;
        float hf = label.Alignment.HorizontalFraction();
        float vf = label.Alignment.VerticalFraction();
        float top = frame.Y + (frame.Height - block) * vf;
        // Shadow and outline fade along with the text: a command alpha of 0.4 on a label alpha of
        // 0.8 halves theirs. A label alpha of zero would divide by zero, so it uses 1.
        float alphaScale = label.Color.A > 0f ? c.Color.A / label.Color.A : 1f;
        Raylib_cs.Color main = RaylibMath.ToRaylib(c.Color);
        Raylib_cs.Color shadow = RaylibMath.ToRaylib(label.ShadowColor.WithAlpha(label.ShadowColor.A * alphaScale));
        Raylib_cs.Color outline = RaylibMath.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * alphaScale));
        Vector2 shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit;
        float outlineWidth = label.OutlineWidth * unit;
        for (int line = 0; line < lines.Length; line++)
        {
            LabelLine l = lines[line];
            // An empty line gets no step but keeps its space, since F3 is worked out from the
            // line's index.
            if (l.Length == 0)
                continue;
            int start = AddText(chars.Slice(l.Start, l.Length));
            _ops.Add(new BareOp
            {
                Kind = BareOpKind.TextLine, I0 = start, I1 = pushed ? 0 : 1,
                I2 = shadowOffset != Vector2.Zero && shadow.A > 0 ? 1 : 0, I3 = outlineWidth > 0f && outline.A > 0 ? 1 : 0,
                F0 = frame.X, F1 = frame.Width, F2 = hf, F3 = top + line * lineHeight, F4 = size, F5 = spacing,
                F6 = shadowOffset.X, F7 = shadowOffset.Y, V0 = new Vector3(outlineWidth, 0f, 0f),
                C0 = main, C1 = shadow, C2 = outline,
            });
        }
        EndFrame(pushed);
    }

    /// <summary>
    /// Returns the rectangle to draw into and sets pushed when a Push was recorded; pass that to
    /// EndFrame so that the Pop follows.
    /// </summary>
    private Rectangle BeginFrame(in UIPlacement p, Rect local, out Vector2 scale, out bool pushed)
    {
        // An upright, unmirrored placement needs no matrix. With origin (100, 200), scale 2, a 50
        // by 20 rectangle at zero and a window 960 high, the result is x 100, y 720, 100 by 40.
        if (p.IsAxisAligned && p.AxisX.X > 0f && p.AxisY.Y > 0f)
        {
            scale = new Vector2(p.AxisX.X, p.AxisY.Y);
            pushed = false;
            float x = p.Origin.X + local.X * scale.X;
            float yTop = p.Origin.Y + local.YMax * scale.Y;
            return new Rectangle(x, _screenH - yTop, local.Width * scale.X, local.Height * scale.Y);
        }
        scale = p.Scale;
        // A negative determinant means the axes are mirrored, which a rotation can't express, so
        // the sign goes into the vertical scale.
        float det = p.AxisX.X * p.AxisY.Y - p.AxisY.X * p.AxisX.Y;
        // Y runs down in raylib, so the origin is flipped and the angle negated.
        _ops.Add(new BareOp
        {
            Kind = BareOpKind.Push,
            F0 = p.Origin.X, F1 = _screenH - p.Origin.Y, F2 = -p.RotationDegrees, F3 = scale.X, F4 = det < 0f ? -scale.Y : scale.Y,
        });
        pushed = true;
        // Still in local units: only y is flipped, which makes the top edge -YMax.
        return new Rectangle(local.X, -local.YMax, local.Width, local.Height);
    }

    private void EndFrame(bool pushed)
    {
        if (pushed)
            _ops.Add(new BareOp { Kind = BareOpKind.Pop });
    }

    private void EndShapes(ref bool inShapes)
    {
        if (!inShapes)
            return;
        _ops.Add(new BareOp { Kind = BareOpKind.ShapesEnd });
        inShapes = false;
    }

    // Text is kept as UTF-8 with a closing zero, the form the pointer overloads take.
    private int AddText(ReadOnlySpan<byte> utf8)
    {
        // Room must be made before the span is taken, because Reserve may replace the array.
        Reserve(utf8.Length + 1);
        int start = _textLength;
        utf8.CopyTo(_text.AsSpan(start));
        _text[start + utf8.Length] = 0;
        _textLength += utf8.Length + 1;
        return start;
    }

    private int AddText(ReadOnlySpan<char> chars)
    {
        // Reserves for the worst case, which is 33 bytes plus the zero for 10 characters, and then
        // advances only by the bytes written, so the spare room is used by the next string.
        int max = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        Reserve(max);
        int start = _textLength;
        int n = Encoding.UTF8.GetBytes(chars, _text.AsSpan(start));
        _text[start + n] = 0;
        _textLength += n + 1;
        return start;
    }

    private void Reserve(int more)
    {
        // At least doubles, so a long capture copies the buffer few times, and takes the exact
        // need when one text is larger than that.
        if (_textLength + more > _text.Length)
            Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + more));
    }
}
