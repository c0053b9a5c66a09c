using Stalls.Content.Game.Escape;
using Stalls.Narrative;
using Stalls.Platform.Objects;
using Stalls.World;

namespace Stalls.Content.Game.Components;

/// <summary>
/// Names an item the moment the hand takes it ("Screwdriver in hand."), on the comment line, while
/// the item itself shows at the hand's point; the phone's line says what its torch does.
/// </summary>
public sealed class TakenItemLine : Component
{
    public ObjectPickup hand = null!;
    public Comments comments = null!;

    private SceneObject? held;
    private bool phoneTaken;

    protected override void Update()
    {
        if (hand.previousObject != held)
        {
            held = hand.previousObject;
            if (Items.Tagged(held?.Tag) is { } item)
                Say(item);
        }
        if (hand._hasPhone && !phoneTaken)
        {
            phoneTaken = true;
            Say(Items.Phone);
        }
    }

    private void Say(Item item)
    {
        if (EscapeSteps.TakeOf(item).Taken is { } line)
            comments.Commenting(Engine.Ui.Texts[line]);
    }
}
