using System.Numerics;
using Grove;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo;

/// <summary>
/// Frames the platform to the window's aspect, on the main camera: an orthographic size and a shift along the
/// camera's up axis that keep the whole platform and every character on it inside the play band (under the HUD's
/// stage bar, above the bottom edge) wherever the followed player stands, in portrait and in landscape. Also
/// lays out the level label as the HUD's: centred in the top bar, at header size, in the dark text colour.
/// </summary>
public sealed class ArenaFraming : Component
{
    /// <summary>Share of the player's offset from the platform's centre that the camera follows.</summary>
    public const float FollowShare = 0.25f;

    /// <summary>Where the platform's middle would stand, in fractions of the window's height, with room to spare.</summary>
    public const float PreferredMiddle = 0.42f;

    /// <summary>The play band in fractions of the window's height from the bottom: above the edge, below the stage bar.</summary>
    public const float BandBottom = 40f / 1080f;
    public const float BandTop = 1f - 340f / 1080f;

    /// <summary>Room round the platform's edge for a character standing on it, in world units.</summary>
    public const float EdgeRoom = 0.6f;

    /// <summary>The level label: in the top bar's middle, at header size, on the HUD's 1080-unit canvas.</summary>
    public const float LabelY = 85f / 1080f;
    public const float LabelSize = 64f;

    private float _aspect = float.NaN;
    private float _size = ArenaScene.CameraSize;
    private Vector3 _offset = ArenaScene.CameraOffset;

    /// <summary>The framed orthographic size at the current aspect (the level's size before any zoom or punch).</summary>
    public float FramedSize => _size;

    public TextLabel? levelLabel;

    /// <summary>The orthographic size that frames the platform in a window of <paramref name="aspect"/> (width / height).</summary>
    public static float SizeFor(float aspect, Vector3 cameraUp)
    {
        Extents(cameraUp, out float below, out float above, out float across);
        float byWidth = across / MathF.Max(aspect, 0.01f);
        float byHeight = (above + below) / (2f * (BandTop - BandBottom));
        return MathF.Max(byWidth, byHeight);
    }

    /// <summary>
    /// How far up its own axis the camera sits from the followed point: the platform's middle as near the height
    /// <see cref="PreferredMiddle"/> as the band lets it be.
    /// </summary>
    public static float ShiftFor(float size, Vector3 cameraUp)
    {
        Extents(cameraUp, out float below, out float above, out _);
        float height = 2f * size;
        float lowest = BandBottom + below / height;
        float highest = BandTop - above / height;
        float wanted = PreferredMiddle - (above - below) / (2f * height);
        float at = lowest <= highest ? Math.Clamp(wanted, lowest, highest) : (lowest + highest) * 0.5f;
        return (0.5f - at) * height;
    }

    // The platform's reach about the followed point along the camera's up axis (below, above) and across, the
    // followed share of a player at the rim included.
    private static void Extents(Vector3 up, out float below, out float above, out float across)
    {
        float r = ArenaScene.PlatformRadius;
        float depth = MathF.Abs(up.Z);
        float rise = MathF.Abs(up.Y);
        float follow = FollowShare * r * depth;
        // Far rim with a character standing on it; near rim, or the underside's lower edge where that shows more.
        above = (r + EdgeRoom) * depth + ArenaTemplates.StandHeight * 2f * rise + follow;
        below = MathF.Max((r + EdgeRoom) * depth, 0.7f * r * depth + (ArenaScene.PlatformHeight + 0.9f) * rise) + follow;
        across = r + EdgeRoom + FollowShare * r;
    }

    protected override void OnFrame()
    {
        if (Camera.Main is not { } camera)
            return;
        float aspect = Display.Height > 0 ? (float)Display.Width / Display.Height : 1f;
        if (aspect != _aspect)
        {
            _aspect = aspect;
            Vector3 up = camera.Transform.Up;
            float size = SizeFor(aspect, up);
            // Keep any zoom or punch under way in proportion.
            camera.OrthographicSize *= size / _size;
            _size = size;
            _offset = ArenaScene.CameraOffset + up * ShiftFor(size, up);
        }
        if (DemoGameManager.Instance?.Player is { } player && (player.followShare != FollowShare || player.cameraOffset != _offset))
        {
            player.followShare = FollowShare;
            player.cameraOffset = _offset;
            player.SnapCamera();
        }
        if (levelLabel is not null)
        {
            // The size follows the window's height; place, colour and alignment are set once by the scene.
            levelLabel.FontSize = LabelSize * Display.Height / 1080f;
            levelLabel.Enabled = DemoGameManager.Instance is { state: not DemoGameManager.State.MainMenu };
        }
    }
}
