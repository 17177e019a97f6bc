/*
 * Builds three lamps that share a single FloatEvent, a hanging bell, and two buttons that call a
 * ChannelDriver. Each lamp has its own listener, which passes the channel's value on to that
 * lamp's OnValue. The lamps are switched on one after another inside the loop, which sets the
 * order A, B, C that the scene is there to show. Captions are UI labels on the stage root, and
 * WorldLabel keeps them over their objects.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// Event channels: three lamps listen to one float channel, registered A, B, C; a raise reaches C first, then
/// B, then A. A bell answers the named event "Bell"; notifying "Gong", which nobody added, logs a warning.
/// </summary>
public static class ChannelSample
{
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("CHANNELS", "Lamps A, B, C registered in that order", new Vector3(0f, 3.2f, -7.8f), new Vector3(0f, 1.9f, 0.9f));
        // One instance for the three listeners and the driver; a lamp given another instance would
        // not hear the driver's raises.
        var channel = new FloatEvent { Name = "Lamp Channel" };
        Color32[] colors = [SampleArt.Orange, SampleArt.Green, SampleArt.Sky];
        string[] names = ["A", "B", "C"];
        for (int i = 0; i < 3; i++)
        {
            var lampObj = new SceneObject("Lamp " + names[i]);
            // Inactive until the listener has its channel and its response, so it is not started
            // half set up.
            lampObj.SetActive(false);
            // Centres the row on the middle lamp: i of 0, 1 and 2 gives x of -1.15, 0 and 1.15.
            lampObj.Transform.Position = new Vector3((i - 1) * 1.15f, 0f, 0f);
            SampleArt.Cylinder("Post", lampObj.Transform, new Vector3(0f, 0.55f, 0f), 0.08f, 1.1f, Primitive.Plain("Post", Color32.FromHex("#8C8C96"), 0.5f, 0.3f));
            SceneObject bulb = SampleArt.Sphere("Bulb", lampObj.Transform, new Vector3(0f, 1.35f, 0f), 0.36f, SampleArt.Glossy("Bulb " + i, colors[i]));

            // Created at zero because WorldLabel moves it to the lamp's screen point.
            Label place = UIKit.Text(stage.Root, "Place " + names[i], "-", UIKit.BodySize, Vector2.Zero, new Vector2(120f, 56f));
            WorldLabel over = place.SceneObject.AddComponent<WorldLabel>();
            over.target = lampObj.Transform;
            // The bulb's top is at 1.35 + 0.36 = 1.71, so this label floats just above it, and the
            // lamp's letter goes higher still, at 2.55.
            over.offset = new Vector3(0f, 2.0f, 0f);
            Label name = UIKit.Text(stage.Root, "Name " + names[i], names[i], UIKit.HeaderSize, Vector2.Zero, new Vector2(100f, 80f), UIPalette.TextSoft);
            WorldLabel under = name.SceneObject.AddComponent<WorldLabel>();
            under.target = lampObj.Transform;
            under.offset = new Vector3(0f, 2.55f, 0f);

            ChannelLamp lamp = lampObj.AddComponent<ChannelLamp>();
            lamp.bulb = bulb.Transform;
            lamp.placeLabel = place;
            FloatEventListener listener = lampObj.AddComponent<FloatEventListener>();
            listener.gameEvent = channel;
            // Must be added before a raise for the lamp to react; here it is in place before the
            // lamp is even active.
            listener.engineEvent.AddListener(lamp.OnValue);
            // Waking the lamps here, one per pass, keeps the order A, B, C. Moving this to a
            // separate loop in another order would change which lamp answers first.
            lampObj.SetActive(true);
        }

        var bellObj = new SceneObject("Bell Stand");
        // The bell hangs on a rope from above, over lamp C.
        bellObj.Transform.Position = new Vector3(1.15f, 3.55f, 1.2f);
        // A pivot at the point where rope and bell meet: the driver gets this transform, so
        // turning it moves both together while the stand, which the label follows, keeps still.
        var bellPivot = new SceneObject("Bell", bellObj.Transform);
        // Its centre is 1.2 up and it is 2.4 long, so the lower end lies exactly at the pivot.
        SampleArt.Box("Rope", bellPivot.Transform, new Vector3(0f, 1.2f, 0f), new Vector3(0.03f, 2.4f, 0.03f), Primitive.Plain("Rope", SampleArt.Wood, 0.35f));
        // Body and crown go into one mesh, so the bell is a single part with a single material.
        Mesh bellMesh = SampleArt.Build("Bell", b =>
        {
            b.AddCylinder(new Vector3(0f, -0.55f, 0f), 0.32f, 0.45f, 32, true, 0.16f);
            b.AddSphere(new Vector3(0f, -0.1f, 0f), 0.16f, 24, 12);
        });
        Primitive.OwnedPart("Bell Body", bellPivot.Transform, bellMesh, SampleArt.Glossy("Brass", SampleArt.Coin));
        Label bellName = UIKit.Text(stage.Root, "Bell Name", "\"Bell\"", UIKit.BodySize, Vector2.Zero, new Vector2(160f, 56f), UIPalette.TextSoft);
        WorldLabel bellLabel = bellName.SceneObject.AddComponent<WorldLabel>();
        bellLabel.target = bellObj.Transform;
        bellLabel.offset = new Vector3(-0.75f, -0.35f, 0f);

        Label status = SampleStage.Caption(stage.Root, "Status", "Nothing raised yet", new Vector2(0f, -205f), 540f, new Vector2(0.5f, 1f));
        ChannelDriver driver = new SceneObject("Channel Driver").AddComponent<ChannelDriver>();
        driver.channel = channel;
        driver.bell = bellPivot.Transform;
        driver.status = status;

        Button raise = UIKit.CaptionButton(stage.Root, "Raise", "RAISE", null, UIPalette.Primary, new Vector2(-140f, 220f), new Vector2(250f, 120f), new Vector2(0.5f, 0f));
        raise.Clicked += driver.RaiseChannel;
        Button gong = UIKit.CaptionButton(stage.Root, "Gong", "\"GONG\"", null, UIPalette.Muted, new Vector2(140f, 220f), new Vector2(250f, 120f), new Vector2(0.5f, 0f));
        gong.Clicked += driver.NotifyUnknown;
    }
}
