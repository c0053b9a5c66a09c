using Stalls.Content.Texts;
using Stalls.Platform.Input;

namespace Stalls.Content.Autoplay;

/// <summary>
/// How a newcomer plays: from what the screen shows only, through input only.
/// </summary>
public sealed class NewcomerPlayer(IScreen screen, BotHands hands) : IPlayPolicy
{
    public string Doing => "reading the screen";

    public string? Outcome => null;

    public void Act()
    {
        foreach (var text in screen.Texts)
            if (text.Id == TextIds.DialogueHint)
                hands.Press(InputSource.Of(Key.Enter));
    }
}
