using BenchmarkDotNet.Running;
using Kerbside.Bench;

if (args.Length > 0 && args[0] == "--handling")
{
    HandlingBench.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "content"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
