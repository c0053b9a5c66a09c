using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using Stalls.World;

namespace Stalls.Content.Game.Components;

/// <summary>
/// The phone's torch: once the phone is taken, a spot light shines where the player looks. It is
/// the one light the blackout leaves.
/// </summary>
internal sealed class PuzzlePhoneLight : Component
{
    public ObjectPickup hand = null!;
    public SpotLight torch = null!;

    protected override void Start() => torch.Enabled = false;

    protected override void Update()
    {
        if (!hand._hasPhone)
            return;
        if (!torch.Enabled)
            torch.Enabled = true;
        var cameras = Engine.Cameras;
        Transform.Position = cameras.ScreenPosition;
        Transform.Rotation = cameras.ScreenRotation;
    }
}
