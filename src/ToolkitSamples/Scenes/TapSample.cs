/*
 * Lays out a press-timing demo: a ball, a tap detector, a ring gauge and two counters. Build
 * creates these pieces and passes them to a PressMeter, which thus holds the references needed to
 * connect the detector with the display. A single threshold constant feeds both the detector and
 * the hint on screen.
 */
using System.Globalization;
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>Taps by duration: the tap detector reports a press only once it was held for its threshold.</summary>
public static class TapSample
{
    /// <summary>
    /// In seconds. The hint shows two decimals, so a value such as 0.125 would be displayed rounded
    /// while the detector uses it exactly.
    /// </summary>
    public const float Threshold = 0.25f;

    public static void Build(Scene scene)
    {
        // The invariant culture keeps the decimal point, giving "0.25" even on a device whose
        // language writes "0,25".
        SampleStage stage = SampleStage.Build("TAPS", "Hold at least " + Threshold.ToString("0.00", CultureInfo.InvariantCulture) + " s, then let go",
            new Vector3(0f, 3.2f, -5.2f), new Vector3(0f, 0.9f, 0f));

        SceneObject ball = SampleArt.Sphere("Ball", null, new Vector3(0f, 0.6f, 0f), 0.6f, SampleArt.Glossy("Ball", SampleArt.Orange));
        SampleArt.Cylinder("Shadow Pad", null, new Vector3(0f, 0.01f, 0f), 0.9f, 0.02f, Primitive.Plain("Pad", SampleArt.CounterEdge, 0.35f));

        TapDetector detector = new SceneObject("Tap Detector").AddComponent<TapDetector>();
        detector.tapTimeThreshold = Threshold;

        UIRect root = stage.Root;
        // The faint track and the coloured ring share position and size, so the track shows
        // wherever the ring isn't filled yet.
        UIKit.Icon(root, "Ring Track", UIIcon.Ring, new Vector2(0f, -330f), 220f, new Color(0f, 0f, 0f, 0.12f), new Vector2(0.5f, 1f));
        UIImage ring = UIKit.Icon(root, "Ring", UIIcon.Ring, new Vector2(0f, -330f), 220f, UIPalette.Primary, new Vector2(0.5f, 1f));
        // FillAmount has an effect for filled images, so the kind is set too; zero makes the gauge
        // start empty.
        ring.Kind = ImageKind.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        Label verdict = UIKit.Text(root, "Verdict", "PRESS", UIKit.BodySize, new Vector2(0f, -330f), new Vector2(150f, 60f), null, new Vector2(0.5f, 1f));
        Label taps = SampleStage.Caption(root, "Taps", "Taps: 0", new Vector2(-135f, 230f), 250f, new Vector2(0.5f, 0f));
        Label tooShort = SampleStage.Caption(root, "Too Short", "Too short: 0", new Vector2(135f, 230f), 250f, new Vector2(0.5f, 0f));

        PressMeter meter = new SceneObject("Press Meter").AddComponent<PressMeter>();
        meter.detector = detector;
        meter.ring = ring;
        meter.verdict = verdict;
        meter.tapsLabel = taps;
        meter.shortLabel = tooShort;
        meter.ball = ball.Transform;
    }
}
