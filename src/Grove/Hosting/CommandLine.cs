/*
 * Turns a game executable's argument list into one CommandLineOptions record, or throws
 * CommandLineException with a message fit to print. Parse walks the arguments once, splits a
 * --name=value form, and lets a switch on the name pick the option to set, pulling values through
 * local functions and the number and size helpers. Rules that involve several options are checked
 * after the walk, so the order of flags does not affect them. Nothing here touches files or the
 * console: CommandLineHost loads the script, prints the help or the error, and makes its own
 * further checks on the result.
 */
using System.Globalization;

namespace Grove;

/// <summary>Parses the flags every game executable takes. Anything it does not understand is an error, never a guess.</summary>
public static class CommandLine
{
    /// <summary>The shortest simulated frame <c>--fixed-step</c> takes: 1/10,000 s.</summary>
    public const double MinFixedStep = 1e-4;

    /// <summary>The longest simulated frame <c>--fixed-step</c> takes: 1 s.</summary>
    public const double MaxFixedStep = 1.0;

    /// <summary>
    /// Plain text that Parse never reads: a flag added to the switch must be added here by hand,
    /// and a default quoted here must be kept equal to the one the options or the host apply.
    /// </summary>
    public const string Usage =
        """
        Options:
          --headless           run without a window (simulated clock, scripted input only)
          --frames N           quit after N frames
          --script FILE        play the scripted input in FILE
          --screenshot FILE    write a PNG of the last frame to FILE (needs the window)
          --size WxH           window or screen size in pixels (default 540x960)
          --seed N             seed of the game's random numbers
          --data-dir DIR       persistent data folder
          --fixed-step S       simulated seconds per frame, 0.0001 to 1 (headless default 1/60; the window: real time unless given)
          --report FILE        write a JSON report of the run to FILE at exit
          --record FILE        write the input of the run to FILE as a script at exit
          --monkey SECONDS     a player that taps, drags and presses keys on its own for SECONDS of game time, then
                               quits; the report's "monkey" section lists the dead ends, errors and broken rules it met
          --remote-config FILE remote configuration values: a JSON object of key to value
          --uncapped           draw as fast as possible
          --msaa N             multisampling of the window: 0 (off) or 4 (default: the stored quality setting, else off on a software renderer and 4 otherwise)
          --startup-report     print one line on standard error once the first frame is shown: the time since the process started
          --verbose            log the stack traces behind damaged or unwritable files (otherwise one line each)
          --help               show this text
        """;

    /// <summary>
    /// Starts from a record of defaults and replaces it with a changed copy for each flag, so a
    /// flag given twice keeps its last value and an absent one keeps its default or null.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new CommandLineOptions();
        // The index also moves inside Value(), which steps over an argument it has used as a
        // value.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Splits at the first '=' only, so --report=a=b gives the name --report and the value
            // a=b. With eq > 2 at least one character must follow the dashes; --=x stays whole and
            // ends as an unknown option.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Gives the current flag's value and must be called once per flag: without an inline
            // value, each call consumes another argument.
            string Value()
            {
                // An empty inline value is an error and does not fall through to the next
                // argument: --report= out.json is refused.
                if (inline is not null)
                    return inline.Length > 0 ? inline : throw new CommandLineException($"{MessageText.Excerpt(name)} needs a value.");
                // A following argument that starts with two dashes counts as the next flag, so
                // --report --verbose fails here and does not name a file --verbose. A single dash
                // passes, which lets --seed -5 work; a value with two leading dashes needs the =
                // form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{MessageText.Excerpt(name)} needs a value.");
                return args[++i];
            }
            // Keeps --headless=false from silently switching headless on. In the spaced form, the
            // stray word reaches the default case as an unknown option.
            void NoValue()
            {
                if (inline is not null)
                    throw new CommandLineException($"{MessageText.Excerpt(name)} takes no value.");
            }

