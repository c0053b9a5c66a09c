using System.Numerics;
using Stalls.Platform.Render;
using EngineMesh = Stalls.Platform.Render.Mesh;

namespace Stalls.Desktop.Render;

/// <summary>
/// What the visibility pass (<see cref="VisibilityPass"/>) saw, and whether it still holds: it holds
/// while the camera stays where it was and every mesh the pass drew stands as it stood then, with
/// the same mesh and pose. A mesh the pass left out (one that moved since the frame before, or came
/// later) can only hide more, so it neither breaks the record nor is judged by it.
/// </summary>
public sealed class SightRecord
{
    private readonly Dictionary<MeshRenderer, Stamp> lastFrame = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, (Stamp Stamp, bool Shows)> passed = new(ReferenceEqualityComparer.Instance);
    // A pass costs about a frame: a camera turned in small steps with still frames between takes none.
    private const int StillFramesBeforePass = 3;
    private readonly HashSet<MeshRenderer> stood = new(ReferenceEqualityComparer.Instance);
    private int stillFrames;
    private CullView lastView;
    private CullView passView;
    private bool holds;

    private readonly record struct Stamp(EngineMesh? Mesh, Matrix4x4 World, int Version);

    /// <summary>What the pass said of one lit renderer this frame.</summary>
    public enum Sight
    {
        Unknown,
        Hidden,
        Shown,
    }

    /// <summary>Whether what the pass saw holds this frame.</summary>
    public bool Holds => holds;

    /// <summary>
    /// Takes in a frame's lit renderers (shadow patches are skipped) before they are drawn. Returns
    /// false when the record stopped holding with it (the narrowed lists must go); afterwards
    /// <see cref="WantsPass"/> and <see cref="Stood"/> tell what of this frame stands as in the one before.
    /// </summary>
    public bool Frame(in CullView view, MeshRenderer?[] visible, int[] order, int count)
    {
        var kept = !holds || StillAsPassed(view, visible, order, count);
        if (!kept)
        {
            holds = false;
            passed.Clear();
        }
        stillFrames = view == lastView ? stillFrames + 1 : 0;
        stood.Clear();
        for (var i = 0; i < count; i++)
            if (stillFrames > 0 && visible[order[i]] is { Material.Darkens: false } r && lastFrame.TryGetValue(r, out var last) && last == StampOf(r))
                stood.Add(r);
        lastFrame.Clear();
        for (var i = 0; i < count; i++)
            if (visible[order[i]] is { Material.Darkens: false } r)
                lastFrame[r] = StampOf(r);
        lastView = view;
        return kept;
    }

    /// <summary>Nothing holds, the camera has stood still for a few frames and at least one mesh as in the frame before.</summary>
    public bool WantsPass => !holds && stillFrames >= StillFramesBeforePass && stood.Count > 0;

    /// <summary>Whether <paramref name="r"/> stood in this frame as in the frame before, the camera too: only those go into a pass.</summary>
    public bool Stood(MeshRenderer r) => stood.Contains(r);

    /// <summary>Starts a new record for a pass drawn from <paramref name="view"/>.</summary>
    public void BeginPass(in CullView view)
    {
        passed.Clear();
        passView = view;
        holds = true;
    }

    /// <summary>Notes a renderer the pass drew, and whether any of its pixels showed.</summary>
    public void Saw(MeshRenderer r, bool shows) => passed[r] = (StampOf(r), shows);

    public Sight Of(MeshRenderer r) => !holds || !passed.TryGetValue(r, out var seen) ? Sight.Unknown : seen.Shows ? Sight.Shown : Sight.Hidden;

    private static Stamp StampOf(MeshRenderer r) => new(r.Mesh, r.Transform.WorldMatrix, r.Mesh?.Version ?? 0);

    private bool StillAsPassed(in CullView view, MeshRenderer?[] visible, int[] order, int count)
    {
        if (view != passView)
            return false;
        var matched = 0;
        for (var i = 0; i < count; i++)
        {
            if (visible[order[i]] is not { } r || !passed.TryGetValue(r, out var seen))
                continue;
            if (seen.Stamp != StampOf(r))
                return false;
            matched++;
        }
        return matched == passed.Count;
    }
}
