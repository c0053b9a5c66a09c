/*
 * Compares the string constants in Names with the literal text that outside data uses. One test
 * holds a table of pairs, the constant first and the expected text second, and checks each pair
 * for equality.
 */
using static Stalls.Core.Names;

namespace Stalls.Tests.Core;

/// <summary>
/// The expected texts are typed out because they cannot be derived from the constant names:
/// LiftFeet is "liftfeet" and Outage is "otaeee". Tidying the spelling on both sides would still
/// pass here, yet break the link to the data. A new constant is covered only once it has a row.
/// </summary>
public sealed class NamesTests
{
    /// <summary>
    /// The names scene data, animation data and the store host are written against: the table must
    /// say exactly these, since nothing inside the game would notice a consistent misspelling.
    /// </summary>
    [Fact]
    public void The_table_holds_the_names_the_scenes_animations_and_host_are_written_against()
    {
        (string Constant, string Given)[] names =
        [
            (Tags.Default, "Default"), (Tags.Front, "front"), (Tags.Left, "left"), (Tags.Feet, "Feet"), (Tags.Down, "Down"),
            (Tags.Item, "Item"), (Tags.LeftStall, "LeftStall"), (Tags.RightStall, "RightStall"), (Tags.CrawlLeft, "CrawlLeft"),
            (Tags.CrawlRight, "CrawlRight"), (Tags.LiftFeet, "liftfeet"), (Tags.Shit, "shit"), (Tags.ThinObject, "ThinObject"),
            (Tags.Cutter, "Cutter"), (Tags.BottleOfWater, "BottleOfWater"), (Tags.Phone, "Phone"), (Tags.Baut, "Baut"),
            (Tags.CutMetal, "CutMetal"), (Tags.Plug, "Plug"), (Tags.SiramPlug, "SiramPlug"), (Tags.Escape, "Escape"), (Tags.Player, "Player"),
            (Sounds.Scream, "Scream"), (Sounds.OpenStall, "openStall"), (Sounds.CloseStall, "closeStall"), (Sounds.Crawl, "Crawl"),
            (Sounds.Baut, "Baut"), (Sounds.CutMetal, "CutMetal"), (Sounds.Dialog, "dialog"),
            (Triggers.Walking, "Walking"), (Triggers.Idle, "idle"), (Triggers.Dead, "Dead"), (Triggers.Peeking, "Peeking"), (Triggers.PeekAt, "PeekAt"),
            (AnimationEvents.CheckingPlayer, "CheckingPlayer"), (AnimationEvents.TransitionToSearch, "TransitionToSearch"),
            (AnimationEvents.PlayAudioClip, "PlayAudioClip"), (AnimationEvents.PlaySound, "SUARAANJING"), (AnimationEvents.Resetphone, "Resetphone"),
            (AnimationEvents.Plug, "plug"), (AnimationEvents.Outage, "otaeee"),
            (DelayedCalls.InvokeSwitchCam, "InvokeSwitchCam"), (DelayedCalls.InvokeSwitchOutsideCam, "InvokeSwitchOutsideCam"),
            (DelayedCalls.Follcam, "follcam"), (DelayedCalls.DisableTextComment, "DisableTextComment"),
            (DelayedCalls.AddSceneChangeEvent, "AddSceneChangeEvent"), (DelayedCalls.PolicyShow, "policyShow"),
            (Lookups.AdTestScene, "广告测试场景"), (Lookups.PolicyChild, "policy"),
        ];
        // Goes through the whole table and reports all mismatches together. The comparison is
        // case-sensitive, which matters since Tags.Plug is "Plug" and AnimationEvents.Plug is
        // "plug".
        Assert.All(names, n => Assert.Equal(n.Given, n.Constant));
    }
}
