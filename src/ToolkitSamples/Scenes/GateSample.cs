/*
 * Lays out a track with four rows of two gates and a crowd that runs along it. Build makes the
 * crowd first, then hands it to a GateCourse together with the gates, the z of each row and the x
 * to run at in that row. Gate makes one gate: a coloured panel, a trigger collider, the operation
 * with its value, and a caption that follows it on screen. Rows and Lanes are read with the same
 * row index, so they must stay equally long.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// Gates that multiply or divide a crowd: each gate carries an operation and a value with its caption; the
/// crowd (tagged as the player) runs through one gate of each row, and a gate works once per run.
/// </summary>
public static class GateSample
{
    /// <summary>
    /// One line per row along the track, left gate first, then right.
    /// </summary>
    private static readonly (MathOperation Op, int Value)[,] Rows =
    {
        { (MathOperation.Multiply, 2), (MathOperation.Add, 3) },
        { (MathOperation.Subtract, 2), (MathOperation.Divide, 2) },
        { (MathOperation.Multiply, 3), (MathOperation.Subtract, 4) },
        { (MathOperation.Divide, 3), (MathOperation.Add, 5) },
    };

    /// <summary>
    /// The x handed to the course for each row: -0.95 is the left gate and 0.95 the right. With the
    /// table above this picks times 2, divide by 2, times 3, divide by 3, so a crowd of 10 would go
    /// 20, 10, 30, 10.
    /// </summary>
    private static readonly float[] Lanes = [-0.95f, 0.95f, -0.95f, -0.95f];

    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("GATES", "Multiply, divide, add, subtract", new Vector3(0f, 4.6f, -7f), new Vector3(0f, 0.5f, 1f), 50f, counter: false);
        Material deck = Primitive.Plain("Deck", SampleArt.Counter, 0.25f, 0.08f);
        SampleArt.Box("Deck", null, new Vector3(0f, -0.15f, 9f), new Vector3(3.6f, 0.3f, 30f), deck);
        Material rail = SampleArt.Glossy("Rail", SampleArt.Orange);
        for (int side = -1; side <= 1; side += 2)
            SampleArt.Box("Rail", null, new Vector3(1.9f * side, 0.15f, 9f), new Vector3(0.2f, 0.3f, 30f), rail);

        // The tag marks the crowd as the player, which is how the gates are meant to know it.
        var crowdObj = new SceneObject("Crowd") { Tag = Tags.PLAYER };
        crowdObj.SetActive(false);
        crowdObj.AddComponent<SphereCollider>().Radius = 0.45f;
        RigidBody body = crowdObj.AddComponent<RigidBody>();
        // With gravity off and rotation locked, physics neither pulls the crowd down nor tips it
        // over.
        body.UseGravity = false;
        body.Constraints = AxisLocks.Rotation;
        CrowdBlob crowd = crowdObj.AddComponent<CrowdBlob>();
        Mesh member = SampleArt.Build("Member", b => b.AddSphere(Vector3.Zero, 0.13f, 16, 10));
        Material memberSkin = SampleArt.Glossy("Member", SampleArt.Sky);
        // The bodies are made up front, as many as the crowd can show, and share one mesh and one
        // material.
        for (int i = 0; i < crowd.maxShown; i++)
            crowd.bodies.Add(Primitive.Part("Member " + i, crowdObj.Transform, member, memberSkin).Transform);
        Label count = UIKit.Text(stage.Root, "Count", "0", UIKit.HeaderSize, Vector2.Zero, new Vector2(160f, 80f));
        count.OnColour(4f);
        WorldLabel countOver = count.SceneObject.AddComponent<WorldLabel>();
        countOver.target = crowdObj.Transform;
        // Moves the count 1.1 towards the camera, which stands on the negative z side, so it shows
        // in front of the crowd.
        countOver.offset = new Vector3(0f, 0f, -1.1f);
        crowd.countLabel = count;
        crowdObj.SetActive(true);

        GateCourse course = new SceneObject("Course").AddComponent<GateCourse>();
        course.crowd = crowd;
        for (int row = 0; row < Rows.GetLength(0); row++)
        {
            // Rows stand at z 2.5, 7, 11.5 and 16, all on the deck, which runs from -6 to 24.
            float z = 2.5f + row * 4.5f;
            course.rowZ.Add(z);
            course.laneX.Add(Lanes[row]);
            for (int lane = 0; lane < 2; lane++)
            {
                (MathOperation op, int value) = Rows[row, lane];
                // Gates are added row by row, left before right, so the gate of a row and lane is
                // at index row * 2 + lane. Row 2, lane 1 is index 5.
                course.gates.Add(Gate(stage, new Vector3(lane == 0 ? -0.95f : 0.95f, 0f, z), op, value));
            }
        }

        CameraFollow follow = stage.Camera.SceneObject.AddComponent<CameraFollow>();
        follow.target = crowdObj.Transform;
        follow.offset = new Vector3(0f, 4.6f, -6f);
        follow.lookAhead = new Vector3(0f, 0.3f, 2.5f);
        // A zero here goes with the crowd's changes of lane, between x -0.95 and 0.95; raise it to
        // let the camera follow sideways.
        follow.sideFollow = 0f;
    }

    /// <summary>
    /// Returns the gate's ApplyMultiplier, which the course collects. The caption is created under
    /// the stage root, not under the gate, so it is a separate object from the one returned.
    /// </summary>
    private static ApplyMultiplier Gate(SampleStage stage, Vector3 at, MathOperation op, int value)
    {
        // Growing operations get green and shrinking ones red, judged by the operation alone and
        // not by the value.
        bool good = op is MathOperation.Add or MathOperation.Multiply;
        var gate = new SceneObject("Gate " + op + " " + value);
        gate.SetActive(false);
        gate.Transform.Position = at;
        var panelColor = good ? new Color32(61, 190, 107, 150) : new Color32(229, 72, 77, 150);
        SampleArt.Box("Panel", gate.Transform, new Vector3(0f, 0.7f, 0f), new Vector3(1.3f, 1.4f, 0.06f),
            new Material("Gate Panel") { Color = panelColor, Transparent = true, Glossiness = 0.6f, Specular = 0.3f });
        Material post = SampleArt.Glossy("Gate Post", good ? SampleArt.Green : SampleArt.Red);
        for (int side = -1; side <= 1; side += 2)
            SampleArt.Box("Post", gate.Transform, new Vector3(0.68f * side, 0.75f, 0f), new Vector3(0.1f, 1.5f, 0.1f), post);
        BoxCollider trigger = gate.AddComponent<BoxCollider>();
        // As wide and high as the panel but 0.4 deep instead of 0.06, so a body running along z
        // stays inside it longer.
        trigger.Size = new Vector3(1.3f, 1.4f, 0.4f);
        trigger.Center = new Vector3(0f, 0.7f, 0f);
        // A trigger reports the crowd without blocking it.
        trigger.IsTrigger = true;
        Multiplier multiplier = gate.AddComponent<Multiplier>();
        multiplier.operation = op;
        multiplier.value = value;
        ApplyMultiplier apply = gate.AddComponent<ApplyMultiplier>();

        Label caption = UIKit.Text(stage.Root, "Caption " + op + value, "", UIKit.HeaderSize, Vector2.Zero, new Vector2(160f, 80f), Color.White);
        caption.OnColour(4f);
        WorldLabel over = caption.SceneObject.AddComponent<WorldLabel>();
        over.target = gate.Transform;
        over.offset = new Vector3(0f, 0.75f, 0f);
        // Hides the caption once its point falls below 260 pixels from the bottom, clear of the
        // controls.
        over.minScreenY = 260f;
        SetMultiplierText setText = gate.AddComponent<SetMultiplierText>();
        setText.multiplier = multiplier;
        setText.text = caption;
        // Called by hand, and only after both references are set, since the caption was created
        // with an empty text.
        setText.OnSettingsEdited();
        gate.SetActive(true);
        return apply;
    }
}
