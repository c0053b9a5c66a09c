using System.Numerics;
using Stalls.Platform.Input;
using Stalls.Platform.Ui;

namespace Stalls.Content.Autoplay;

/// <summary>
/// One text read on screen: its text id, the number written in it (a stall's), the input it names
/// ("Take it · left button"), and where it is drawn.
/// </summary>
public readonly record struct ScreenText(string Id, int? Number, InputSource? Input, UiRect Rect);

/// <summary>One on-screen button the player can see: what its label says, and how bright its plate is drawn (a lit crawl hand).</summary>
public readonly record struct ScreenButton(string Id, UiRect Rect, float Brightness);

/// <summary>
/// All the newcomer bot may know of the game: what the screen shows at this moment. Texts count
/// only while drawn inside the window at a legible size, and only once they have been up long
/// enough to be read.
/// </summary>
public interface IScreen : IRunSight
{
    Vector2 Size { get; }

    /// <summary>The texts read this frame.</summary>
    IReadOnlyList<ScreenText> Texts { get; }

    /// <summary>The buttons seen this frame.</summary>
    IReadOnlyList<ScreenButton> Buttons { get; }

    /// <summary>The ring round the centre of the screen is grown: the centre rests on something to tap.</summary>
    bool RingMarksSpot { get; }

    /// <summary>The game's picture stands still under a screen the host put over it (an ad): the hands reach nothing until it goes.</summary>
    bool Covered { get; }

    /// <summary>Reads the screen again; once a frame, before deciding.</summary>
    void Look();
}
