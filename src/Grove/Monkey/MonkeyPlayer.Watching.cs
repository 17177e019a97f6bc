using System.Globalization;
using System.Runtime.CompilerServices;

namespace Grove;

// What the player watches while it plays: levels, the game's state and the UI's look, dead ends, covers,
// unanswered buttons and the invariants games register.
public sealed partial class MonkeyPlayer
{
    private void CountLevels()
    {
        IReadOnlyList<AnalyticsRecord> sent = AnalyticsService.Sent;
        for (; _analyticsSeen < sent.Count; _analyticsSeen++)
        {
            if (sent[_analyticsSeen] is not { Kind: "progression", Status: { } status })
                continue;
            if (status == ProgressionStatus.Start)
                LevelsStarted++;
            else
                LevelsEnded++;
        }
    }

    private void Observe()
    {
        GameHost host = GameHost.Require();
        _tappable.Clear();
        int text = 0;
        _look = 0;
        if (host.FindSystem<UISystem>() is { } ui)
        {
            ui.FindVisibleButtons(_tappable);
            ui.Fingerprint(out _look, out text);
        }
        string signature = Signature();
        // Texts count as change for a screen left alone (a countdown is progress), not as a button's answer.
        if (text != _lastText)
        {
            _lastText = text;
            _lastChange = _now;
            _nothingReported = false;
        }
        if (!string.Equals(signature, _signature, StringComparison.Ordinal))
        {
            _signature = signature;
            _lastChange = _now;
            _nothingReported = false;
            for (int i = 0; i < _pendingTaps.Count; i++)
            {
                if (double.IsNaN(_pendingTaps[i].FirstChange))
                    _pendingTaps[i] = _pendingTaps[i] with { FirstChange = _now };
            }
        }

        // Nothing to tap and nothing changing: a person would not know what to do.
        if (_tappable.Count == 0 && !_nothingReported && _now - _lastChange >= StuckSeconds)
        {
            _nothingReported = true;
            AddStuck("nothing to tap and nothing changes", null);
        }

        string? cover = UpCover();
        if (cover != _cover)
        {
            _cover = cover;
            _coverSince = _now;
            _coverReported = false;
        }
        if (cover is not null && !_coverReported && _now - _coverSince >= StuckSeconds)
        {
            _coverReported = true;
            AddStuck("cover up: " + cover, null);
        }

        JudgeTaps();
    }

    // Which scene, what the game says of its state, and which buttons can be tapped; a change of any is progress.
    private string Signature()
    {
        _text.Clear();
        Scene scene = Scenes.Active;
        _text.Append(scene.Name).Append('#').Append(RuntimeHelpers.GetHashCode(scene));
        foreach (KeyValuePair<string, Func<string?>> state in MonkeyHooks.States)
            _text.Append('|').Append(state.Key).Append('=').Append(Read(state.Value));
        int buttons = 0;
        foreach (TappableButton b in _tappable)
            buttons ^= RuntimeHelpers.GetHashCode(b.Button) * (b.Reachable ? 1 : 3);
        _text.Append("|buttons=").Append(_tappable.Count).Append(':').Append(buttons);
        _text.Append("|look=").Append(_look);
        return _text.ToString();
    }

    // A tap is answered when something changes before the next action; it is not when nothing at all changes
    // for a while after it; a change that comes only after other actions tells nothing about it.
    private void JudgeTaps()
    {
        for (int i = _pendingTaps.Count - 1; i >= 0; i--)
        {
            PendingTap tap = _pendingTaps[i];
            bool changed = !double.IsNaN(tap.FirstChange);
            if (!changed && _now - tap.Time < AnswerSeconds)
                continue;
            _pendingTaps.RemoveAt(i);
            // A button whose own caption changed has answered, whatever else the game does meanwhile.
            if (CaptionVersion(tap.Button) != tap.Caption || (changed && tap.FirstChange <= tap.NextAction + 1e-9))
            {
                _unanswered.Remove(tap.Button);
                continue;
            }
            if (changed)
                continue;
            if (!_unanswered.TryGetValue(tap.Button, out Unanswered record))
                record = new Unanswered(tap.Time, 0, 0, false);
            record = record with { Taps = record.Taps + 1, Clicked = record.Clicked + (tap.Button.ClickCount > tap.Clicks ? 1 : 0) };
            if (!record.Reported && record.Taps >= 3 && tap.Time - record.Since >= StuckSeconds)
            {
                record = record with { Reported = true };
                AddStuck("button does not answer", tap.Button.Name,
                    string.Create(CultureInfo.InvariantCulture, $"{record.Taps} taps since {record.Since - _start:0.00} s changed nothing; {record.Clicked} of them clicked it"));
            }
            _unanswered[tap.Button] = record;
        }
        // A button that left the screen starts afresh when it comes back.
        if (_unanswered.Count == 0)
            return;
        List<Button>? gone = null;
        foreach (Button b in _unanswered.Keys)
        {
            if (!IsTappable(b))
                (gone ??= new List<Button>()).Add(b);
        }
        if (gone is not null)
        {
            foreach (Button b in gone)
                _unanswered.Remove(b);
        }
    }

