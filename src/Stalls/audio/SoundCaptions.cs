using System.Numerics;
using Stalls.Platform.Objects;
using Stalls.Platform.Ui;

namespace Stalls.Audio;

/// <summary>
/// Shows a short caption on its label when a significant sound starts, with the side it comes
/// from, while <see cref="CaptionSettings"/> asks for captions. Some sounds are captioned only when
/// near the listener (steps, breath): far off they are not news.
/// </summary>
public sealed class SoundCaptions : Component
{
    /// <summary>Within this distance a sound counts as coming from straight ahead or behind.</summary>
    private const float SideThreshold = 0.35f;

    public TextLabel label = null!;

    /// <summary>Real seconds a caption stays up (so it also reads on a frozen death screen).</summary>
    public float showSeconds = 2.5f;

    private readonly Dictionary<string, Caption> captions = new(StringComparer.Ordinal);
    private AudioManager? manager;
    private double hideAt = -1;

    /// <summary>The caption up is of a sound always captioned (a door, the claws, a scream), not of one only news nearby.</summary>
    private bool showingNews;

    /// <summary>
    /// Captions <paramref name="soundName"/> with the texts of these ids (from ahead, from the left, from
    /// the right); with <paramref name="nearerThan"/> only within that distance.
    /// </summary>
    public void Add(string soundName, string textId, string leftTextId, string rightTextId, float nearerThan = float.PositiveInfinity) =>
        captions[soundName] = new Caption(textId, leftTextId, rightTextId, nearerThan);

    protected override void Start()
    {
        label.Object.SetActive(false);
        manager = AudioManager.i;
        manager.SoundStarted += Heard;
    }

    protected override void OnDestroy()
    {
        if (manager != null)
            manager.SoundStarted -= Heard;
    }

    protected override void Update()
    {
        if (hideAt >= 0 && Engine.Clock.RealTime >= hideAt)
        {
            hideAt = -1;
            label.Object.SetActive(false);
        }
    }

    private void Heard(string soundName, Transform from)
    {
        if (!CaptionSettings.For(Engine).Enabled || !captions.TryGetValue(soundName, out var caption))
            return;
        var textId = caption.TextId;
        if (Engine.Audio.TryGetListenerPose(out var ears, out var facing))
        {
            var offset = from.Position - ears;
            var distance = offset.Length();
            if (distance > caption.NearerThan)
                return;
            var side = distance > 1e-3f ? Vector3.Dot(offset / distance, Vector3.Transform(Vector3.UnitX, facing)) : 0f;
            textId = side < -SideThreshold ? caption.LeftTextId : side > SideThreshold ? caption.RightTextId : caption.TextId;
        }
        // A step or a breath does not push off a cue the player must act on before it can be read.
        var nearOnly = !float.IsPositiveInfinity(caption.NearerThan);
        if (nearOnly && showingNews && label.Object.ActiveSelf)
            return;
        showingNews = !nearOnly;
        // By id, so the caption follows the language chosen, also while it is up.
        label.TextId = textId;
        label.Object.SetActive(true);
        hideAt = Engine.Clock.RealTime + showSeconds;
    }

    private sealed record Caption(string TextId, string LeftTextId, string RightTextId, float NearerThan);
}
