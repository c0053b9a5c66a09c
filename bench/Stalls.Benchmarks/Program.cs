using BenchmarkDotNet.Running;
using Stalls.Benchmarks;

// Two modes run outside BenchmarkDotNet: the allocation probe and the draw comparison (raylib wants
// one window on the main thread, which BenchmarkDotNet's child processes would each have to open).
if (args.Length > 0 && args[0] == "--alloc-probe")
{
    AllocationProbe.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 3600, args.Contains("--trace"));
    return 0;
}
if (args.Length > 0 && args[0] == "--draw-compare")
    return DrawCompare.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 600);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
