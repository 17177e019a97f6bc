/*
 * Replays recorded frames by running each frame's slice of steps through one switch that issues
 * raylib and rlgl calls. Play walks the frames, and PlayFrame draws one between BeginDrawing and
 * EndDrawing. Steps carry offsets into the capture's shared text, point and fan buffers, so those
 * must stay unchanged during a replay. Order matters: a CameraBegin step stores the light and eye
 * values that SetSurface later uploads for the Surface steps, and those set the state for the Mesh
 * steps after them. Raylib batches quads and text, so the code flushes the batch before it changes
 * state that queued vertices depend on.
 */
using System.Numerics;
using Grove.Desktop;
using Raylib_cs;

namespace DrawBench;

/// <summary>
/// The bare side of the comparison: plain Raylib-cs calls, one frame after another, that draw what the captured
/// frames drew with the same GPU meshes, raylib materials, lit shader (its scene and per-material uniforms set
/// through locations looked up here), double-sided and depth-write toggles, gradient clear, particles, UI
/// distance-field shapes, sprites, fans and text in the same font. It keeps no scene: no objects, transforms,
/// culling, sorting, material lookup, layout or text encoding, which is the work the comparison charges to Grove.
/// </summary>
internal sealed unsafe class BareReplay
{
    private readonly LitShader _lit;
    // Per lit program kind: its id and the locations of toLight, keyLinear, ambientSkyHalf, ambientGroundHalf, viewPos,
    // diffuseLinear, highlightStep, highlightScale; and the camera whose values it holds.
    private readonly uint[] _programIds = new uint[LitShader.Unlit + 1];
    /// <summary>
    /// Filled by SetSurface on a program's first use; the inner array is indexed in the order of
    /// UniformNames.
    /// </summary>
    private readonly int[][] _locations = new int[LitShader.Unlit + 1][];
    /// <summary>
    /// Holds the _cameraCount at the last upload, or -1 after the program was looked up anew, which
    /// forces an upload.
    /// </summary>
    private readonly int[] _programCamera = new int[LitShader.Unlit + 1];
    /// <summary>
    /// A copy of the latest CameraBegin step; SetSurface reads its V0 to V4.
    /// </summary>
    private BareOp _camera;
    /// <summary>
    /// Goes up at each CameraBegin and is not reset between frames, so a new frame's camera never
    /// passes for the one whose values a program already holds.
    /// </summary>
    private int _cameraCount;
    /// <summary>
    /// SetSurface picks locations by position in this list (0 to 4 per camera, 5 to 7 per
    /// material), so a change of order here must be made there too.
    /// </summary>
    private static readonly string[] UniformNames =
        ["toLight", "keyLinear", "ambientSkyHalf", "ambientGroundHalf", "viewPos", "diffuseLinear", "highlightStep", "highlightScale"];
    private readonly bool _stockUnlit;
    private readonly Shader _stock;
    private readonly Shader _shapes;
    private readonly int _size, _inset, _radius, _soft;
    private readonly Font _font;
    private readonly Raylib_cs.Texture2D _white;

    /// <param name="backend">The window whose GPU copies, shaders and font are drawn with.</param>
    /// <param name="stockUnlit">Draws the meshes with raylib's stock unlit shader in place of the lit one (the floor of what lighting costs).</param>
    public BareReplay(RaylibBackend backend, bool stockUnlit = false)
    {
        _stockUnlit = stockUnlit;
        // Wraps the default shader that rlgl already owns; nothing is loaded here, so there is
        // nothing to unload.
        _stock = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        // The backend's lit shader, UI drawer and font must exist by now, so construct this only
        // after the host has started.
        _lit = backend.Lit!;
        _shapes = backend.UI!.Shapes.Shader;
        _size = Raylib.GetShaderLocation(_shapes, "size");
        _inset = Raylib.GetShaderLocation(_shapes, "inset");
        _radius = Raylib.GetShaderLocation(_shapes, "radius");
        _soft = Raylib.GetShaderLocation(_shapes, "soft");
        _font = backend.Font!.Font;
        _white = backend.UI!.White;
    }

