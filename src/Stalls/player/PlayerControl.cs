/*
 * Drives the player from Update, which handles the first that applies of death, a pointer over the
 * UI, the crawl, the win and plain stall navigation. View changes go through SwitchCam, which
 * raises one camera of cc, fires the view's hook and may begin a crawl. CrawlNavigation counts
 * alternating button presses and ends in a stall change, which sets currentStallIndex at once and
 * puts the crawl cameras back by a delayed call. Until that call _crawlingDelay keeps spots from
 * being clicked. SwitchCam needs an ObjectPickup on the same object and a camera in cc at each
 * view's index.
 */
using System.Numerics;
using Stalls.Audio;
using Stalls.Core;
using Stalls.Platform.Cameras;
using Stalls.Platform.Math;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;
using Stalls.World;
using static Stalls.Core.Names;

namespace Stalls.Player;

/// <summary>
/// The player: thirteen fixed views and their switching, the per-frame driver, stall navigation by
/// tapped spots, the stall change, the crawl under partitions and looking around.
/// </summary>
public sealed class PlayerControl : Component
{
    /// <summary>The views; a view's value is also the index of its camera in <see cref="cc"/>.</summary>
    public enum camView
    {
        Default = 0,
        front = 1,
        left = 2,
        Feet = 3,
        Shit = 4,
        Down = 5,
        item = 6,
        DownRight = 7,
        DownLeft = 8,
        CrawlRightOutside = 9,
        GoDownLeft = 10,
        CrawlRight = 11,
        CrawlLeft = 12,
    }

    public enum NavigationMode
    {
        Stall = 0,
        Crawl = 1,
    }

    private const float RayLength = 100f;
    private const float HighlightSeconds = 0.19f;
    private const float HighlightGrown = 0.009999998f;
    private const float PitchMin = -70f;
    private const float PitchMax = 65f;
    private const float DefaultYawLimit = 105f;

    public PlayerAnimation _playerGFX = null!;
    /// <summary>
    /// Indexed by currentStallIndex. The last entry is the place outside, which
    /// ChangeStallPositionOutside enters without moving the anchor.
    /// </summary>
    public List<StallPosition> stallpos = [];
    public float cameraBlendTime = 0.67f;
    public int currentStallIndex = 0;
    public bool _isFeetLift = false;
    public Transform leftDownCamPos = null!;
    public Transform rightDownCamPos = null!;
    public List<VirtualCamera> cc = [];
    public camView cam = camView.Default;
    public NavigationMode navigationMode = NavigationMode.Stall;
    public int clickable;
    public EventHook OnChangeCamDefault = new();
    public EventHook OnChangeCamFront = new();
    public EventHook OnChangeCamLeft = new();
    public EventHook OnChangeCamFeet = new();
    public EventHook OnChangeCamShit = new();
    public EventHook OnChangeCamDown = new();
    public EventHook OnChangeCamDownRight = new();
    public EventHook OnChangeCamDownLeft = new();
    public EventHook OnChangeCamItem = new();
    public EventHook OnChangeCamGoDownRight = new();
    public EventHook OnChangeCamGoDownLeft = new();
    public EventHook OnChangeCamCrawlRight = new();
    public EventHook OnChangeCamCrawlLeft = new();
    private CameraDirector blendDirector = null!;
    public int currentCrawlCount = 0;
    /// <summary>
    /// The button the next crawl press must be, 1 or 0. SwitchCam draws the first at random, and
    /// each accepted press flips it.
    /// </summary>
    public int _crawlStartLeft = 0;
    public float _crawlInterpolation = 0f;
    public Vector2 Mouse;
    /// <summary>
    /// One pitch serves whichever camera PlayerLook turns, so it carries over from view to view.
    /// </summary>
    public float xRotation = 0f;
    public bool _farsideofstall = false;
    public bool _crawlingDelay = false;
    public RaycastHit hit;
    public bool _onDeath = false;
    public bool _onWin = false;
    public UiElement ui_cursorHiglight = null!;
    /// <summary>
    /// True while the highlight is shrunk away, false while it is grown. It keeps the tween from
    /// being started anew each frame; starting false, it lets the first frame without a spot shrink
    /// the mark.
    /// </summary>
    public bool exeonce = false;
    public Vector2 screenCenter = Stalls.Platform.Engine.Current.Screen.Center;

    // ---- views ----

