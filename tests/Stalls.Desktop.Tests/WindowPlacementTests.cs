using Area = Stalls.Desktop.WindowPlacement.Area;

namespace Stalls.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private static readonly Area[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    public static TheoryData<Area, Area?> Cases => new()
    {
        // saved window, where it opens
        { new(100, 80, 1280, 720), new Area(100, 80, 1280, 720) },
        { new(2000, 100, 1000, 700), new Area(2000, 100, 1000, 700) },          // on the second screen, it stays there
        { new(1800, 100, 1000, 700), new Area(1920, 100, 1000, 700) },          // mostly on the second: moved fully onto it
        { new(5000, 3000, 1280, 720), new Area(640, 360, 1280, 720) },           // on no screen (a monitor gone): onto the first
        { new(-900, -500, 1280, 720), new Area(0, 32, 1280, 720) },              // off the top left: the title bar stays reachable
        { new(0, 0, 4000, 3000), new Area(0, 32, 1920, 1048) },                  // larger than the screen: shrunk to it
        { new(100, 100, 300, 200), null },                                       // smaller than the window may be: nothing saved
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_window_opens_where_it_was_but_always_on_a_screen(Area saved, Area? expected) =>
        Assert.Equal(expected, WindowPlacement.Restore(saved, TwoScreens, 640, 360));
}
