using BenchmarkDotNet.Running;
using Stalls.Benchmarks;

// The modes that run outside BenchmarkDotNet: the bare window (first, so the process loads nothing
// more than a bare Raylib-cs program would), the allocation probe, the draw comparison, the table
// of ratios, the contact sheet of the views and the first minute's pictures (raylib wants one window on the main thread, which
// BenchmarkDotNet's child processes would each have to open), the scaling figures in one run and
// a plain loop of the frame benchmark's scene for an outside profiler (perf) to sample.
var mode = args.Length > 0 ? args[0] : "";
if (mode == "--bare-window")
    return BareWindow.Run();
if (mode == "--alloc-probe")
{
    AllocationProbe.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 3600, args.Contains("--trace"));
    return 0;
}
if (mode == "--draw-compare")
    return DrawCompare.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 600);
if (mode == "--views" && args.Length > 1)
    return ViewSheet.Run(args[1]);
if (mode == "--first-minute" && args.Length > 1)
    return FirstMinuteShots.Run(args[1], args.Length > 2 && int.TryParse(args[2], out var seed) ? seed : 1);
if (mode == "--rows")
    return RatioRows.Run(args.Length > 1 && int.TryParse(args[1], out var repeats) ? repeats : 5);
if (mode == "--scaling")
{
    ScalingFigures.Run();
    return 0;
}
if (mode == "--frame-loop")
{
    var objects = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 100_000;
    var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 600;
    FrameBenchmark.Loop(objects, frames);
    return 0;
}
return RunBenchmarks(args);

// Apart, so that the modes above never load BenchmarkDotNet.
static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