    /// <summary>Makes view <paramref name="view"/> live; a value outside the thirteen views is only stored.</summary>
    public void SwitchCam(camView view)
    {
        // Looked up before anything changes, so a missing component throws while the old view is
        // still whole.
        var hand = GetComponent<ObjectPickup>()
            ?? throw new InvalidOperationException($"PlayerControl on '{Name}' needs an ObjectPickup beside it.");
        StartRoutine(hand.SetOffsetObject());
        // Stored before the lookup, so a number without a view still ends up in cam while the
        // cameras keep their priorities.
        cam = view;
        if (Views.Find(view) is not { } facts)
            return;
        for (var c = 0; c < cc.Count; c++)
            cc[c].Priority = 0;
        cc[(int)view].Priority = 1;
        try
        {
            facts.Hook(this).Invoke();
        }
        catch (Exception e)
        {
            // A failing reaction wired in the scene must not leave the switch (or a stall change) half done.
            Engine.ReportFault(this, $"view hook of {view}", e);
        }
        if (facts.LocksCursor)
        {
            Engine.Input.CursorVisible = false;
            Engine.Input.CursorLocked = true;
        }
        if (facts.BeginsCrawl)
        {
            _crawlStartLeft = Engine.Random.Range(0, 2);
            navigationMode = NavigationMode.Crawl;
        }
        // This view only passes through: ChangeStallPosition switches on to Down within the same
        // call. BeginStallChange moves the index for the two crawl views alone, so a change begun
        // from GoDownLeft keeps the index it finds.
        if (view == camView.GoDownLeft)
            ChangeStallPosition();
    }

    /// <summary>For hooks and animation events: <see cref="SwitchCam"/> with the view as a number.</summary>
    public void SwitchCamEvent(int view) => SwitchCam((camView)view);

    public void OnDeathSituation() => SwitchCam(camView.front);

    /// <summary>Every axis and button reads zero or released for the rest of this frame.</summary>
    public void ResetRotationCam() => Engine.Input.ResetAll();

    /// <summary>The hook a switch to <paramref name="view"/> fires.</summary>
    public EventHook HookOf(camView view) => Views.Of(view).Hook(this);

    protected override void Start()
    {
        SwitchCam(camView.Default);
        blendDirector = Engine.Cameras;
        Log.Info($"Camera director found; default blend time set to {cameraBlendTime} s.");
        // The director takes the blend time here; the stall changes read the field again as the
        // delay before their second half.
        blendDirector.DefaultBlendTime = cameraBlendTime;
        _crawlInterpolation = 0f;
    }

    // ---- per-frame driver ----

    protected override void Update()
    {
        // A kill freezes the player on the front view, also in the middle of a crawl.
        if (_onDeath)
        {
            // Repeated each frame, so a view set elsewhere does not outlast the next update.
            SwitchCam(camView.front);
            return;
        }
        if (GameManager.i.PointerOnUi)
            return;
        // Tested before the win, so a crawl under way is finished before the front view is
        // straightened.
        if (navigationMode == NavigationMode.Crawl)
        {
            CrawlNavigation();
            return;
        }
        if (_onWin)
        {
            // The pivot first, so the camera ends upright in this same frame.
            var front = cc[(int)camView.front].Transform;
            if (front.Parent != null)
                front.Parent.Rotation = Quaternion.Identity;
            front.Rotation = Quaternion.Identity;
            return;
        }
        StallNavigation();
    }

    // ---- stall navigation ----

    private void StallNavigation()
    {
        // The window can change size (fullscreen, resizing) after the component was made.
        screenCenter = Engine.Screen.Center;
        var ray = Engine.Physics.ScreenPointToRay(screenCenter);
        Engine.Physics.Raycast(ray, RayLength, clickable, out hit);
        var input = Engine.Input;
        if (hit.Collider != null && !_crawlingDelay)
        {
            var tag = hit.Collider.Tag;
            if (exeonce && tag != Tags.Shit)
            {
                Engine.Tweens.ScaleTo(ui_cursorHiglight.Transform, new Vector3(HighlightGrown), HighlightSeconds);
                exeonce = false;
            }
            if (input.GetButtonDown(0))
                ActOnSpot(tag);
        }
        else if (!exeonce)
        {
            Engine.Tweens.ScaleTo(ui_cursorHiglight.Transform, Vector3.Zero, HighlightSeconds);
            exeonce = true;
        }
        if (input.GetButtonDown(2))
            SwitchCam(camView.Default);
        if (Views.Find(cam) is { Looks: true })
            PlayerLook((int)cam);
        // True one place before the last: with six positions that is index 4, from which a crawl
        // right leads outside to 5. Crawl frames do not reach this line, so the value from the
        // crawl's start decides how it ends.
        _farsideofstall = currentStallIndex == stallpos.Count - 2;
    }

