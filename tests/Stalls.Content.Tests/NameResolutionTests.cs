/*
 * Checks names in both directions, from the scenes to the code and from the code to the scenes.
 * The constants in the name tables, read by reflection, stand for what the code knows. The
 * per-scene test opens a scene, runs it for half a second and compares its components with those
 * tables, gathering every mismatch in one list so that a single run shows them all. The other two
 * tests start from the constants and ask whether some component, transition or object answers to
 * them.
 */
using System.Reflection;
using Stalls.Audio;
using Stalls.Content.Texts;
using Stalls.Platform;
using Stalls.Platform.Animation;
using Stalls.Platform.Objects;
using Stalls.Platform.Render;
using Stalls.Platform.Ui;
using Stalls.Player;
using Stalls.Shell;
using static Stalls.Core.Names;

namespace Stalls.Content.Tests;

/// <summary>
/// Opens every scene as the program does and resolves every name in it the way the game will
/// reach it: tags, animation events and their sounds, animator triggers and states, pictures, text
/// ids, delayed calls and the scene and child looked up by name. One misspelt name fails here.
/// </summary>
public sealed class NameResolutionTests
{
    /// <summary>
    /// Only const fields count, as IsLiteral leaves out static readonly ones. The tables must hold
    /// nothing but strings: a const of another type would fail the cast. Names are compared
    /// ordinally, so a difference in case is a difference.
    /// </summary>
    private static HashSet<string> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Counts the scenes on an engine that has registered them but opened none, so a newly
    /// registered scene is tested without a change here. SceneWiringTests draws its cases from this
    /// method too.
    /// </summary>
    public static TheoryData<int> SceneIndexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ProgramScenes.Engine(seed: 1).Scenes.Count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneIndexes))]
    public void Every_name_in_the_scene_reaches_what_it_names(int scene)
    {
        var engine = ProgramScenes.Open(scene);
        engine.Run(30);
        var problems = new List<string>();
        var tags = Constants(typeof(Tags));
        var triggers = Constants(typeof(Triggers));
        var manager = engine.FindFirst<AudioManager>();
        // Null when the scene has no AudioManager. Animations then treats a clip that plays a
        // sound as a problem, since nothing could supply it.
        var catalogue = manager?.sounds.Select(s => s.name).ToHashSet(StringComparer.Ordinal);
        var components = engine.FindAll<Component>().ToList();

        // An object with several components would be reported several times without Distinct.
        foreach (var obj in components.Select(c => c.Object).Distinct())
            if (obj.Tag != "Untagged" && !tags.Contains(obj.Tag))
                problems.Add($"'{obj.Name}' is tagged \"{obj.Tag}\", which no rule knows");

        foreach (var component in components)
        {
            // Apart from the animators, a case matches only when something is wrong, because the
            // check sits in its guard; a component in order falls through to default. A null
            // texture or text id matches no case and is accepted.
            switch (component)
            {
                case Animator { Controller: { } controller } animator:
                    Animations(animator, controller, triggers, catalogue, problems);
                    break;
                // A picture name may resolve in two ways: as an entry of Pictures.All, spelled
                // exactly, or as a SurfaceTexture value in any case.
                case UiImage { Texture: { } picture } image when !Pictures.All.Contains(picture) && !Enum.TryParse<SurfaceTexture>(picture, ignoreCase: true, out _):
                    problems.Add($"'{image.Object.Name}' shows the picture \"{picture}\", which the program does not draw");
                    break;
                case TextLabel { TextId: { } id } label when !Known(id):
                    problems.Add($"'{label.Object.Name}' shows text \"{id}\", which a language lacks");
                    break;
                case UiButton { LabelId: { } id } button when !Known(id):
                    problems.Add($"'{button.Object.Name}' is captioned \"{id}\", which a language lacks");
                    break;
                case RPKAdvice advice when advice.Transform.Find(Lookups.PolicyChild) == null:
                    problems.Add($"'{advice.Object.Name}' has no child \"{Lookups.PolicyChild}\"");
                    break;
                default:
                    break;
            }
        }

        if (manager != null)
        {
            // The catalogue is built from the manager, so inside this block it cannot be null.
            // This looks from the code to the catalogue; the clips' own sounds are looked up in
            // Animations.
            foreach (var sound in Constants(typeof(Sounds)).Where(s => !catalogue!.Contains(s)))
                problems.Add($"the catalogue has no sound \"{sound}\"");
            foreach (var music in Constants(typeof(Musics)).Where(m => !manager.Musics.Exists(e => e.name == m)))
                problems.Add($"the catalogue has no music \"{music}\"");
        }
        if (engine.Scenes.IndexOf(Lookups.AdTestScene) < 0)
            problems.Add($"no scene is named \"{Lookups.AdTestScene}\"");
        Assert.Empty(problems);
        Assert.Equal(0, engine.Faults);
    }

    [Fact]
    public void Every_delayed_call_and_every_trigger_the_code_sets_has_a_receiver()
    {
        var componentTypes = typeof(PlayerControl).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Component))).ToList();
        // It is enough that one component type has a method of that name; which object the call is
        // made on is not checked.
        var unreached = Constants(typeof(DelayedCalls)).Where(call => !componentTypes.Any(t => MethodLookup.Find(t, call, 0) != null)).ToList();
        Assert.Empty(unreached);

        var engine = ProgramScenes.Open(ProgramScenes.IndexOf(Game.GameScene.Name));
        // No frame is run, so these are the transitions as the scene was built. An animator
        // without a controller adds nothing.
        var set = engine.FindAll<Animator>().SelectMany(a => a.Controller?.Transitions ?? []).Select(t => t.Trigger).ToHashSet(StringComparer.Ordinal);
        // PeekAt is a float the creature writes and reads, not a trigger.
        var unset = Constants(typeof(Triggers)).Where(t => t != Triggers.PeekAt && !set.Contains(t)).ToList();
        // The counterpart of the trigger check in Animations: there a transition's trigger must be
        // a known constant, here a constant must have a transition in the game scene. A constant
        // without one would be set with no effect.
        Assert.Empty(unset);
    }

    [Fact]
    public void Every_object_found_by_name_is_made_by_one_of_the_scenes_under_that_name()
    {
        // Names are pooled over all the scenes, so an object that belongs to one scene need not
        // exist in the others.
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in SceneIndexes())
        {
            var engine = ProgramScenes.Open(scene);
            engine.Run(30);
            foreach (var name in Constants(typeof(Objects)))
                if (engine.Find(name) != null)
                    made.Add(name);
        }
        Assert.Empty(Constants(typeof(Objects)).Except(made));
    }

    private static void Animations(Animator animator, AnimatorController controller, HashSet<string> triggers, HashSet<string>? catalogue, List<string> problems)
    {
        var who = $"'{animator.Object.Name}' ({controller.Name})";
        foreach (var state in controller.States)
        {
            // A null Next means the state leads nowhere by itself, and there is nothing to
            // resolve.
            if (state.Next is { } next && !controller.HasState(next))
                problems.Add($"{who}: state \"{state.Name}\" goes on to \"{next}\", which is not a state");
            foreach (var e in state.Clip.Events)
            {
                if (!animator.Receives(e))
                    problems.Add($"{who}: no component receives \"{e.MethodName}\" from clip \"{state.Clip.Name}\"");
                var playsSound = e.MethodName is AnimationEvents.PlayAudioClip or AnimationEvents.PlaySound;
                // Only these two events carry a sound name in their string argument; for other
                // events the argument is not looked up.
                if (playsSound && (catalogue == null || !catalogue.Contains(e.StringArgument ?? "")))
                    problems.Add($"{who}: clip \"{state.Clip.Name}\" plays \"{e.StringArgument}\", which is not in the catalogue");
            }
        }
        foreach (var t in controller.Transitions)
        {
            if (!triggers.Contains(t.Trigger))
                problems.Add($"{who}: trigger \"{t.Trigger}\" is not one the code sets");
            // From may be null, and such a transition is held only to its target; a From that is
            // given must exist like the target.
            if (!controller.HasState(t.To) || (t.From != null && !controller.HasState(t.From)))
                problems.Add($"{who}: trigger \"{t.Trigger}\" joins states that do not exist ({t.From} to {t.To})");
        }
    }

    /// <summary>
    /// An id has to be in both tables, since the language can change during play and a label would
    /// then lose its text.
    /// </summary>
    private static bool Known(string id) => EnglishTexts.Table.ContainsKey(id) && ChineseTexts.Table.ContainsKey(id);
}
