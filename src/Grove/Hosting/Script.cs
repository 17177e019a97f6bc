using System.Globalization;
using System.Numerics;
using System.Text;

namespace Grove;

/// <summary>
/// Scripted input: one command a line, <c>#</c> starts a comment, points are fractions of the screen's width
/// and height from the bottom-left. Commands: <c>frames N</c>, <c>wait SECONDS</c>, <c>tap X Y</c>,
/// <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>, <c>drag X1 Y1 X2 Y2 SECONDS</c>, <c>key NAME</c>,
/// <c>hold NAME SECONDS</c>, <c>screenshot FILE</c>, and those registered with <see cref="ScriptCommands"/>.
/// A line that does not fit is an error naming it.
/// </summary>
public sealed class Script
{
    private Script(string name, ScriptCommand[] commands)
    {
        Name = name;
        Commands = commands;
    }

    public string Name { get; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The largest script file read; a bigger one (or a device that never ends) is an error.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The longest wait, hold or drag a line may ask for.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    public static Script Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            ReadOnlySpan<byte> bytes = DataFile.ReadAllBytes(path, MaxFileBytes);
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                bytes = bytes[3..];
            text = Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLineException($"Cannot read script '{MessageText.Excerpt(path)}': {e.Message.ReplaceLineEndings(" ")}", e);
        }
        return Parse(text, path);
    }

    public static Script Parse(string text, string name = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<ScriptCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            string[] t = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (t.Length == 0)
                continue;
            list.Add(ParseLine(t, lineNo, name, lines[i].TrimEnd('\r')));
        }
        return new Script(name, list.ToArray());
    }

    /// <summary>
    /// Fails on the first custom command that no game or module registered, or whose words it refuses; run once
    /// the game has started, since its modules register their commands while starting.
    /// </summary>
    public void CheckCustomCommands()
    {
        foreach (ScriptCommand c in Commands)
        {
            if (c.Kind != ScriptCommandKind.Custom)
                continue;
            string? why = ScriptCommands.Check(c.Words![0], c.Words[1..]);
            if (why is not null)
                throw new CommandLineException($"{MessageText.Excerpt(Name)}:{c.Line}: {why} in \"{MessageText.Excerpt(c.Raw!)}\"");
        }
    }

    private static ScriptCommand ParseLine(string[] t, int line, string name, string raw)
    {
        // Outside text in a message is cut and escaped, so a message stays one readable line.
        CommandLineException Fail(string why) => new($"{MessageText.Excerpt(name)}:{line}: {why} in \"{MessageText.Excerpt(raw.Trim())}\"");
        string Q(int k) => MessageText.Excerpt(t[k]);

        void Args(int n, string form)
        {
            if (t.Length - 1 != n)
                throw Fail($"'{Q(0)}' takes {n} value{(n == 1 ? "" : "s")} ({form}), found {t.Length - 1}");
        }

        float Number(int k, string what, bool fraction)
        {
            if (!float.TryParse(t[k], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Fail($"{what} '{Q(k)}' is not a number");
            if (fraction && v is < 0f or > 1f)
                throw Fail($"{what} {Q(k)} is outside 0..1 (points are fractions of the screen)");
            if (!fraction && v < 0f)
                throw Fail($"{what} {Q(k)} is negative");
            if (!fraction && v > MaxSeconds)
                throw Fail($"{what} {Q(k)} is more than a day ({MaxSeconds:0} seconds)");
            return v;
        }

        Vector2 Point(int k) => new(Number(k, "x", true), Number(k + 1, "y", true));

        Key KeyName(int k)
        {
            string s = t[k];
            if (s.Length == 1 && char.IsAsciiDigit(s[0]))
                s = "Digit" + s;
            // By name only: the enum parser would also take numbers and "A,B" (the flags of both, another key).
            foreach (Key key in Enum.GetValues<Key>())
            {
                if (key != Key.None && string.Equals(key.ToString(), s, StringComparison.OrdinalIgnoreCase))
                    return key;
            }
            throw Fail($"unknown key '{Q(k)}'");
        }

        switch (t[0].ToLowerInvariant())
        {
            case "frames":
            {
                Args(1, "frames N");
                if (!int.TryParse(t[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    throw Fail($"frame count '{Q(1)}' is not a whole number from 1 to {int.MaxValue}");
                return new ScriptCommand(ScriptCommandKind.Frames, line, Count: n);
            }
            case "wait":
                Args(1, "wait SECONDS");
                return new ScriptCommand(ScriptCommandKind.Wait, line, Seconds: Number(1, "seconds", false));
            case "tap":
                Args(2, "tap X Y");
                return new ScriptCommand(ScriptCommandKind.Tap, line, From: Point(1));
            case "down":
                Args(2, "down X Y");
                return new ScriptCommand(ScriptCommandKind.Down, line, From: Point(1));
            case "move":
                Args(2, "move X Y");
                return new ScriptCommand(ScriptCommandKind.Move, line, From: Point(1));
            case "up":
                Args(2, "up X Y");
                return new ScriptCommand(ScriptCommandKind.Up, line, From: Point(1));
            case "drag":
                Args(5, "drag X1 Y1 X2 Y2 SECONDS");
                return new ScriptCommand(ScriptCommandKind.Drag, line, From: Point(1), To: Point(3), Seconds: Number(5, "seconds", false));
            case "key":
                Args(1, "key NAME");
                return new ScriptCommand(ScriptCommandKind.Key, line, Key: KeyName(1));
            case "hold":
                Args(2, "hold NAME SECONDS");
                return new ScriptCommand(ScriptCommandKind.Hold, line, Key: KeyName(1), Seconds: Number(2, "seconds", false));
            case "screenshot":
                Args(1, "screenshot FILE");
                return new ScriptCommand(ScriptCommandKind.Screenshot, line, Path: t[1]);
            default:
                // Checked once the game has started and registered its own commands (CheckCustomCommands).
                return new ScriptCommand(ScriptCommandKind.Custom, line, Words: t, Raw: raw.Trim());
        }
    }
}
