using StartupBench;

// "bare" is the baseline window itself; anything else runs the interleaved timing of every build found.
if (args.Length > 0 && args[0] == "bare")
    return BareWindow.Run(args[1..]);
return Runner.Run(args);
