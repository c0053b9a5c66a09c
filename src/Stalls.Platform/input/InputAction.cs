namespace Stalls.Platform.Input;

/// <summary>
/// What a player can do with a key or a button. Each action stands for one of the game's inputs
/// (a pointer button or a key, see <see cref="InputBindings.TargetOf"/>) or for one of the
/// program's own (pause, full screen), which the game never reads.
/// </summary>
public enum InputAction
{
    Tap,
    LeftHand,
    RightHand,
    Back,
    ReadOn,
    Pause,
    Fullscreen,
    OpenDoors,
    CloseDoors,
    RattleDoors,
    Noise,
}
