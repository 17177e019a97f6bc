/*
 * Draws one face per material row in a hidden window and compares the pixel at the screen's centre
 * with a colour computed on the CPU. The row's tint, vertex colour and texture go both into the
 * scene and, through Rgb, into a product that Shade lights with the running world's key light and
 * ambient colours. Unlit rows skip Shade and expect the plain product. Shade repeats the shader's
 * formula, so a change to the shader's constants has to be made here too. It reads the live
 * RenderWorld, so the comparison happens before the host is disposed.
 */
using Grove.Testing;
using System.Numerics;
using Grove.Desktop.Tests.UI;

namespace Grove.Desktop.Tests.Rendering;

/// <summary>
/// The lit shader's colour at a pixel against the shading worked out by hand, in the form it takes per pixel (every
/// colour raised to 2.2, lit, raised to 1 / 2.2), for each kind of material it draws, and a double-sided face seen
/// from behind, which is lit as the side the camera sees.
/// </summary>
public class LitShadingWindowTests
{
    public static TheoryData<string, string, string, string, float, float, bool, bool> Materials => new()
    {
        // name, material tint, vertex colour, texture colour ("" for none), glossiness, specular, unlit, a double-sided face seen from behind
        { "plain", "#C08040", "#FFFFFF", "", 0f, 0f, false, false },
        { "vertex coloured", "#FFFFFF", "#80C0FF", "", 0f, 0f, false, false },
        { "tinted vertex colour", "#E0A0C0", "#60D090", "", 0f, 0f, false, false },
        { "textured", "#E0E0E0", "#FFFFFF", "#4080C0", 0f, 0f, false, false },
        { "highlighted", "#6090C0", "#FFFFFF", "", 0.2f, 1f, false, false },
        { "highlighted and textured", "#FFFFFF", "#FFFFFF", "#D04030", 0.1f, 0.8f, false, false },
        { "double-sided from behind", "#70B050", "#FFFFFF", "", 0f, 0f, false, true },
        { "double-sided, highlighted and textured, from behind", "#FFFFFF", "#FFFFFF", "#5070D0", 0.2f, 1f, false, true },
        { "unlit", "#30A050", "#FFFFFF", "", 0f, 0f, true, false },
        { "unlit textured", "#FFFFFF", "#FFFFFF", "#A03070", 0f, 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_face_toward_the_camera_shows_the_colour_worked_out_by_hand(
        string name, string tint, string vertex, string texture, float gloss, float specular, bool unlit, bool fromBehind)
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-lit-shading");
        string shot = Path.Combine(folder, "lit.png");
        Camera camera = null!;
        var game = new OneSceneGame("Lit shading test", () =>
        {
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.ClearColor = Color.Black;
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -6f);
            var builder = new MeshBuilder { VertexColor = Color32.FromHex(vertex) };
            if (fromBehind)
            {
                // One face whose front looks away from the camera.
                Vector3 away = Vector3.UnitZ;
                // The normal is +Z while the camera sits at z -6, so the camera sees the back.
                // Shade still assumes a normal of -Z, which makes these rows pass only if the
                // shader turns the normal toward the viewer.
                builder.AddQuad(builder.AddVertex(new Vector3(-1.5f, -1.5f, 0f), away, Vector2.Zero), builder.AddVertex(new Vector3(-1.5f, 1.5f, 0f), away, Vector2.UnitY),
                    builder.AddVertex(new Vector3(1.5f, 1.5f, 0f), away, Vector2.One), builder.AddVertex(new Vector3(1.5f, -1.5f, 0f), away, Vector2.UnitX));
            }
            else
            {
                builder.AddBox(Vector3.Zero, new Vector3(3f, 3f, 0.2f));
            }
            var material = new Material(name)
            {
                Color = Color.FromHex(tint), Glossiness = gloss, Specular = specular,
                Shading = unlit ? ShadingModel.Unlit : ShadingModel.Lit, DoubleSided = fromBehind,
            };
            if (texture.Length > 0)
            {
                var tex = new Texture2D(4, 4, "Flat");
                // With all texels equal, the sampled colour does not depend on texture coordinates
                // or filtering.
                tex.Pixels.Fill(Color32.FromHex(texture));
                material.MainTexture = tex;
            }
            MeshRenderer face = new SceneObject("Face").AddComponent<MeshRenderer>();
            face.Mesh = builder.ToMesh("Face");
            face.OwnsMesh = true;
            face.Material = material;
        });
        using (GameHost host = OneSceneGame.StartHidden(game, folder))
        {
            host.Step(2);
            RenderWorld.Current.RequestScreenshot(shot);
            host.Step();
            using var image = new Png(shot);
            Color got = image.At(new Vector2(image.Width / 2f, image.Height / 2f));
            // The factors multiply channel by channel as stored, before the power of 2.2. A
            // missing texture counts as white.
            Vector3 c = Rgb(tint) * Rgb(vertex) * (texture.Length > 0 ? Rgb(texture) : Vector3.One);
            Vector3 expected = unlit ? c : Shade(c, RenderWorld.Current, gloss, specular);
            Vector3 seen = new(got.R, got.G, got.B);
            // The tolerance is a distance over three channels: one channel alone may be off by
            // just under 2.5 steps of 255, or all three by about 1.4 each.
            Assert.True(Vector3.Distance(expected, seen) < 2.5f / 255f, $"{name}: expected {expected * 255f}, drew {seen * 255f}");
        }
    }

