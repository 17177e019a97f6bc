/*
 * Picks the run from the first argument: an exact pairs flag runs that comparison and exits,
 * anything else goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--physics-pairs")
{
    Benchmarks.Physics.PhysicsPairs.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
    return;
}
if (args.Length > 0 && args[0] == "--save-pairs")
{
    Benchmarks.Nrbf.SavePairs.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
    return;
}
if (args.Length > 0 && args[0] == "--scale-pairs")
{
    // "components" counts only in third place, so the number must precede it: "--scale-pairs
    // components" throws in int.Parse.
    Benchmarks.Foundation.ScalePairs.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 9,
        componentsOnly: args.Length > 2 && args[2] == "components");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Benchmarks.BenchGame).Assembly).Run(args);
