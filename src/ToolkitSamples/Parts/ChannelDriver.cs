/*
 * Drives two kinds of event from frame timers. OnFrame counts both timers down, raising the
 * channel asset directly and the bell by name through EventManager, which calls Ring while this
 * component is enabled. RaiseChannel and NotifyUnknown can also be called from outside.
 */
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>
/// Raises the lamps' channel every few seconds (and from its button), rings the bell through its named event,
/// and notifies a name that was never added, which the named-event manager warns about.
/// </summary>
public sealed class ChannelDriver : Component
{
    public const string BELL = "Bell";
    public const string UNKNOWN = "Gong";

    private Action? _ring;
    private float _untilRaise = 0.5f;
    private float _untilRing = 2f;
    private int _value;

    public FloatEvent? channel;
    public Transform? bell;
    public Label? status;
    public float interval = 3f;

    /// <summary>
    /// The delegate is kept so that OnDisabled removes the same one that was added here.
    /// </summary>
    protected override void OnEnabled() => EventManager.AddListener(BELL, _ring ??= Ring);

    protected override void OnDisabled() => EventManager.RemoveListener(BELL, _ring!);

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        _untilRaise -= dt;
        _untilRing -= dt;
        if (_untilRaise <= 0f)
        {
            // Adding the interval keeps the overshoot: a timer at -0.02 restarts at 2.98, so the
            // rhythm does not drift.
            _untilRaise += interval;
            RaiseChannel();
        }
        if (_untilRing <= 0f)
        {
            _untilRing += interval;
            EventManager.NotifyListeners(BELL);
        }
    }

    public void RaiseChannel()
    {
        ChannelLamp.Reached = 0;
        // With no channel the argument is not evaluated, so the value does not advance.
        channel?.Raise(++_value);
        if (status is not null)
            IntegerText.SetText(status, _value, "Raised ", ": last registered first");
    }

    public void NotifyUnknown()
    {
        EventManager.NotifyListeners(UNKNOWN);
        if (status is not null)
            status.Text = "\"Gong\" was never added: warned";
    }

    private void Ring()
    {
        if (bell is null)
            return;
        // Finishes a swing still running, so the new punch starts from the rest angle and not from
        // mid-swing. WithTarget below is what lets this call find it.
        Tweens.KillByTarget(bell, complete: true);
        Tweens.PunchValue(bell, static b => b.LocalEulerAngles.Z, static (b, z) => b.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, z), 25f, 0.9f, 6)
            .WithTarget(bell);
        if (status is not null)
            status.Text = "Named event \"Bell\" rang";
    }
}