    private static Vector3 Rgb(string hex)
    {
        Color32 c = Color32.FromHex(hex);
        return new Vector3(c.R, c.G, c.B) / 255f;
    }

    /// <summary>
    /// Components must not be negative: a fractional power of a negative number is NaN.
    /// </summary>
    private static Vector3 Pow(Vector3 v, float p) => new(MathF.Pow(v.X, p), MathF.Pow(v.Y, p), MathF.Pow(v.Z, p));

    // The face's normal points at the eye, straight down the view at the screen's centre: no rim there.
    private static Vector3 Shade(Vector3 colour, RenderWorld world, float gloss, float specular)
    {
        world.GetKeyLight(out Vector3 direction, out Color light, out float intensity);
        // The key light's direction is the way the light travels, so it is negated to point from
        // the face to the light.
        Vector3 n = -Vector3.UnitZ, l = -Vector3.Normalize(direction), v = -Vector3.UnitZ;
        float ndl = Vector3.Dot(n, l);
        // Wrapped diffuse light reaches past the edge of the lit side: a dot product of 1 gives 1,
        // 0 still gives about 0.26, and -0.35 or less gives 0.
        float wrap = Math.Clamp((ndl + 0.35f) / 1.35f, 0f, 1f);
        Vector3 sky = Pow(new Vector3(world.AmbientSky.R, world.AmbientSky.G, world.AmbientSky.B), 2.2f);
        Vector3 ground = Pow(new Vector3(world.AmbientGround.R, world.AmbientGround.G, world.AmbientGround.B), 2.2f);
        // The normal is level here, so the blend factor is 0.5 and the ambient is the even mean of
        // ground and sky.
        Vector3 ambient = Vector3.Lerp(ground, sky, n.Y * 0.5f + 0.5f);
        // Intensity is multiplied in before the power, so doubling it makes the light about 4.6
        // times as strong, not twice.
        Vector3 key = Pow(new Vector3(light.R, light.G, light.B) * intensity, 2.2f);
        // A glossiness of 0 gives an exponent of 8, and 0.2 gives 32.
        float shininess = 8f + 120f * gloss;
        // Rises from 0 at a dot product of -0.1 to 1 at 0.2. The smoothstep below uses it to fade
        // the highlight out where the face turns from the light.
        float t = Math.Clamp((ndl + 0.1f) / 0.3f, 0f, 1f);
        float highlight = MathF.Pow(MathF.Max(Vector3.Dot(n, Vector3.Normalize(l + v)), 0f), shininess) * (shininess + 8f) / 25f * specular * t * t * (3f - 2f * t);
        // The highlight is added without the material's colour, so it takes the light's own.
        Vector3 lit = Pow(colour, 2.2f) * (key * wrap * 0.85f + ambient * 0.5f) + key * highlight * 0.5f;
        return Vector3.Min(Pow(lit, 1f / 2.2f), Vector3.One);
    }
}
