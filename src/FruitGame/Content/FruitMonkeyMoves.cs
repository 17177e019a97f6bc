using System.Numerics;
using Grove;

namespace FruitGame.Content;

/// <summary>
/// The fruit game's own moves for the monkey player (<c>--monkey</c>): a tap on the tool the level waits for
/// (found by casting rays from random screen points, as a finger would hunt for it), strokes across the fruit
/// while the knife cuts, taps on the fruit while the scoop is on it, taps on the topping pieces; and the
/// level's phase and tool states as progress.
/// </summary>
internal static class FruitMonkeyMoves
{
    private const int Tries = 48;

    public static void Register()
    {
        MonkeyHooks.AddGesture("pick", Pick);
        MonkeyHooks.AddGesture("stroke", Stroke);
        MonkeyHooks.AddGesture("scoop", Scoop);
        MonkeyHooks.AddState("fruit", static () => StateManager.Instance is { } s && s.Exists()
            ? s.states + "/" + s.phases + "/" + KnifeState.Instance?.knifeState + "/" + ScoopState.Instance?.state
                + "/" + (SceneObject.FindComponent<ScoopController>()?.scoopCount ?? 0)
                + "/" + (SceneObject.FindComponent<PlaceController>()?.selectionCount ?? 0)
            : null);
    }

    private static bool Playing(GamePhases phase) =>
        StateManager.Instance is { } s && s.Exists() && s.states == GameStates.Play && s.phases == phase;

    // The knife, then the scoop, then the topping pieces: each a 3D thing a tap picks by a ray.
    private static MonkeyGesture? Pick(GameRandom random)
    {
        LayerMask mask;
        if (Playing(GamePhases.OnSlicing) && SceneObject.FindComponent<KnifePreparing>() is { knifeObject: null } knife)
            mask = knife.knifeLayer;
        else if (Playing(GamePhases.OnScooping) && SceneObject.FindComponent<ScoopPreparing>() is { scoopObject: null } scoop)
            mask = scoop.scoopLayer;
        else if (Playing(GamePhases.OnPlacing))
            return Piece(random);
        else
            return null;
        if (Camera.Main is not { } camera)
            return null;
        for (int i = 0; i < Tries; i++)
        {
            var p = new Vector2(random.Range(0f, Display.Width), random.Range(0f, Display.Height));
            if (Physics.CastRayFromScreen(camera, p, out _, 100f, mask))
                return new MonkeyGesture("pick", [p], 0f);
        }
        return null;
    }

    // A topping piece not placed yet: the finger goes where it shows.
    private static MonkeyGesture? Piece(GameRandom random)
    {
        if (SpawnDecorFruits.Instance?.decorFruitParent is not { } pieces || !pieces.Exists() || !pieces.ActiveInHierarchy || Camera.Main is not { } camera)
            return null;
        Transform t = pieces.Transform;
        int count = t.ChildCount;
        if (count == 0)
            return null;
        int first = random.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            SceneObject piece = t.GetChild((first + i) % count).SceneObject;
            if (!piece.ActiveInHierarchy || piece.GetComponent<SphereCollider>() is not { Enabled: true } collider)
                continue;
            Vector3 s = camera.WorldToScreenPoint(piece.Transform.TransformPoint(collider.Center));
            if (s.Z > 0f)
                return new MonkeyGesture("piece", [new Vector2(s.X, s.Y)], 0f);
        }
        return null;
    }

    // Right to left across the middle of the screen, where the fruit lies; now and then top to bottom (the watermelon's second cut).
    private static MonkeyGesture? Stroke(GameRandom random)
    {
        if (!Playing(GamePhases.OnSlicing) || KnifeState.Instance is not { knifeState: KnifeStates.OnCutting })
            return null;
        float w = Display.Width, h = Display.Height;
        Vector2 from, to;
        if (random.Chance(0.7f))
        {
            float y = h * random.Range(0.35f, 0.55f);
            from = new Vector2(w * random.Range(0.75f, 0.9f), y);
            to = new Vector2(w * random.Range(0.1f, 0.25f), y + h * random.Range(-0.05f, 0.05f));
        }
        else
        {
            float x = w * random.Range(0.35f, 0.65f);
            from = new Vector2(x, h * random.Range(0.6f, 0.75f));
            to = new Vector2(x, h * random.Range(0.2f, 0.35f));
        }
        return new MonkeyGesture("stroke", [from, Vector2.Lerp(from, to, 0.5f), to], random.Range(0.5f, 1.2f));
    }

    // A press on the fruit, near where its dents go.
    private static MonkeyGesture? Scoop(GameRandom random)
    {
        if (!Playing(GamePhases.OnScooping) || ScoopState.Instance is not { state: ToolState.IsScooping } || Camera.Main is not { } camera)
            return null;
        Vector2 centre = new(Display.Width * 0.5f, Display.Height * 0.5f);
        if (FruitSpawner.Instance?.createdFruit is { } fruit && fruit.Exists())
        {
            Vector3 s = camera.WorldToScreenPoint(fruit.Transform.Position);
            if (s.Z > 0f)
                centre = new Vector2(s.X, s.Y);
        }
        float r = Display.Height * 0.06f;
        return new MonkeyGesture("scoop", [centre + new Vector2(random.Range(-r, r), random.Range(-r, r))], 0f);
    }
}
