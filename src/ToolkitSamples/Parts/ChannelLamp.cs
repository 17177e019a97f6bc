using System.Numerics;
using Grove;

namespace ToolkitSamples;

/// <summary>A lamp that answers a channel: it shows in which place the value reached it and lights up in turn.</summary>
public sealed class ChannelLamp : Component
{
    private static readonly string[] Places = ["1st", "2nd", "3rd", "4th"];

    /// <summary>How many lamps the current raise has reached so far.</summary>
    public static int Reached;

    public Transform? bulb;
    public Label? placeLabel;
    public int LastPlace { get; private set; } = -1;

    static ChannelLamp() => GameHost.RegisterStaticReset(() => Reached = 0);

    public void OnValue(float value)
    {
        LastPlace = Reached++;
        if (placeLabel is not null)
            placeLabel.Text = Places[Math.Min(LastPlace, Places.Length - 1)];
        if (bulb is null)
            return;
        Tweens.KillByTarget(bulb, complete: true);
        bulb.LocalScale = Vector3.One;
        // Each lamp lights a beat after the one before it, so the order can be seen.
        Tweens.PunchScale(bulb, new Vector3(0.45f, 0.45f, 0.45f), 0.45f).Delayed(0.25f * LastPlace).WithTarget(bulb);
    }
}
