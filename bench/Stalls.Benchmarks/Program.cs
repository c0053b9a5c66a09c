using BenchmarkDotNet.Running;
using Stalls.Benchmarks;

// Three modes run outside BenchmarkDotNet: the allocation probe, the draw comparison (raylib wants
// one window on the main thread, which BenchmarkDotNet's child processes would each have to open)
// and a plain loop of the frame benchmark's scene for an outside profiler (perf) to sample.
if (args.Length > 0 && args[0] == "--alloc-probe")
{
    AllocationProbe.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 3600, args.Contains("--trace"));
    return 0;
}
if (args.Length > 0 && args[0] == "--draw-compare")
    return DrawCompare.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 600);

if (args.Length > 0 && args[0] == "--frame-loop")
{
    var objects = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 100_000;
    var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 600;
    FrameBenchmark.Loop(objects, frames);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
