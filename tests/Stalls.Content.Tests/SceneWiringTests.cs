/*
 * Opens each scene, lets it start and asks UnwiredReferences for the fields that are still null.
 * EmptyUntilPlay lists the exceptions by type, field and reason, and some rows add the scene they
 * are meant for. The other two tests keep the first one honest: one checks that the list names
 * real fields, the other that a missing reference is in fact reported.
 */
using Stalls.Content.Game;
using Stalls.Content.Game.Components;
using Stalls.Core;
using Stalls.Enemy;
using Stalls.Platform.Audio;
using Stalls.Shell;
using Stalls.Testing;
using Stalls.World;

namespace Stalls.Content.Tests;

/// <summary>
/// Opens every scene as the program does and finds each reference its builders were to set: none
/// is left null once the scene has started, but for the fields the game fills during play.
/// </summary>
public sealed class SceneWiringTests
{
    /// <summary>The fields left empty until play, or never read.</summary>
    public static readonly EmptyField[] EmptyUntilPlay =
    [
        new(typeof(ObjectPickup), nameof(ObjectPickup.previousObject), "the item last picked up"),
        new(typeof(ObjectPickup), nameof(ObjectPickup.returnObjectPosition), "set from the stall the hand is in when it picks up"),
        new(typeof(ObjectPickup), nameof(ObjectPickup.Plug2), "the plug, once it is held"),
        new(typeof(SpikeTongue), nameof(SpikeTongue._currentTargetStall), "the stall it walks to, chosen when it wakes"),
        new(typeof(SpikeTongue), nameof(SpikeTongue._player), "found when it wakes"),
        new(typeof(AdsSwitch), nameof(AdsSwitch.rewardCallback), "set when a rewarded ad is asked for"),
        new(typeof(AudioSource), nameof(AudioSource.Clip), "a one-shot template is given its clip when played"),
        new(typeof(AudioSource), nameof(AudioSource.OutputGroup), "no group plays straight to the master"),
        new(typeof(InputPrompt), nameof(InputPrompt.button), "a prompt is on a button or on a label"),
        new(typeof(InputPrompt), nameof(InputPrompt.label), "a prompt is on a button or on a label"),
        new(typeof(InputPrompt), nameof(InputPrompt.gamepadTextId), "only where the gamepad's text differs"),
        new(typeof(GameManager), nameof(GameManager.FPS), "no behaviour reads it"),
        new(typeof(GameManager), nameof(GameManager.InteractText), "no behaviour reads it"),
        new(typeof(GameManager), nameof(GameManager.TaskPanel), "no behaviour reads it"),
        new(typeof(GameManager), nameof(GameManager._taskText), "no behaviour reads it"),
        new(typeof(GameManager), nameof(GameManager._commentText), "no behaviour reads it"),
        new(typeof(GameManager), nameof(GameManager.DialogManager), "the start page has no dialogue", "Start"),
        new(typeof(GameManager), nameof(GameManager.DialogPanel), "the start page has no dialogue", "Start"),
        new(typeof(GameManager), nameof(GameManager._dialog), "the start page has no dialogue", "Start"),
    ];

    /// <summary>
    /// The cases are the scene indexes from NameResolutionTests, so both classes cover the same
    /// scenes.
    /// </summary>
    [Theory]
    [MemberData(nameof(NameResolutionTests.SceneIndexes), MemberType = typeof(NameResolutionTests))]
    public void No_reference_a_builder_wires_is_left_null(int scene)
    {
        var engine = ProgramScenes.Open(scene);
        // One frame lets the components start and find what they look up for themselves. Without
        // it, such fields would be reported as forgotten by a builder.
        engine.Run(1);
        // A field that is meant to stay null needs a row in EmptyUntilPlay, with its reason, or
        // this fails.
        Assert.Empty(UnwiredReferences.In(engine, EmptyUntilPlay));
    }

    /// <summary>
    /// An exception for a field that no longer exists excuses nothing and would mislead whoever
    /// reads the list, so it has to go along with the field.
    /// </summary>
    [Fact]
    public void A_field_left_empty_is_a_field_there_is()
    {
        Assert.Empty(UnwiredReferences.Stale(EmptyUntilPlay));
    }

    /// <summary>
    /// Breaks one reference on purpose. Were the search to overlook null fields, the scene test
    /// would pass on an empty result and prove nothing.
    /// </summary>
    [Fact]
    public void A_reference_the_creature_builder_forgets_is_found()
    {
        var engine = ProgramScenes.Open(ProgramScenes.IndexOf(GameScene.Name));
        engine.FindFirst<DreadLevel>()!.enemy = null!;
        // The report is searched for the type and field together, so other lines in it would not
        // disturb the check. DreadLevel.enemy must therefore stay out of EmptyUntilPlay.
        Assert.Contains(UnwiredReferences.In(engine, EmptyUntilPlay), line => line.Contains("DreadLevel.enemy", StringComparison.Ordinal));
    }
}
