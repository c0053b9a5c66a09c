using Stalls.Player;
using View = Stalls.Player.PlayerControl.camView;

namespace Stalls.Content.Tests;

public sealed class GameSceneTests
{
    [Fact]
    public void The_scene_opens_in_the_seated_view_without_faults()
    {
        var play = new GameScenePlay();
        Assert.Equal(View.Default, play.Player.cam);
        Assert.Same(play.Player.cc[0], play.Engine.Cameras.LiveCamera);
        Assert.Equal(0, play.Engine.Faults);
    }
}
