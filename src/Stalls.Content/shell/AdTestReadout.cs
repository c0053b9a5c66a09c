using System.Globalization;
using System.Text;
using Stalls.Content.Texts;
using Stalls.Platform.Host;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Content.Shell;

/// <summary>
/// The ad test screen's readout: the latest calls to the host and its answers, the rewards
/// received, and whether the host has the game paused.
/// </summary>
public sealed class AdTestReadout : Component
{
    private const int Kept = 14;

    public TextLabel? traffic;
    public TextLabel? status;

    private readonly Queue<string> lines = new();
    private Action<HostTraffic>? listener;
    private int rewards;
    private float shownTimeScale = -1f;
    private bool shownPaused;

    /// <summary>The success callback of the screen's rewarded-video request.</summary>
    public void OnReward()
    {
        rewards++;
        ShowStatus();
    }

    protected override void OnEnable()
    {
        listener = Add;
        Engine.Host.Traffic += listener;
        ShowStatus();
    }

    protected override void OnDisable()
    {
        if (listener != null)
            Engine.Host.Traffic -= listener;
        listener = null;
    }

    /// <summary>The pause comes and goes by host answers; the text changes only when it does.</summary>
    protected override void Update()
    {
        if (Engine.Clock.TimeScale != shownTimeScale || Engine.Audio.Paused != shownPaused)
            ShowStatus();
    }

    private void Add(HostTraffic entry)
    {
        var line = entry.Kind == HostTrafficKind.Call
            ? $"{entry.GameTime,7:0.0}s  → {entry.Method}{(entry.Arguments.Count > 0 ? " (" + string.Join(", ", entry.Arguments) + ")" : "")}"
            : $"{entry.GameTime,7:0.0}s  ← {entry.ObjectName}.{entry.Method}{(entry.Message is { Length: > 0 } m ? " \"" + m + "\"" : "")}";
        lines.Enqueue(line);
        while (lines.Count > Kept)
            lines.Dequeue();
        if (traffic == null)
            return;
        var text = new StringBuilder();
        foreach (var l in lines)
            text.AppendLine(l);
        traffic.Text = text.ToString();
    }

    private void ShowStatus()
    {
        shownTimeScale = Engine.Clock.TimeScale;
        shownPaused = Engine.Audio.Paused;
        if (status == null)
            return;
        var texts = Engine.Ui.Texts;
        var running = texts[shownTimeScale == 0f ? TextIds.Paused : TextIds.Running];
        var audio = shownPaused ? texts[TextIds.AudioPaused] : "";
        status.Text = string.Format(CultureInfo.InvariantCulture, texts[TextIds.AdTestStatus], rewards, shownTimeScale.ToString("0.##", CultureInfo.InvariantCulture), running, audio);
    }
}
