using Stalls.Audio;
using Stalls.Enemy;
using Stalls.Player;
using Stalls.Testing;

namespace Stalls.Content.Tests;

/// <summary>Every state the game scene can sit in, played on for a while: once warm, not a managed byte a frame.</summary>
[Collection(AllocationMeasurement.Name)]
public sealed class SteadyFrameAllocationTests
{
    // Its long first walk in from the far end of the aisle, its slow first peek and a full round
    // first: its reused routines and one-shot sounds grow to their numbers.
    private const int WarmUpFrames = 7200;
    private const int MeasuredFrames = 3600;

    public enum SceneState { Opening, CreatureRoaming, DeathPanel }

    [Theory]
    [InlineData(SceneState.Opening)]
    [InlineData(SceneState.CreatureRoaming)]
    [InlineData(SceneState.DeathPanel)]
    public void A_steady_frame_allocates_nothing(SceneState state)
    {
        var play = new GameScenePlay(readOpening: state != SceneState.Opening, creatureAwake: true);
        var creature = play.Engine.FindFirst<SpikeTongue>()!;
        if (state == SceneState.CreatureRoaming)
            play.Player.SwitchCam(PlayerControl.camView.left); // no peek sees this view: it roams on
        for (var i = 0; i < 3 * WarmUpFrames && state == SceneState.DeathPanel && play.Engine.Clock.TimeScale != 0f; i++)
            play.Step();
        play.Step(WarmUpFrames);
        var sounds = 0;
        AudioManager.i.SoundStarted += (_, _) => sounds++;
        var modes = new bool[Enum.GetValues<SpikeTongue.Behaviour>().Length];

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            play.Step();
            modes[(int)creature.behaviour] = true;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        switch (state)
        {
            case SceneState.Opening:
                Assert.False(creature.Object.ActiveInHierarchy);
                break;
            case SceneState.CreatureRoaming:
                Assert.False(play.Player._onDeath);
                Assert.True(modes[(int)SpikeTongue.Behaviour.Searching] && modes[(int)SpikeTongue.Behaviour.Peeking], "it searched and peeked");
                Assert.True(sounds > 10, $"its steps and breath sounded ({sounds} one-shots)");
                break;
            case SceneState.DeathPanel:
                Assert.True(play.Player._onDeath);
                Assert.Equal(0f, play.Engine.Clock.TimeScale);
                Assert.Equal(PlayerControl.camView.front, play.Player.cam);
                break;
            default:
                break;
        }
        Assert.Equal(0, play.Engine.Faults);
        Assert.Equal(0L, allocated);
    }
}