    // The text versions of the labels on the button and below it: the caption a tap may change.
    private static int CaptionVersion(Button button)
    {
        if (button.IsDestroyed)
            return 0;
        int sum = 0;
        AddVersions(button.Transform, ref sum);
        return sum;
    }

    private static void AddVersions(Transform t, ref int sum)
    {
        if (t.SceneObject.GetComponent<Label>() is { } label)
            sum = unchecked(sum * 31 + label.Version);
        for (int i = 0; i < t.ChildCount; i++)
            AddVersions(t.GetChild(i), ref sum);
    }

    private bool IsTappable(Button button)
    {
        foreach (TappableButton b in _tappable)
        {
            if (ReferenceEquals(b.Button, button))
                return true;
        }
        return false;
    }

    private static string? UpCover()
    {
        foreach (KeyValuePair<string, Func<bool>> cover in MonkeyHooks.Covers)
        {
            try
            {
                if (cover.Value())
                    return cover.Key;
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        return null;
    }

    private void RunChecks()
    {
        foreach (KeyValuePair<string, Func<string?>> check in MonkeyHooks.Checks)
        {
            string? problem;
            try
            {
                problem = check.Value();
            }
            catch (Exception e)
            {
                problem = "the check threw " + e.GetType().Name + ": " + e.Message;
            }
            // One entry per time a check goes wrong, not one per second it stays wrong.
            if (problem is null)
            {
                _violated.Remove(check.Key);
                continue;
            }
            if (_violated.TryGetValue(check.Key, out string? known) && known == problem)
                continue;
            _violated[check.Key] = problem;
            AddViolation(check.Key, problem);
        }
    }

    private void AddViolation(string check, string what)
    {
        if (_violations.Count >= MaxEntries)
            return;
        _violations.Add(new Dictionary<string, object?>
        {
            ["time"] = Math.Round(_now - _start, 2),
            ["check"] = check,
            ["what"] = what,
            ["scene"] = Scenes.Active.Name,
            ["lastActions"] = _recent.ToList(),
        });
    }

    private void AddStuck(string kind, string? button, string? detail = null)
    {
        if (_stuck.Count >= MaxEntries)
            return;
        Dictionary<string, object?> states = States();
        var buttons = new List<string>(_tappable.Count);
        foreach (TappableButton b in _tappable)
            buttons.Add(b.Button.Name);
        var entry = new Dictionary<string, object?>
        {
            ["time"] = Math.Round(_now - _start, 2),
            ["kind"] = kind,
            ["scene"] = Scenes.Active.Name,
            ["state"] = states,
            ["buttons"] = buttons,
            ["lastActions"] = _recent.ToList(),
        };
        if (button is not null)
            entry["button"] = button;
        if (detail is not null)
            entry["detail"] = detail;
        _stuck.Add(entry);
        Log.Warning($"monkey: stuck at {_now - _start:0.00} s in '{Scenes.Active.Name}': {kind}{(button is null ? "" : " ('" + button + "')")}");
    }

    private static Dictionary<string, object?> States()
    {
        var states = new Dictionary<string, object?>();
        foreach (KeyValuePair<string, Func<string?>> state in MonkeyHooks.States)
            states[state.Key] = Read(state.Value);
        return states;
    }

    private static string? Read(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            return "(threw " + e.GetType().Name + ")";
        }
    }
}