            switch (name)
            {
                case "--headless":
                    NoValue();
                    o = o with { Headless = true };
                    break;
                case "--uncapped":
                    NoValue();
                    o = o with { Uncapped = true };
                    break;
                case "--startup-report":
                    NoValue();
                    o = o with { StartupReport = true };
                    break;
                case "--verbose":
                    NoValue();
                    o = o with { Verbose = true };
                    break;
                case "--help" or "-h":
                    NoValue();
                    o = o with { ShowHelp = true };
                    break;
                case "--frames":
                    o = o with { Frames = ParseLong(name, Value(), min: 1, max: int.MaxValue) };
                    break;
                case "--script":
                    o = o with { ScriptPath = Value() };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = Value() };
                    break;
                case "--size":
                {
                    (int w, int h) = ParseSize(Value());
                    o = o with { Width = w, Height = h };
                    break;
                }
                case "--seed":
                    // The cast cannot overflow, because ParseLong has already held the number to
                    // the range of int.
                    o = o with { Seed = (int)ParseLong(name, Value(), min: int.MinValue, max: int.MaxValue) };
                    break;
                case "--data-dir":
                    o = o with { DataDir = Value() };
                    break;
                case "--fixed-step":
                {
                    // The range test is written as a negated "inside" so that NaN, which fails
                    // every comparison, is refused too.
                    string v = Value();
                    // Below the floor a scripted wait would take billions of frames; above a second, physics tunnels.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double step) || !(step >= MinFixedStep && step <= MaxFixedStep))
                        throw new CommandLineException($"--fixed-step needs seconds from 0.0001 to 1, not '{MessageText.Excerpt(v)}'.");
                    // FixedStep has a default, so its value alone cannot show whether the flag was
                    // given; the second property records that.
                    o = o with { FixedStep = step, FixedStepGiven = true };
                    break;
                }
                case "--report":
                    o = o with { ReportPath = Value() };
                    break;
                case "--remote-config":
                    o = o with { RemoteConfigPath = Value() };
                    break;
                case "--msaa":
                {
                    string v = Value();
                    if (v is not ("0" or "2" or "4" or "8"))
                        throw new CommandLineException($"--msaa needs 0, 2, 4 or 8, not '{MessageText.Excerpt(v)}'.");
                    // Each accepted text is a single digit, so its distance from '0' is its value:
                    // '8' - '0' is 8.
                    o = o with { Msaa = v[0] - '0' };
                    break;
                }
                case "--record":
                    o = o with { RecordPath = Value() };
                    break;
                case "--monkey":
                {
                    string v = Value();
                    // !(seconds > 0) refuses NaN as well as zero and negatives; seconds <= 0 would
                    // let NaN through.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0) || seconds > Script.MaxSeconds)
                        throw new CommandLineException($"--monkey needs seconds between 0 and {Script.MaxSeconds:0}, not '{MessageText.Excerpt(v)}'.");
                    o = o with { MonkeySeconds = seconds };
                    break;
                }
                default:
                    throw new CommandLineException($"Unknown option '{MessageText.Excerpt(arg)}'. Try --help.");
            }
        }
        if (o.Headless && o.ScreenshotPath is not null)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless.");
        if (o.MonkeySeconds is not null && o.ScriptPath is not null)
            throw new CommandLineException("--monkey plays by itself; it cannot be used with --script.");
        // One of these three must bound the run, since a headless run has no window for anyone to
        // close.
        if (o.Headless && o.Frames is null && o.ScriptPath is null && o.MonkeySeconds is null)
            throw new CommandLineException("--headless needs --frames, --script or --monkey, or it would never end.");
        return o;
    }

    /// <summary>
    /// Takes digits with an optional leading sign, in the invariant culture, so spaces, separators
    /// and decimals are refused. Text too large for a long fails to parse and gets the same message
    /// as a number outside min to max.
    /// </summary>
    private static long ParseLong(string flag, string v, long min, long max)
    {
        if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
            throw new CommandLineException($"{flag} needs a whole number from {min} to {max}, not '{MessageText.Excerpt(v)}'.");
        return n;
    }

    private static (int, int) ParseSize(string v)
    {
        // Needs at least one character before the x. In 540x960x2 the height text is 960x2, which
        // does not parse; in 540x it is empty and fails likewise. NumberStyles.None also refuses
        // signs and spaces.
        int x = v.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 16 and <= 16384 && h is >= 16 and <= 16384)
        {
            return (w, h);
        }
        throw new CommandLineException($"--size needs WIDTHxHEIGHT in pixels (16 to 16384), e.g. 540x960, not '{MessageText.Excerpt(v)}'.");
    }
}
