/*
 * Builds a small scene around a PlayerControl and gives tests the handles to drive it. The
 * constructor creates and wires the objects inside one building scope, then steps a first frame,
 * so a test starts in the seated view. From there a test places targets with Spot, clicks with
 * Press, advances time with Step and reads the exposed components. Objects are shared within one
 * fixture, so a test that needs a fresh state builds its own.
 */
using System.Numerics;
using Stalls.Audio;
using Stalls.Core;
using Stalls.Platform;
using Stalls.Platform.Audio;
using Stalls.Platform.Cameras;
using Stalls.Platform.Objects;
using Stalls.Platform.Physics;
using Stalls.Platform.Ui;
using Stalls.Player;
using Stalls.World;

namespace Stalls.Tests.Player;

/// <summary>
/// A player controller with just what it reads: the registries, thirteen cameras on pivots at the
/// origin looking along +Z, N stall positions 2 m apart along X, the crawl anchors at known points
/// and the cursor highlight. Spots placed at (0, 0, 5) are under the screen centre.
/// </summary>
internal sealed class PlayerFixture
{
    public const float Frame = 1f / 60f;
    public const int ClickableLayer = 8;

    public PlayerFixture(int positions = 6, int maxCrawl = 4, float sensitivity = 60f)
    {
        Engine = new Engine(seed: 3);
        // Fields are filled in after their component is added, so the wiring belongs inside this
        // scope and the first frame comes after it.
        using (Engine.Building())
        {
            Game = Engine.Create("GameManager").Add<GameManager>();
            Game.mouseSensitivity = sensitivity;
            Stats = Engine.Create("PlayerStats").Add<PlayerStats>();
            Stats._maxCrawl = maxCrawl;
            var anchor = Engine.Create("Anchor");
            Clickables = Engine.Create("Clickables");
            References = Engine.Create("References").Add<RefrenceManager>();
            References.currentStall = anchor.Transform;
            References.downRightPos = Point("DownRightPos", new Vector3(0.5f, 0.2f, 0f));
            References.downLeftPos = Point("DownLeftPos", new Vector3(-0.5f, 0.2f, 0f));
            References.downLeftPosLast = Point("DownLeftPosLast", new Vector3(3f, 0.2f, 0f));
            References.ClickablesObject = Clickables;

            var playerObject = Engine.Create("Player");
            Player = playerObject.Add<PlayerControl>();
            Hand = playerObject.Add<ObjectPickup>();
            // The place in the list is the view's number, which CameraOf relies on when it indexes
            // by the enum value. Each camera gets a pivot of its own, since the yaw is applied to
            // the parent.
            for (var v = 0; v < 13; v++)
            {
                var pivot = Engine.Create($"Pivot{v}", playerObject);
                Player.cc.Add(Engine.Create($"Cam{v}", pivot).Add<VirtualCamera>());
            }
            for (var p = 0; p < positions; p++)
            {
                // Position p lies at x = 2p, so index 2 is at x = 4. The hand's return positions
                // use the same transforms and keep the same order.
                Player.stallpos.Add(new StallPosition { StallPos = Point($"Stall{p}", new Vector3(2f * p, 0f, 0f)) });
                Hand.returnObjectpos.Add(Player.stallpos[p].StallPos);
            }
            Player.rightDownCamPos = Point("RightDownCamPos", new Vector3(1.5f, 0.2f, 0f));
            Player.leftDownCamPos = Point("LeftDownCamPos", new Vector3(-1.5f, 0.2f, 0f));
            // A mask with one bit per layer: 1 << 8 is 256. Spot puts its object on the same
            // layer, so both must use the constant for the centre ray to find it.
            Player.clickable = 1 << ClickableLayer;
            Graphics = Engine.Create("Graphics").Add<PlayerAnimation>();
            Player._playerGFX = Graphics;
            var audio = Engine.Create("AudioManager").Add<AudioManager>();
            audio.gSfx = Engine.Create("OneShotTemplate");
            audio.sounds.Add(new Sound { name = "Crawl", clip = [new AudioClip("crawl", new float[100], 1000)] });
            audio.SoundStarted += (name, _) => Sounds.Add(name);
            var canvas = Engine.Create("Canvas");
            canvas.Add<Canvas>();
            Highlight = Engine.Create("Highlight", canvas).Add<UiImage>();
            Player.ui_cursorHiglight = Highlight;
        }
        Step();
    }

    public Engine Engine { get; }
    public GameManager Game { get; }
    public PlayerStats Stats { get; }
    public RefrenceManager References { get; }
    public SceneObject Clickables { get; }
    public PlayerControl Player { get; }
    public PlayerAnimation Graphics { get; }
    public ObjectPickup Hand { get; }

    /// <summary>Names of the one-shot sounds started, in order.</summary>
    public List<string> Sounds { get; } = [];
    public UiImage Highlight { get; }

    public Transform Anchor => References.currentStall;

    public void Step(int frames = 1) => Engine.Run(frames, Frame);

    /// <summary>A box spot with a tag on the clickable layer, under the screen centre unless placed elsewhere.</summary>
    public BoxCollider Spot(string tag, Vector3? at = null)
    {
        // Spots are children of the clickables object, so hiding that object hides them as well.
        var spot = Engine.Create(tag, Clickables);
        spot.Tag = tag;
        spot.Layer = ClickableLayer;
        spot.Transform.Position = at ?? new Vector3(0f, 0f, 5f);
        return spot.Add<BoxCollider>();
    }

    /// <summary>Button <paramref name="button"/> goes down for the next frame, which is then stepped.</summary>
    public void Press(int button)
    {
        // The button is released only after the step, so exactly one frame sees it down. A spot
        // created just before the call can already be hit and acted on in that frame.
        Engine.Input.PressButton(button);
        Step();
        Engine.Input.ReleaseButton(button);
    }

    public Transform CameraOf(PlayerControl.camView view) => Player.cc[(int)view].Transform;

    private Transform Point(string name, Vector3 position)
    {
        var obj = Engine.Create(name);
        obj.Transform.Position = position;
        return obj.Transform;
    }
}
