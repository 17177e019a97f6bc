using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// One flying coin of the UI module: it moves from its start to the coin counter with a slow start and a fast
/// arrival, its scale following a curve, and when it lands it adds its share to the counter and hands itself
/// back through <see cref="OnAnimationFinished"/>. Positions are kept in the local space of the coin's parent.
/// </summary>
public sealed class SpawnedCoin : Component
{
    /// <summary>Called when a coin has landed on the counter and can go back to its pool.</summary>
    public delegate void AnimationFinishedDelegate(SpawnedCoin coin);

    public UIImage? coinIcon;
    public Vector3 startPos;
    public Vector3 destination;
    public AnimationCurve? scaleCurve;
    public float scaleMultiplier = 1f;
    public float timeMultiplier = 1f;
    public float t;
    public int rewardAmount;

    /// <summary>
    /// Sideways bow of the path, in the parent's units at the middle of the flight (0 flies straight). The UI
    /// module bends each coin a little so a handful of coins fan out on curved paths instead of one line.
    /// </summary>
    public float pathBend;

    /// <summary>
    /// Real seconds the next flight waits at its start before it sets off; taken by <see cref="Animate"/> and reset
    /// to 0, so a pooled coin never inherits it. The UI module starts the coins of one spawn a little apart.
    /// </summary>
    public float startDelay;

    public AnimationFinishedDelegate? OnAnimationFinished;

    /// <summary>
    /// When set, the flight ends on this transform wherever it is as the coin flies (a card's coin that pops in
    /// meanwhile); cleared when the coin lands. Null: <see cref="destination"/>.
    /// </summary>
    public Transform? landOn;

    private float _waiting;

    /// <summary>Starts a flight between two UI world positions (screen pixels for a screen-space canvas).</summary>
    public void Animate(Vector3 startPos, Vector3 destination, AnimationCurve? scaleCurve, float scaleMultiplier, float timeMultiplier, int rewardAmount)
    {
        Transform? parent = Transform.Parent;
        this.startPos = parent is null ? startPos : parent.InverseTransformPoint(startPos) with { Z = 0f };
        this.destination = parent is null ? destination : parent.InverseTransformPoint(destination) with { Z = 0f };
        this.scaleCurve = scaleCurve;
        this.scaleMultiplier = scaleMultiplier;
        this.timeMultiplier = timeMultiplier;
        this.rewardAmount = rewardAmount;

        GameRandom random = VTemplate.UI.Exists() ? VTemplate.UI.EffectsRandom : GameRandom.Shared;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, random.Range(-15f, 15f));
        if (coinIcon is not null && CurrencyIconHolder.Icon is { } icon)
            coinIcon.Sprite = icon;

        _waiting = startDelay;
        startDelay = 0f;
        t = 0f;
        Step();
    }

    protected override void OnFrame() => Step();

    /// <summary>Ends the flight at once: the coin adds its share to the counter and goes back to its pool.</summary>
    public void Land()
    {
        _waiting = 0f;
        t = 1f;
        Arrive();
    }

    private void Step()
    {
        float dt = Clock.UnscaledDelta;
        if (_waiting > 0f)
        {
            // Waits where it starts: the slack of the frame that ends the wait is not flown.
            _waiting -= dt;
            dt = 0f;
        }
        t += dt * timeMultiplier;
        if (landOn is not null && landOn.SceneObject.Exists())
        {
            Transform? parent = Transform.Parent;
            destination = (parent is null ? landOn.Position : parent.InverseTransformPoint(landOn.Position)) with { Z = 0f };
        }
        if (t < 1f)
        {
            Vector3 path = destination - startPos;
            Vector3 p = startPos + path * (t * t);
            if (pathBend != 0f && path.LengthSquared() > 1e-6f)
            {
                // A bow that is zero at both ends, so start and landing stay exact.
                Vector3 side = Vector3.Normalize(new Vector3(-path.Y, path.X, 0f));
                p += side * (pathBend * 4f * t * (1f - t));
            }
            Transform.LocalPosition = p;
            float s = (scaleCurve?.Evaluate(t) ?? 1f) * scaleMultiplier;
            Transform.LocalScale = new Vector3(s, s, 1f);
            return;
        }
        Arrive();
    }

    private void Arrive()
    {
        landOn = null;
        UIModule? ui = VTemplate.UI;
        if (ui.Exists())
            ui.LandCoin(rewardAmount);
        OnAnimationFinished?.Invoke(this);
    }
}
