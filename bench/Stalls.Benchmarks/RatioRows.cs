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
        var home = Directory.CreateTempSubdirectory("stalls-rows-");
        try
        {
            var runs = ProcessRows(home.FullName, repeats);
            var draws = DrawRows();
            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{repeats} runs of each process, medians; LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}; load average {LoadAverage()}"));
            var (play, playScale) = runs.Fullscreen;
            Row("game --fullscreen 1920x1080 p50 / p99, automatic", $"{play.P50:0.0} / {play.P99:0.0} ms at scale {playScale} vs quad p99 {draws.QuadP99:0.0} ms", play.P99 / draws.QuadP99, $"p99 <= 16.7 ms at scale >= 0.5: {(play.P99 <= 16.7 ? "met" : "missed")}");
            foreach (var (scale, frames) in draws.Whole)
                Row(string.Create(CultureInfo.InvariantCulture, $"whole frame 1920x1080 p50 / p99, scale {scale:0.0}"), $"{frames.P50:0.0} / {frames.P99:0.0} ms vs quad p99 {draws.QuadP99:0.0} ms", frames.P99 / draws.QuadP99, $"p99 <= 16.7 ms: {(frames.P99 <= 16.7 ? "met" : "missed")}");
            foreach (var (where, game, bare, cut) in draws.Renderer)
                Row($"renderer vs bare DrawMesh, {where}", $"{game:0.0} vs {bare:0.0} ms (cut meshes {cut:0.0})", game / bare, "<= 1.3");
            Row("first frame, game scene vs bare window", $"{runs.Game:0.00} vs {runs.Bare:0.00} s", runs.Game / runs.Bare, "<= 1.5");
            Row("first frame, start page vs bare window", $"{runs.Start:0.00} vs {runs.Bare:0.00} s", runs.Start / runs.Bare, "<= 1.3");
            Row("peak RSS, game scene 300 frames vs bare window", $"{runs.PlayKb / 1024:0} vs {runs.BareKb / 1024:0} MB", runs.PlayKb / runs.BareKb, "<= 1.3");
            return 0;
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    /// <summary>Medians of the separate processes: first frames, peak memory and the game's own frame times.</summary>
    private sealed record ProcessFigures(double Bare, double BareKb, double Game, double Start, double PlayKb, (FrameTimes Times, string Scale) Fullscreen);

    private static ProcessFigures ProcessRows(string home, int repeats)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Stalls.Desktop");
        var bare = Path.Combine(AppContext.BaseDirectory, "Stalls.Benchmarks");
        var cold = Measure(game, home, fresh: true, "--scene", "1", "--frames", "1");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"(cold cache: game scene first frame {cold.Seconds:0.00} s)"));
        var bareRuns = new List<ProcessRun>();
        var gameRuns = new List<ProcessRun>();
        var startRuns = new List<ProcessRun>();
        var playRuns = new List<ProcessRun>();
        var fullRuns = new List<ProcessRun>();
        // Interleaved, so that the load other work puts on the machine falls on every kind alike.
        for (var i = 0; i < repeats; i++)
        {
            bareRuns.Add(Measure(bare, home, fresh: false, "--bare-window"));
            gameRuns.Add(Measure(game, home, fresh: false, "--scene", "1", "--frames", "1"));
            startRuns.Add(Measure(game, home, fresh: false, "--scene", "0", "--frames", "1"));
            playRuns.Add(Measure(game, home, fresh: false, "--scene", "1", "--frames", "300"));
            fullRuns.Add(Measure(game, home, fresh: false, "--scene", "1", "--fullscreen", "--frames", "900"));
            Console.WriteLine("fullscreen run: " + fullRuns[^1].LastLine);
        }
        var times = fullRuns.Select(r => FrameTimes.Parse(r.LastLine)).ToList();
        var scales = string.Join(", ", fullRuns.Select(r => Field(r.LastLine, "render scale=") ?? "?"));
        return new ProcessFigures(Median(bareRuns, r => r.Seconds), Median(bareRuns, r => r.PeakKb), Median(gameRuns, r => r.Seconds), Median(startRuns, r => r.Seconds),
            Median(playRuns, r => r.PeakKb), (new FrameTimes(Median(times, t => t.P50), Median(times, t => t.P99)), scales));
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    private static void Row(string figure, string values, double ratio, string mark) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure,-52} {values,-58} {ratio,6:0.00}x  mark {mark}"));

    /// <summary>p50 and p99 of whole frames, in milliseconds.</summary>
    private readonly record struct FrameTimes(double P50, double P99)
    {
        public static FrameTimes Of(double[] samples) => new(DrawCompare.Percentile(samples, 0.5), DrawCompare.Percentile(samples, 0.99));

        /// <summary>The figures of the program's last line, "frame ms p50=… p99=…".</summary>
        public static FrameTimes Parse(string line) =>
            new(double.Parse(Field(line, "p50=") ?? "NaN", CultureInfo.InvariantCulture), double.Parse(Field(line, "p99=") ?? "NaN", CultureInfo.InvariantCulture));
    }

    /// <summary>The word after <paramref name="key"/> in a line of the program's, or null.</summary>
    private static string? Field(string line, string key)
    {
        var at = line.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return null;
        var rest = line[(at + key.Length)..];
        var end = rest.IndexOf(' ', StringComparison.Ordinal);
        return end < 0 ? rest : rest[..end];
    }

    /// <summary>What the in-process window measured: the quad's p99, whole frames per scale, renderer rows.</summary>
    private sealed record DrawFigures(double QuadP99, List<(float Scale, FrameTimes Frames)> Whole, List<(string Where, double Game, double Bare, double Cut)> Renderer);

    /// <summary>
    /// The renderer against bare DrawMesh (medians) at 1280x720 and 1920x1080; at 1920x1080 the
    /// game's whole frames at render scale 1 and 0.5 against one textured quad over the window.
    /// </summary>
    private static DrawFigures DrawRows()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.InitWindow(1280, 720, "Stalls rows");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            var rows = new List<(string, double, double, double)>();
            foreach (var moment in new[] { GameMoment.Opening, GameMoment.CreatureRoaming })
                rows.Add(RendererRow(SettledGameScene.Open(moment), moment, "1280x720"));
            Raylib.SetWindowSize(1920, 1080);
            // The resize lands over the next few frames.
            for (var i = 0; i < 10; i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
            var engine = SettledGameScene.Open(GameMoment.Opening);
            var full = DrawCompare.Measure(engine, GameMoment.Opening, 600, print: true);
            rows.Add(("1920x1080, Opening", full.Median(DrawCompare.Loop.Game), full.Median(DrawCompare.Loop.BareSeen), full.Median(DrawCompare.Loop.BareSeenCut)));
            var whole = new List<(float, FrameTimes)>();
            foreach (var scale in new[] { 1f, 0.5f })
                whole.Add((scale, FrameTimes.Of(GameFrames(engine, 600, scale))));
            return new DrawFigures(full.P99(DrawCompare.Loop.FillQuad), whole, rows);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (string, double, double, double) RendererRow(Engine engine, GameMoment moment, string size)
    {
        var timings = DrawCompare.Measure(engine, moment, 600, print: true);
        return ($"{size}, {moment}", timings.Median(DrawCompare.Loop.Game), timings.Median(DrawCompare.Loop.BareSeen), timings.Median(DrawCompare.Loop.BareSeenCut));
    }

    /// <summary>
    /// Whole frames as the window runs them at a fixed render scale: an engine step, the scene,
    /// the stretch, the UI and the swap.
    /// </summary>
    private static double[] GameFrames(Engine engine, int frames, float scale)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        using var scene = new SceneRenderer(SurfaceImages.Start(seed: 1, cache: null));
        using var scaled = new ScaledTarget();
        using var fonts = DrawCompare.GameFonts();
        var ui = new UiRenderer(fonts, scene.Surfaces);
        var samples = new double[frames];
        for (var i = -120; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(SettledGameScene.Frame);
            Raylib.BeginDrawing();
            var background = SceneRenderer.BackgroundOf(engine.Render);
            var view = new ScreenView(engine.Cameras.ScreenPosition, engine.Cameras.ScreenRotation, engine.Cameras.ScreenFieldOfView, width / (float)height);
            scaled.Begin(width, height, scale, background);
            scene.Draw(engine, view, 1f, scaled.Width, scaled.Height);
            scaled.End(width, height);
            ui.Draw(engine);
            Raylib.EndDrawing();
            if (i >= 0)
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frames at {width}x{height}, render scale {scale:0.0}: renderer \"{GlRenderer.Name()}\""));
        return samples;
    }

    private static double Median<T>(List<T> runs, Func<T, double> figure)
    {
        var values = runs.Select(figure).Order().ToArray();
        return values[values.Length / 2];
    }

    /// <summary>One run of a program under /usr/bin/time: wall seconds, peak resident kilobytes and the last line it printed.</summary>
    private sealed record ProcessRun(double Seconds, double PeakKb, string LastLine);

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
        foreach (var argument in (string[])["-f", "%e %M", "-o", timeFile, program, .. arguments])
            start.ArgumentList.Add(argument);
        start.Environment["XDG_CACHE_HOME"] = cache;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + Time);
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result}");
        var figures = File.ReadAllText(timeFile).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new ProcessRun(double.Parse(figures[0], CultureInfo.InvariantCulture), double.Parse(figures[1], CultureInfo.InvariantCulture), lines.Length > 0 ? lines[^1] : "");
    }
}
