/*
 * Dispatches on the first argument: --handling and --streaming print their own console reports and
 * return, while anything else passes to BenchmarkDotNet's switcher with the arguments unchanged.
 */
using BenchmarkDotNet.Running;
using Kerbside.Bench;

if (args.Length > 0 && args[0] == "--handling")
{
    HandlingBench.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "content"));
    return;
}
if (args.Length > 0 && args[0] == "--streaming")
{
    StreamingBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10, args.Length > 2 ? args[2] : Path.GetFullPath("content"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