    // The lit program's values, set by location the way a hand-written program would; the camera's when it changed.
    private void SetSurface(in BareOp op)
    {
        int kind = op.I2;
        Shader shader = _lit.Program(kind);
        // A different id means first use or a replaced program. Locations belong to one linked
        // program, so they are looked up again and the camera values marked as not yet sent.
        if (_programIds[kind] != shader.Id)
        {
            _programIds[kind] = shader.Id;
            _locations[kind] = UniformNames.Select(n => Raylib.GetShaderLocation(shader, n)).ToArray();
            _programCamera[kind] = -1;
        }
        int[] at = _locations[kind];
        // Uniforms stay in a program until overwritten, so the five camera values are sent once
        // per program and camera. With two cameras and thirty materials on one program, they go up
        // twice, not thirty times.
        if (_programCamera[kind] != _cameraCount)
        {
            _programCamera[kind] = _cameraCount;
            Raylib.SetShaderValue(shader, at[0], _camera.V0, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[1], _camera.V1, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[2], _camera.V2, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[3], _camera.V3, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, at[4], _camera.V4, ShaderUniformDataType.Vec3);
        }
        Raylib.SetShaderValue(shader, at[5], op.V0, ShaderUniformDataType.Vec3);
        // GetShaderLocation gives -1 for a uniform the program lacks; the step's location decides
        // for both highlight values.
        if (at[6] >= 0)
        {
            Raylib.SetShaderValue(shader, at[6], op.F1, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, at[7], op.F2, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Draws whose mesh or material the game had let go of by the time of the replay (they are skipped).</summary>
    public long Skipped { get; private set; }

    /// <summary>Skipped draws by what was gone (mesh or material) and the object's name.</summary>
    public Dictionary<string, int> SkippedBy { get; } = new();

    /// <param name="capture">The frames to draw.</param>
    /// <param name="lastShot">When given, the last frame is also written to this PNG (to compare with Grove's).</param>
    public void Play(FrameCapture capture, string? lastShot = null)
    {
        // With no frames the loop does not run and no picture is written, even when lastShot is
        // given.
        ReadOnlySpan<RecordedFrame> frames = capture.Frames;
        for (int f = 0; f < frames.Length; f++)
            PlayFrame(capture, frames[f], f == frames.Length - 1 ? lastShot : null);
    }

    private void PlayFrame(FrameCapture capture, RecordedFrame frame, string? shot)
    {
        // Only the steps are sliced per frame. The offsets inside them count from the start of the
        // whole capture, so the buffers below are taken entire.
        ReadOnlySpan<BareOp> ops = capture.Ops.Slice(frame.OpStart, frame.OpCount);
        ReadOnlySpan<Vector3> points = capture.Points;
        ReadOnlySpan<Raylib_cs.Color> pointColors = capture.PointColors;
        ReadOnlySpan<Vector4> fan = capture.FanPoints;
        // Written at CameraBegin and put back at CameraEnd; one pair is enough because cameras are
        // recorded one after another, not nested.
        Matrix4x4 savedProjection = default, savedView = default;
        Raylib.BeginDrawing();
        // Set for a frame recorded without cameras, where no CameraBegin step would clear the
        // window.
        if (frame.ClearBlack)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Pins the text so the garbage collector can't move it while raylib reads through
        // pointers; text steps store offsets because the array may be reallocated while capturing.
        fixed (byte* text = capture.Text)
        {
            for (int i = 0; i < ops.Length; i++)
            {
                // Taken by reference, since copying so large a struct for each step would add cost
                // to the replay.
                ref readonly BareOp op = ref ops[i];
                switch (op.Kind)
                {
                    case BareOpKind.CameraBegin:
                        // Vertices still queued would otherwise be drawn with this camera's
                        // viewport and matrices.
                        Rlgl.DrawRenderBatchActive();
                        // I4 is 0 when the camera covers part of the window. A clear ignores the
                        // viewport but obeys the scissor, so the scissor keeps it inside the
                        // camera's rectangle.
                        if (op.I4 == 0)
                        {
                            Rlgl.EnableScissorTest();
                            Rlgl.Scissor(op.I0, op.I1, op.I2, op.I3);
                        }
                        // A value outside these three cases clears nothing, so the camera draws
                        // over the existing colour and depth.
                        switch (op.I5)
                        {
                            case (int)Grove.CameraClear.Color:
                                Rlgl.ClearColor(op.C0.R, op.C0.G, op.C0.B, op.C0.A);
                                Rlgl.ClearScreenBuffers();
                                break;
                            // The buffers are cleared for the sake of depth, then the rectangle is
                            // drawn and flushed while the window's 2D matrices are still in place.
                            // Its y is I6, counted from the top, where the viewport uses I1,
                            // counted from the bottom.
                            case (int)Grove.CameraClear.Gradient:
                                Rlgl.ClearScreenBuffers();
                                Raylib.DrawRectangleGradientV(op.I0, op.I6, op.I2, op.I3, op.C0, op.C1);
                                Rlgl.DrawRenderBatchActive();
                                break;
                            // ClearScreenBuffers clears colour and depth together; masking colour
                            // writes keeps the picture drawn so far.
                            case (int)Grove.CameraClear.DepthOnly:
                                Rlgl.ColorMask(false, false, false, false);
                                Rlgl.ClearScreenBuffers();
                                Rlgl.ColorMask(true, true, true, true);
                                break;
                        }
                        // Read before the camera's matrices replace them, so that CameraEnd can
                        // return to 2D drawing.
                        savedProjection = Rlgl.GetMatrixProjection();
                        savedView = Rlgl.GetMatrixModelview();
                        Rlgl.Viewport(op.I0, op.I1, op.I2, op.I3);
                        Rlgl.SetMatrixProjection(op.M0);
                        Rlgl.SetMatrixModelView(op.M1);
                        Rlgl.EnableDepthTest();
                        Rlgl.EnableBackfaceCulling();
                        _camera = op;
                        _cameraCount++;
                        break;
                    case BareOpKind.Surface:
                        // The stock shader and the unlit program take none of these uniforms, but
                        // the toggles below still apply to them.
                        if (!_stockUnlit && op.I2 != LitShader.Unlit)
                            SetSurface(op);
                        // I0 and I1 share a code: 0 leaves the state as it is, 1 turns it on, 2
                        // turns it off.
                        if (op.I0 == 1)
                            Rlgl.EnableBackfaceCulling();
                        else if (op.I0 == 2)
                            Rlgl.DisableBackfaceCulling();
                        if (op.I1 == 1)
                            Rlgl.EnableDepthMask();
                        else if (op.I1 == 2)
                            Rlgl.DisableDepthMask();
                        break;
                    case BareOpKind.Mesh:
                    {
                        var mesh = (GpuMesh)op.Ref0!;
                        var material = (GpuMaterial)op.Ref1!;
                        // The step keeps the wrapper objects alive but not their GPU data, which
                        // may have been released since the capture. Drawing then would use freed
                        // resources, so the draw is counted and left out.
                        if (!mesh.IsDrawable(op.I0) || material.Material.Maps == null)
                        {
                            Skipped++;
                            string why = (!mesh.IsDrawable(op.I0) ? "mesh " : "material ") + ((Grove.MeshRenderer)op.Ref2!).SceneObject.Name;
                            SkippedBy[why] = SkippedBy.GetValueOrDefault(why) + 1;
                            break;
                        }
                        // Material is a struct, so swapping the shader changes this local copy and
                        // leaves the backend's material alone.
                        Raylib_cs.Material drawn = material.Material;
                        if (_stockUnlit)
                            drawn.Shader = _stock;
                        Raylib.DrawMesh(mesh.Part(op.I0), drawn, op.M0);
                        break;
                    }
                    case BareOpKind.MeshesEnd:
                        // Surface steps record only changes, so the last material may have left
                        // either toggle off; both go back to the state the next camera's steps
                        // start from.
                        Rlgl.EnableDepthMask();
                        Rlgl.EnableBackfaceCulling();
                        break;
                    case BareOpKind.EffectsBegin:
                        // Effects are blended over the meshes: depth is still tested, but not
                        // written, so one particle doesn't hide another. Culling is off because a
                        // strip or quad may face either way.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableBackfaceCulling();
                        Rlgl.DisableDepthMask();
                        Rlgl.SetTexture(0);
                        break;
                    case BareOpKind.Particle:
                        // Flushes first if four more vertices would not fit, so a quad isn't split
                        // between batches.
                        Rlgl.CheckRenderBatchLimit(4);
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.Color4ub(op.C0.R, op.C0.G, op.C0.B, op.C0.A);
                        for (int k = 0; k < 4; k++)
                        {
                            // I0 is the first of four consecutive corners; the colour was set
                            // once, from C0, for all four.
                            Vector3 v = points[op.I0 + k];
                            Rlgl.Vertex3f(v.X, v.Y, v.Z);
                        }
                        Rlgl.End();
                        break;
                    case BareOpKind.Trail:
                        Rlgl.CheckRenderBatchLimit(op.I1);
                        Rlgl.Begin(DrawMode.Quads);
                        // Unlike a particle, a trail has a colour per vertex, read at the same
                        // index as its point.
                        for (int k = 0; k < op.I1; k++)
                        {
                            Raylib_cs.Color c = pointColors[op.I0 + k];
                            Vector3 v = points[op.I0 + k];
                            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                            Rlgl.Vertex3f(v.X, v.Y, v.Z);
                        }
                        Rlgl.End();
                        break;
                    case BareOpKind.EffectsEnd:
                        // The flush must come before the toggles, or the queued quads would be
                        // drawn with depth writes and culling on.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.EnableDepthMask();
                        Rlgl.EnableBackfaceCulling();
                        break;
                    case BareOpKind.CameraEnd:
                        // Flushes what is left under the camera's own matrices before the saved
                        // ones return.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableDepthTest();
                        Rlgl.SetMatrixProjection(savedProjection);
                        Rlgl.SetMatrixModelView(savedView);
                        // Here I0 and I1 are the window's width and height, not a position as in
                        // CameraBegin.
                        Rlgl.Viewport(0, 0, op.I0, op.I1);
                        if (op.I4 == 0)
                            Rlgl.DisableScissorTest();
                        break;
                    case BareOpKind.ScreenRect:
                        Raylib.DrawRectangleRec(op.R0, op.C0);
                        break;
                    case BareOpKind.ScreenRounded:
                        Raylib.DrawRectangleRounded(op.R0, op.F0, 16, op.C0);
                        break;
                    case BareOpKind.ScreenCircle:
                        Raylib.DrawCircleV(new Vector2(op.F0, op.F1), op.F2, op.C0);
                        break;
                    case BareOpKind.ScreenSprite:
                    // Both kinds share a layout: a boxed texture in Ref0, source pixels in R0 and
                    // destination in R1.
                    case BareOpKind.Sprite:
                        Raylib.DrawTexturePro((Raylib_cs.Texture2D)op.Ref0!, op.R0, op.R1, Vector2.Zero, 0f, op.C0);
                        break;
                    case BareOpKind.ScreenText:
                    {
                        sbyte* s = (sbyte*)(text + op.I0);
                        float size = op.F4;
                        // The gap between letters is a fiftieth of the size: 1 pixel at size 50.
                        float spacing = size * 0.02f;
                        Vector2 measured = Raylib.MeasureTextEx(_font, s, size, spacing);
                        // F2 is the share of the width that lies left of the anchor: anchor 200,
                        // width 80 and F2 0.5 give x = 160.
                        float x = op.F0 - measured.X * op.F2;
                        // This y runs up from the bottom and is flipped below: with F1 900, height
                        // 40, F3 0.5 and a window 960 high, top is 920 and the text starts at y =
                        // 40.
                        float top = op.F1 + measured.Y * op.F3;
                        var pos = new Vector2(MathF.Round(x), MathF.Round(op.I2 - top));
                        // Shadow, outline copies and face are drawn in that order, since later
                        // text covers earlier text.
                        if (op.I1 != 0)
                            Raylib.DrawTextEx(_font, s, pos + new Vector2(op.F6, op.F7), size, spacing, op.C1);
                        if (op.F5 > 0f)
                        {
                            int copies = TextOutline.Count(op.F5);
                            for (int k = 0; k < copies; k++)
                                Raylib.DrawTextEx(_font, s, pos + TextOutline.Offset(op.F5, k), size, spacing, op.C2);
                        }
                        Raylib.DrawTextEx(_font, s, pos, size, spacing, op.C0);
                        break;
                    }
                    case BareOpKind.UIBegin:
                        // UI steps rely on drawing order instead of depth. Culling is off because
                        // a Push with a negative scale mirrors the quads and reverses their
                        // winding.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.DisableDepthTest();
                        Rlgl.DisableBackfaceCulling();
                        break;
                    case BareOpKind.ShapesBegin:
                        Raylib.BeginShaderMode(_shapes);
                        break;
                    case BareOpKind.Shape:
                        // A batch is drawn with the uniform values present at the flush, so the
                        // previous shape has to go out before this one's are set.
                        Rlgl.DrawRenderBatchActive();
                        Raylib.SetShaderValue(_shapes, _size, new Vector2(op.F0, op.F1), ShaderUniformDataType.Vec2);
                        Raylib.SetShaderValue(_shapes, _inset, new Vector2(op.F2, op.F2), ShaderUniformDataType.Vec2);
                        Raylib.SetShaderValue(_shapes, _radius, op.F3, ShaderUniformDataType.Float);
                        Raylib.SetShaderValue(_shapes, _soft, op.F4, ShaderUniformDataType.Float);
                        // The white texture only supplies a quad with texture coordinates over R0;
                        // the shader cuts the shape out of it.
                        Raylib.DrawTexturePro(_white, new Rectangle(0, 0, 1, 1), op.R0, Vector2.Zero, 0f, op.C0);
                        break;
                    case BareOpKind.ShapesEnd:
                        Raylib.EndShaderMode();
                        break;
                    case BareOpKind.Push:
                        // Points are scaled first, then rotated about the origin, then moved, the
                        // reverse of the call order. The matching Pop step restores the matrix.
                        Rlgl.PushMatrix();
                        Rlgl.Translatef(op.F0, op.F1, 0f);
                        Rlgl.Rotatef(op.F2, 0f, 0f, 1f);
                        Rlgl.Scalef(op.F3, op.F4, 1f);
                        break;
                    case BareOpKind.Pop:
                        Rlgl.PopMatrix();
                        break;
                    case BareOpKind.Fan:
                        // I1 is a multiple of three, as the fan was recorded as separate
                        // triangles.
                        Rlgl.CheckRenderBatchLimit(op.I1);
                        Rlgl.Begin(DrawMode.Triangles);
                        // Set after Begin, because rlgl returns to its default texture when Begin
                        // changes the draw mode.
                        Rlgl.SetTexture((uint)op.I2);
                        Rlgl.Color4ub(op.C0.R, op.C0.G, op.C0.B, op.C0.A);
                        for (int k = 0; k < op.I1; k++)
                        {
                            Vector4 p = fan[op.I0 + k];
                            Rlgl.TexCoord2f(p.Z, p.W);
                            Rlgl.Vertex2f(p.X, p.Y);
                        }
                        Rlgl.End();
                        Rlgl.SetTexture(0);
                        break;
                    case BareOpKind.TextLine:
                    {
                        sbyte* s = (sbyte*)(text + op.I0);
                        Vector2 measured = Raylib.MeasureTextEx(_font, s, op.F4, op.F5);
                        // Places the line within a frame of width F1: frame x 100, width 200, line
                        // width 80 and F2 0.5 give x = 160.
                        var pos = new Vector2(op.F0 + (op.F1 - measured.X) * op.F2, op.F3);
                        // I1 is 0 inside a Push, where positions are local units and rounding them
                        // would not land on whole pixels.
                        if (op.I1 != 0)
                            pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                        if (op.I2 != 0)
                            Raylib.DrawTextEx(_font, s, pos + new Vector2(op.F6, op.F7), op.F4, op.F5, op.C1);
                        if (op.I3 != 0)
                        {
                            // The outline width travels in V0.X because this step uses all eight
                            // float fields.
                            int copies = TextOutline.Count(op.V0.X);
                            for (int k = 0; k < copies; k++)
                                Raylib.DrawTextEx(_font, s, pos + TextOutline.Offset(op.V0.X, k), op.F4, op.F5, op.C2);
                        }
                        Raylib.DrawTextEx(_font, s, pos, op.F4, op.F5, op.C0);
                        break;
                    }
                    case BareOpKind.ScissorBegin:
                        Raylib.BeginScissorMode(op.I0, op.I1, op.I2, op.I3);
                        break;
                    case BareOpKind.ScissorEnd:
                        Raylib.EndScissorMode();
                        break;
                    case BareOpKind.UIEnd:
                        // Draws the queued UI before culling returns, which could drop mirrored
                        // quads.
                        Rlgl.DrawRenderBatchActive();
                        Rlgl.EnableBackfaceCulling();
                        break;
                }
            }
        }
        // The picture is read before EndDrawing swaps the buffers, and after a flush so that
        // queued shapes are in it. The image lives in native memory, so it must be unloaded by
        // hand.
        if (shot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }
}