    private void ActOnSpot(string tag)
    {
        // The spots that do more than switch to the view of their tag.
        switch (tag)
        {
            case Tags.Down:
                SwitchCam(camView.Down);
                ResetLocalRotation(camView.Down);
                return;
            case Tags.RightStall:
                SwitchCam(camView.CrawlRight);
                // Levels the camera of item, the view on which a crawl out past the last partition
                // ends.
                ResetLocalRotation(camView.item);
                return;
            case Tags.LiftFeet:
                _playerGFX.OnClickFeet.Invoke();
                return;
            default:
                break;
        }
        if (Views.TryTagged(tag, out var view))
            SwitchCam(view);
    }

    /// <summary>
    /// Clears both halves of a look, since PlayerLook puts pitch on the camera and yaw on its
    /// parent.
    /// </summary>
    private void ResetLocalRotation(camView view)
    {
        var camera = cc[(int)view].Transform;
        camera.LocalRotation = Quaternion.Identity;
        if (camera.Parent != null)
            camera.Parent.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Starts the cursor highlight's tween to scale <paramref name="x"/>.</summary>
    public void CursorHighlight(float x) =>
        Engine.Tweens.ScaleTo(ui_cursorHiglight.Transform, new Vector3(x), HighlightSeconds);

    // ---- stall change ----

    public void ChangeStallPosition()
    {
        // Must come first: it reads the direction from cam, which the switch to Down replaces, and
        // sets the index that picks the anchor's new position.
        BeginStallChange();
        RefrenceManager.i.currentStall.Position = stallpos[currentStallIndex].StallPos.Position;
        SwitchCam(camView.Down);
        RefrenceManager.i.ClickablesObject.SetActive(false);
        Invoke(DelayedCalls.InvokeSwitchCam, cameraBlendTime);
    }

    /// <summary>The stall change for the crawl out past the last partition: the anchor stays.</summary>
    public void ChangeStallPositionOutside()
    {
        BeginStallChange();
        SwitchCam(camView.item);
        RefrenceManager.i.ClickablesObject.SetActive(false);
        Invoke(DelayedCalls.InvokeSwitchOutsideCam, cameraBlendTime);
    }

    private void BeginStallChange()
    {
        currentCrawlCount = 0;
        _crawlInterpolation = 0f;
        navigationMode = NavigationMode.Stall;
        // Held within the list: with six positions, right from 4 gives 5 and from 5 stays 5, and
        // left from 0 stays 0. Other views leave the index alone.
        if (cam == camView.CrawlRight)
            currentStallIndex = System.Math.Min(currentStallIndex + 1, stallpos.Count - 1);
        else if (cam == camView.CrawlLeft)
            currentStallIndex = System.Math.Max(currentStallIndex - 1, 0);
        cc[(int)camView.CrawlRightOutside].Transform.Position = rightDownCamPos.Position;
        cc[(int)camView.GoDownLeft].Transform.Position = leftDownCamPos.Position;
    }

    private void InvokeSwitchCam() => CompleteStallChange(RefrenceManager.i.downLeftPos);

    private void InvokeSwitchOutsideCam() => CompleteStallChange(RefrenceManager.i.downLeftPosLast);

    /// <summary>
    /// Second half of a stall change, one blend time after the first. leftCrawlStart is where the
    /// next crawl left begins; CrawlNavigation picks the matching point from the index.
    /// </summary>
    private void CompleteStallChange(Transform leftCrawlStart)
    {
        var references = RefrenceManager.i;
        references.ClickablesObject.SetActive(true);
        cc[(int)camView.CrawlRight].Transform.Position = references.downRightPos.Position;
        cc[(int)camView.CrawlLeft].Transform.Position = leftCrawlStart.Position;
        _crawlingDelay = false;
    }

    public void GoDownRightStall() => currentStallIndex = System.Math.Min(currentStallIndex + 1, stallpos.Count - 1);

    public void GoDownLeftStall() => currentStallIndex = System.Math.Max(currentStallIndex - 1, 0);

    /// <summary>The win, from the scene: the stall step stops and the front view is held still.</summary>
    public void wWIIIIINTRRYEERERUERRUTRUEEE() => _onWin = true;

    // ---- crawl ----

    private void CrawlNavigation()
    {
        // Stays set after the crawl until CompleteStallChange, so no spot can be clicked while the
        // view is still blending.
        _crawlingDelay = true;
        var presses = PlayerStats.i._maxCrawl;
        // The camera is placed before the press is read, so a press shows one frame later. The
        // frame after the last press goes straight to the stall change without another lerp, and
        // with _maxCrawl at 0 the change comes at once.
        if (currentCrawlCount < presses)
        {
            var expected = _crawlStartLeft == 1 ? 1 : 0;
            var t = System.Math.Clamp(_crawlInterpolation, 0f, 1f);
            var references = RefrenceManager.i;
            if (cam == camView.CrawlRight)
            {
                cc[(int)camView.CrawlRight].Transform.Position =
                    Vector3.Lerp(references.downRightPos.Position, rightDownCamPos.Position, t);
                if (Engine.Input.GetButtonDown(expected))
                    AcceptCrawlPress(presses);
            }
            if (cam == camView.CrawlLeft)
            {
                // After a crawl outside, the anchor still stands at the stall before. The way back
                // therefore starts at the outer point and runs to rightDownCamPos, the point the
                // way out ran to.
                var fromLast = currentStallIndex == stallpos.Count - 1;
                var from = fromLast ? references.downLeftPosLast.Position : references.downLeftPos.Position;
                var to = fromLast ? rightDownCamPos.Position : leftDownCamPos.Position;
                cc[(int)camView.CrawlLeft].Transform.Position = Vector3.Lerp(from, to, t);
                if (Engine.Input.GetButtonDown(expected))
                    AcceptCrawlPress(presses);
            }
            return;
        }
        if (cam == camView.CrawlRight)
        {
            if (_farsideofstall)
                ChangeStallPositionOutside();
            else
                ChangeStallPosition();
        }
        if (cam == camView.CrawlLeft)
            ChangeStallPosition();
    }

    private void AcceptCrawlPress(int presses)
    {
        currentCrawlCount += 1;
        _crawlStartLeft = _crawlStartLeft == 1 ? 0 : 1;
        // With _maxCrawl at 8 the second press gives 2 / 8 = 0.25 of the way; without the cast the
        // integer division would give 0. CrawlNavigation calls this only while the count is below
        // presses, so presses is not zero.
        _crawlInterpolation = currentCrawlCount / (float)presses;
        AudioManager.i.Sfxx(Sounds.Crawl);
    }

    // ---- look ----

    /// <summary>The look step on camera <paramref name="k"/> of <see cref="cc"/>.</summary>
    public void PlayerLook(int k)
    {
        var input = Engine.Input;
        var sensitivity = GameManager.i.mouseSensitivity;
        var dt = Engine.Clock.DeltaTime;
        Mouse.X = input.GetAxis("Mouse X") * sensitivity * dt;
        Mouse.Y = input.GetAxis("Mouse Y") * sensitivity * dt;
        // A positive Mouse.Y lowers the angle, which is then held between -70 and 65: at -69 a
        // Mouse.Y of 3 gives -72, which becomes -70.
        xRotation -= Mouse.Y;
        if (xRotation < PitchMin)
            xRotation = PitchMin;
        if (xRotation > PitchMax)
            xRotation = PitchMax;
        var camera = cc[k].Transform;
        camera.LocalRotation = Euler.ToQuaternion(new Vector3(xRotation, 0f, 0f));
        var parent = camera.Parent!;
        if (cam != camView.Default)
        {
            parent.Rotate(Vector3.UnitY, Mouse.X);
            return;
        }
        var angles = parent.LocalEulerAngles;
        // Angles above 180 are turned negative before the clamp, so 350 reads as -10. A yaw of 260
        // becomes -100, and a further -8 stops at -105; left at 260 it would be clamped to 105 and
        // the view would jump to the other side.
        var yaw = angles.Y > 180f ? angles.Y - 360f : angles.Y;
        yaw = System.Math.Clamp(yaw + Mouse.X, -DefaultYawLimit, DefaultYawLimit);
        parent.LocalEulerAngles = new Vector3(angles.X, yaw, angles.Z);
    }
}
