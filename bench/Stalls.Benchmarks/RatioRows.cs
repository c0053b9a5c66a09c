/*
 * Measures in two phases and prints the comparison at the end. Run first starts child processes
 * one after another through Measure, all sharing one temporary home folder, and Median boils their
 * seconds and kilobytes down to single figures. Only then does DrawRows open a window in this
 * process, so that window never competes with the children. DrawRows takes its renderer timings
 * from DrawCompare and passes the last engine on to GameFrames, which times whole frames itself.
 * GameFrames reads the screen size once, so the window must be open and already resized when it is
 * called.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stalls.Desktop;
using Stalls.Desktop.Render;
using Stalls.Desktop.Startup;
using Stalls.Desktop.Text;
using Stalls.Platform;

namespace Stalls.Benchmarks;

/// <summary>
/// The rendering, start-up and memory figures of the game, each against its floor measured in the
/// same run: the built program and a bare Raylib-cs window as separate processes (timed and sized
/// by /usr/bin/time), then the game's renderer against bare DrawMesh in this process's window.
/// Prints one line per figure. Run under xvfb-run with a 1920x1080 screen.
/// </summary>
public static class RatioRows
{
    private const string Time = "/usr/bin/time";

    /// <summary>
    /// Needs at least one repeat, since Median indexes into the collected runs. A skipped run
    /// returns 0 just as a finished one does, while a child that fails ends the method with an
    /// exception from Measure.
    /// </summary>
    public static int Run(int repeats)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.WriteLine("rows skipped: " + problem);
            return 0;
        }
        if (!File.Exists(Time))
        {
            Console.WriteLine("rows skipped: " + Time + " is missing (Debian: apt-get install time)");
            return 0;
        }
        var game = Path.Combine(AppContext.BaseDirectory, "Stalls.Desktop");
        // The baseline window is the benchmark program itself, started again with --bare-window,
        // so both programs are looked up in the folder this one runs from.
        var bare = Path.Combine(AppContext.BaseDirectory, "Stalls.Benchmarks");
        var home = Directory.CreateTempSubdirectory("stalls-rows-");
        try
        {
            // This run empties the cache folder, and the later ones pass fresh: false, so they
            // start with whatever it left there. Its time is printed alone and stays out of the
            // medians.
            var cold = Measure(game, home.FullName, fresh: true, "--scene", "1", "--frames", "1");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"(cold cache: game scene first frame {cold.Seconds:0.00} s)"));
            var bareRuns = new List<ProcessRun>();
            var gameRuns = new List<ProcessRun>();
            var startRuns = new List<ProcessRun>();
            var playRuns = new List<ProcessRun>();
            // Interleaved, so that the load other work puts on the machine falls on every kind alike.
            for (var i = 0; i < repeats; i++)
            {
                bareRuns.Add(Measure(bare, home.FullName, fresh: false, "--bare-window"));
                // Scene numbers follow the order in Scenes.Register: 0 is the start page, 1 the
                // game scene.
                gameRuns.Add(Measure(game, home.FullName, fresh: false, "--scene", "1", "--frames", "1"));
                startRuns.Add(Measure(game, home.FullName, fresh: false, "--scene", "0", "--frames", "1"));
                playRuns.Add(Measure(game, home.FullName, fresh: false, "--scene", "1", "--frames", "300"));
            }
            var bareSeconds = Median(bareRuns, r => r.Seconds);
            var bareKb = Median(bareRuns, r => r.PeakKb);
            var (full, bareFullP99, rendererRows) = DrawRows();
            var fullP50 = DrawCompare.Percentile(full, 0.5);
            var fullP99 = DrawCompare.Percentile(full, 0.99);
            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{repeats} runs of each process, medians; LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
            // The ratio compares the two p99 figures, but the mark is an absolute time tested on
            // the unrounded value: 16.74 ms prints as 16.7 and still reads as missed.
            Row("game scene 1920x1080 frame p50 / p99", $"{fullP50:0.0} / {fullP99:0.0} ms vs bare DrawMesh p99 {bareFullP99:0.0} ms", fullP99 / bareFullP99, $"p99 <= 16.7 ms: {(fullP99 <= 16.7 ? "met" : "missed")}");
            foreach (var (moment, game720, bare720) in rendererRows)
                Row($"renderer vs bare DrawMesh 1280x720, {moment}", $"{game720:0.0} vs {bare720:0.0} ms (median)", game720 / bare720, "<= 1.3");
            var gameSeconds = Median(gameRuns, r => r.Seconds);
            var startSeconds = Median(startRuns, r => r.Seconds);
            Row("first frame, game scene vs bare window", $"{gameSeconds:0.00} vs {bareSeconds:0.00} s", gameSeconds / bareSeconds, "<= 1.5");
            Row("first frame, start page vs bare window", $"{startSeconds:0.00} vs {bareSeconds:0.00} s", startSeconds / bareSeconds, "<= 1.3");
            var playKb = Median(playRuns, r => r.PeakKb);
            Row("peak RSS, game scene 300 frames vs bare window", $"{playKb / 1024:0} vs {bareKb / 1024:0} MB", playKb / bareKb, "<= 1.3");
            return 0;
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Pads figure and values on the right to 48 and 44 characters and the ratio on the left to 6;
    /// longer text is not cut but pushes the later columns along. The mark is only printed, not
    /// compared with the ratio.
    /// </summary>
    private static void Row(string figure, string values, double ratio, string mark) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure,-48} {values,-44} {ratio,6:0.00}x  mark {mark}"));

    /// <summary>
    /// The game's whole frames at 1920x1080 and the bare p99 there; per moment, game and bare
    /// medians at 1280x720.
    /// </summary>
    private static (double[] GameFull, double BareFullP99, List<(GameMoment, double, double)> Rows) DrawRows()
    {
        // Info level lets raylib report on the window and graphics device while it opens; Warning
        // afterwards keeps its routine messages out of the printed rows.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(1280, 720, "Stalls rows");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            var rows = new List<(GameMoment, double, double)>();
            foreach (var moment in new[] { GameMoment.Opening, GameMoment.CreatureRoaming })
            {
                var timings = DrawCompare.Measure(SettledGameScene.Open(moment), moment, 600, print: true);
                rows.Add((moment, timings.Median(DrawCompare.Loop.Game), timings.Median(DrawCompare.Loop.BareSeen)));
            }
            Raylib.SetWindowSize(1920, 1080);
            // The resize lands over the next few frames.
            for (var i = 0; i < 10; i++)
            {
                // Empty frames are enough here, because EndDrawing also polls window events, and
                // that is how the new size arrives.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            var engine = SettledGameScene.Open(GameMoment.Opening);
            var full = DrawCompare.Measure(engine, GameMoment.Opening, 600, print: true);
            // GameFrames runs last and on the same engine, so its frames carry on from the state
            // DrawCompare.Measure left behind.
            return (GameFrames(engine, 600), full.P99(DrawCompare.Loop.BareSeen), rows);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Whole frames as the window runs them: an engine step, the scene at the render scale the
    /// window would choose here (after its first seconds of choosing), the UI and the swap.
    /// </summary>
    private static double[] GameFrames(Engine engine, int frames)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // These three are disposed when the method returns, which is before DrawRows closes the
        // window and takes the graphics context with it.
        using var scene = new SceneRenderer(SurfaceImages.Start(seed: 1, cache: null));
        using var scaled = new ScaledTarget();
        using var fonts = new FontLibrary(FontFinder.Find(), TextCodepoints.FromAssemblies(DrawCompare.GameAssemblies), line => Console.Error.WriteLine(line));
        var ui = new UiRenderer(fonts, scene.Surfaces);
        var renderer = GlRenderer.Name();
        var governor = new RenderScaleGovernor(RenderScaleGovernor.IsSoftwareRenderer(renderer));
        var samples = new double[frames];
        var scale = 1f;
        // Negative indices are warm-up: with 600 frames the loop runs 900 times and stores only
        // the last 600. The governor is fed during the warm-up too, so its choice of scale can
        // settle before the first sample.
        for (var i = -300; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(SettledGameScene.Frame);
            Raylib.BeginDrawing();
            var background = SceneRenderer.BackgroundOf(engine.Render);
            Raylib.ClearBackground(background);
            // The scale comes from the frames recorded so far, as this frame's own time reaches
            // the governor only after the swap.
            scale = governor.Scale(width, height, 1f, automatic: true);
            // The cast keeps the aspect ratio fractional: 1920 / 1080 would be 1 in whole numbers
            // instead of about 1.78. It uses the window's size, not the scaled one.
            var view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, width / (float)height);
            scaled.Begin(width, height, scale, background);
            scene.Draw(engine, view, 1f, scaled.Width, scaled.Height);
            scaled.End(width, height);
            // Drawn after the scaled target has ended, so the render scale affects the scene and
            // not the UI.
            ui.Draw(engine);
            Raylib.EndDrawing();
            // Read after EndDrawing so that the swap counts, and before Record and the storing of
            // the sample, which do not.
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            governor.Record(ms);
            if (i >= 0)
                samples[i] = ms;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frames at {width}x{height}: renderer \"{renderer}\", render scale {scale:0.00} at the end"));
        return samples;
    }

    /// <summary>
    /// Sorts one figure by itself, so the median seconds and median kilobytes may come from
    /// different runs. An even count takes the upper of the two middle values: 4 runs give index 2,
    /// the third smallest. An empty list throws.
    /// </summary>
    private static double Median(List<ProcessRun> runs, Func<ProcessRun, double> figure)
    {
        var values = runs.Select(figure).Order().ToArray();
        return values[values.Length / 2];
    }

    /// <summary>One run of a program under /usr/bin/time: wall seconds and peak resident kilobytes.</summary>
    private sealed record ProcessRun(double Seconds, double PeakKb);

    /// <summary>
    /// Runs a program with its own config, data and cache folders under <paramref name="home"/>;
    /// <paramref name="fresh"/> empties the cache first.
    /// </summary>
    private static ProcessRun Measure(string program, string home, bool fresh, params string[] arguments)
    {
        var cache = Path.Combine(home, "cache");
        if (fresh && Directory.Exists(cache))
            Directory.Delete(cache, recursive: true);
        var timeFile = Path.Combine(home, "time.txt");
        var start = new ProcessStartInfo(Time) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry as its own argument, so paths with spaces need no
        // quoting. The format asks for elapsed seconds and peak resident kilobytes, and -o
        // overwrites the file on each run, keeping the figures apart from the program's own
        // output.
        foreach (var argument in (string[])["-f", "%e %M", "-o", timeFile, program, .. arguments])
            start.ArgumentList.Add(argument);
        start.Environment["XDG_CACHE_HOME"] = cache;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + Time);
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them in turn could hang: a child blocked on a full error pipe would never close
        // its output.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // time passes on the exit code of the program it ran. Checking it before parsing matters,
        // because after a failure time also writes a message into the file ahead of the figures.
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result}");
        // A file holding "1.53 204800" and a newline gives 1.53 s and 204800 KB; the newline stays
        // on the second piece, and double.Parse accepts trailing white space.
        var figures = File.ReadAllText(timeFile).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new ProcessRun(double.Parse(figures[0], CultureInfo.InvariantCulture), double.Parse(figures[1], CultureInfo.InvariantCulture));
    }
}
