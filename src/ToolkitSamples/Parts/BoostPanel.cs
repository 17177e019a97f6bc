/*
 * Starts a boost on the first frame and on each AddBoost call, then refreshes the bar and label
 * after every frame from the user's list of timed effects.
 */
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Adds a boost from its button and shows how much of the running one is left.</summary>
public sealed class BoostPanel : Component
{
    public PowerUpUser? user;
    public Pinwheel? wheel;
    public UIImage? bar;
    public Label? left;
    public float seconds = 4f;

    public void AddBoost()
    {
        if (user is not null && wheel is not null)
            user.Add(new SpeedBoost(wheel, seconds));
    }

    protected override void OnFirstFrame() => AddBoost();

    protected override void OnAfterFrame()
    {
        float part = 0f;
        float secondsLeft = 0f;
        // Only the first timed effect is looked at; if it is not a SpeedBoost, the panel shows no
        // boost.
        if (user is not null && user.timedEffects.Count > 0 && user.timedEffects[0] is SpeedBoost boost)
        {
            secondsLeft = Math.Max(0f, boost.Left);
            part = secondsLeft / boost.Seconds;
        }
        if (bar is not null)
            bar.FillAmount = part;
        if (left is not null)
        {
            // Rounding up keeps the last moments at 1 instead of 0: 0.2 s left reads "1 s left".
            if (part > 0f)
                IntegerText.SetText(left, (int)System.MathF.Ceiling(secondsLeft), "Boost: ", " s left");
            else
                left.Text = "No boost";
        }
    }
}
