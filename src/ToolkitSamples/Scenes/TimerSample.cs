/*
 * Builds three countdown displays, each made of a pillar, a ring gauge, a number and a caption.
 * Build runs over parallel arrays and bundles each display with its duration into a
 * TimerBoard.Entry. The board receives these entries in its list and so is the one object that
 * links the durations to the visuals.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>Countdown timers: three timers of different lengths, ticked in game time, restarted once they stop.</summary>
public static class TimerSample
{
    /// <summary>
    /// Matched by index with the seconds, colors and ui arrays in Build. The loop length comes from
    /// seconds, so a fourth duration without a fourth caption or colour would throw an index error,
    /// and changing a duration doesn't change its caption.
    /// </summary>
    private static readonly string[] TimerCaptions = ["Timer(3)", "Timer(5)", "Timer(8)"];

    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("TIMERS", "Each timer counts down, stops, restarts", new Vector3(0f, 3.8f, -7.6f), new Vector3(0f, 1.0f, 0.5f));
        TimerBoard board = new SceneObject("Timer Board").AddComponent<TimerBoard>();
        float[] seconds = [3f, 5f, 8f];
        Color32[] colors = [SampleArt.Orange, SampleArt.Green, SampleArt.Sky];
        Color[] ui = [UIPalette.Primary, UIPalette.Positive, Color.FromHex("#5AA9E6")];
        for (int i = 0; i < seconds.Length; i++)
        {
            // Subtracting 1 centres three items: x becomes -1.15, 0 and 1.15. Another count needs
            // another offset.
            float x = (i - 1) * 1.15f;
            var pillar = new SceneObject("Pillar " + (i + 1));
            pillar.Transform.Position = new Vector3(x, 0f, 0.5f);
            // The column's base is at the pillar's origin, so scaling the pillar in height keeps
            // it standing on the floor. The foot has no parent and is unaffected by changes to the
            // pillar.
            SampleArt.Box("Column", pillar.Transform, new Vector3(0f, 1f, 0f), new Vector3(0.7f, 2f, 0.7f), SampleArt.Glossy("Column " + i, colors[i]));
            SampleArt.Cylinder("Foot", null, new Vector3(x, 0.03f, 0.5f), 0.5f, 0.06f, Primitive.Plain("Foot", SampleArt.CounterEdge, 0.35f));

            var at = new Vector2((i - 1) * 190f, -300f);
            UIKit.Icon(stage.Root, "Track " + i, UIIcon.Ring, at, 160f, new Color(0f, 0f, 0f, 0.1f), new Vector2(0.5f, 1f));
            UIImage ring = UIKit.Icon(stage.Root, "Ring " + i, UIIcon.Ring, at, 160f, ui[i], new Vector2(0.5f, 1f));
            ring.Kind = ImageKind.Filled;
            ring.FillMethod = FillMethod.Radial360;
            Label count = UIKit.Text(stage.Root, "Count " + i, "", UIKit.BodySize, at, new Vector2(130f, 60f), null, new Vector2(0.5f, 1f));
            // Created at zero because its place is described in the world instead: the WorldLabel
            // gets the pillar and an offset that lies in front of the column's face (z = -0.7
            // against -0.35).
            Label caption = UIKit.Text(stage.Root, "Caption " + i, TimerCaptions[i], UIKit.SmallSize, Vector2.Zero, new Vector2(170f, 48f), UIPalette.TextSoft);
            WorldLabel under = caption.SceneObject.AddComponent<WorldLabel>();
            under.target = pillar.Transform;
            under.offset = new Vector3(0f, -0.1f, -0.7f);
            board.entries.Add(new TimerBoard.Entry(seconds[i]) { Ring = ring, Count = count, Pillar = pillar.Transform });
        }
    }
}
