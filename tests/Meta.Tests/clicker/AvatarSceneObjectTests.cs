/*
 * Takes the avatar figure from owned items to a built scene object, then drives it through its
 * view model's commands. The constructor lays out configs, items and selected slots, then copies
 * the figure from a template and hands it the view model; Show activates it. Most tests then
 * change a slot or send an animation command, let frames pass where the effect needs them, and
 * read elements, animator state or errors. Two take another path: one compares shipped config
 * files with the animator's parameters, the other binds a single element to bones by hand.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Views;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Scenes;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>The avatar figure built from its template and the looks of the content: assembly, live slots, triggers.</summary>
public sealed class AvatarSceneObjectTests : IDisposable
{
    /// <summary>
    /// Each name yields a config id with the suffix _1 and an owned item with the prefix i_, so the
    /// strings must match the slot names in the looks and those that ToBodyPart accepts.
    /// </summary>
    private static readonly string[] Slots = ["hair", "face", "makeup", "body", "handles", "legs"];
    private readonly MetaSceneFixture _scene;
    private readonly AvatarViewModel _avatar;
    private readonly AvatarSceneObject _figure;
    private readonly List<bool> _loading = new();

    public AvatarSceneObjectTests()
    {
        // The "broken" look names a tail, yet the items config below lists the same id as hair. It
        // can therefore be selected for the hair slot, but its look yields no element for it.
        var ui = string.Join(",", Slots.Select(s => $$"""{"key":"{{s}}_1","settings":"avatar_item/{{s}}/Shape/Circle/2E6FD1"}""")) +
            """,{"key":"hair_2","settings":"avatar_item/hair/Icon/Crown/FFFFFF"},{"key":"broken","settings":"avatar_item/tail/Shape/Circle/FFFFFF"}""";
        // Three dollar signs are needed here because the JSON itself ends in two closing braces,
        // which a two-dollar string would read as the end of an interpolation.
        var items = string.Join(",", Slots.Select(s => $$$"""{"id":"{{{s}}}_1","type":"{{{s}}}","params":{"rarity":"common"}}""")) +
            """,{"id":"hair_2","type":"hair","params":{"rarity":"epic"}},{"id":"broken","type":"hair","params":{"rarity":"common"}}""";
        _scene = new MetaSceneFixture((ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION, "[" + ui + "]"), (ConfigsNames.AVATAR_ITEMS_CONFIGURATION, "[" + items + "]"),
            (ConfigsNames.AVATAR_ANIMATIONS_CONFIGURATION, """{"states":{},"newItemTrigger":"newItem"}"""));
        var model = _scene.Model;
        // Each slot starts with an empty entry, so the view model finds a value for all six parts
        // when it is built.
        for (var part = BodyPart.HAIR; part <= BodyPart.LEG; part++)
            model.avatarSelectedItems[part] = "";
        var owned = new Dictionary<string, ItemModel?>();
        foreach (var slot in Slots)
            owned["i_" + slot] = new ItemModel { cId = slot + "_1", type = slot, level = 1 };
        owned["i_hair_2"] = new ItemModel { cId = "hair_2", type = "hair", level = 1 };
        owned["i_broken"] = new ItemModel { cId = "broken", type = "hair", level = 1 };
        model.items.SetBatch(owned, false);
        _avatar = new AvatarViewModel(model, _scene.Configs, new SimpleUIService(HCreateUI.GetControllers()), _scene.Fetch, new CommandFactory(model),
            new RecordingCommandHandler(), null);
        // Subscribed before the slots are filled and the figure exists, so the list holds the
        // loading flags of the first build from its start.
        _avatar.needShowAvatarLoading.Subscribe(_loading.Add);
        // The six slots are filled before the figure is constructed, so the first Show builds a
        // complete avatar instead of reacting to single changes.
        foreach (var slot in Slots)
            _avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = slot.ToBodyPart(), m_itemId = "i_" + slot });

        var template = SceneObject.CreateTemplate("Linker");
        MetaSceneTemplates.BuildHolder(template.Transform);
        var instance = EngineObject.Instantiate(template);
        // The figure is still inactive inside the copied holder, and a plain search would pass
        // over inactive objects.
        _figure = instance.GetComponentInChildren<AvatarSceneObject>(includeInactive: true)!;
        _figure.Construct(_avatar, _scene.Fetch);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Counts containers that hold an element. Slots and containers are not one to one: six filled
    /// slots give seven elements.
    /// </summary>
    private int Elements() => _figure.m_bodyPartContainers.Count(c => c.m_avatarElement != null);

    /// <summary>
    /// Activation starts the build, and the two frames give it time to finish. Tests that look at
    /// elements or animator states call this first.
    /// </summary>
    private void Show()
    {
        _figure.SceneObject.SetActive(true);
        _scene.Test.RunFrames(2);
    }

    [Fact]
    public void Six_filled_slots_build_seven_elements_and_the_loading_flag_goes_off_after_the_last()
    {
        Show();

        Assert.Equal(7, Elements());
        // The flag must have been on at some point and be off as its last value; checking only the
        // last would also pass if loading had never been announced.
        Assert.False(_loading[^1]);
        Assert.Contains(true, _loading);
        Assert.Equal(_figure.m_defaultAvatarModelScale, _figure.m_avatarModelContainer!.LocalScale);
        // every element's sprites now hang from the avatar's own bones; the elements' copies of the rig are gone
        var torso = _figure.SceneObject.FindChild("Model/Root/Hips/Spine/Torso");
        Assert.NotNull(torso);
        // The sprites moved under the avatar's bones, so an element that kept its own rig would
        // leave a second, unanimated skeleton in the scene.
        Assert.Null(_figure.ElementOf(BodyPart.BODY)!.SceneObject.FindChild("Rig"));
    }

    [Fact]
    public void Changing_a_slot_rebuilds_it_emptying_it_destroys_it_and_hiding_the_avatar_destroys_all()
    {
        Show();
        // The old element is kept to tell a rebuild from a reuse: the slot must hold another
        // object, and the old one must be destroyed rather than just detached.
        var old = _figure.ElementOf(BodyPart.HAIR);

        _avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = BodyPart.HAIR, m_itemId = "i_hair_2" });
        // Building the new look needs frames, whereas emptying a slot and hiding the avatar below
        // take effect at once and are checked without any.
        _scene.Test.RunFrames(2);
        Assert.NotSame(old, _figure.ElementOf(BodyPart.HAIR));
        Assert.False(old.IsAlive());

        _avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = BodyPart.LEG, m_itemId = null });
        Assert.Null(_figure.ElementOf(BodyPart.LEG));
        // The leg's sprite hangs from the avatar's bone and not from the element, so it has to be
        // removed along with it.
        Assert.Null(_figure.SceneObject.FindChild("Model/Root/Hips/LegL/LegL"));

        _figure.SceneObject.SetActive(false);
        Assert.Equal(0, Elements());
    }

    [Fact]
    public void An_item_whose_look_has_no_element_is_logged_and_leaves_the_slot_empty()
    {
        Show();

        // The hair slot was filled by Show, so this also proves that a failed build does not leave
        // the earlier hair in place.
        _avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = BodyPart.HAIR, m_itemId = "i_broken" });
        _scene.Test.RunFrames(2);

        Assert.Null(_figure.ElementOf(BodyPart.HAIR));
        // The trailing space belongs to the logged text and has to stay for the match.
        Assert.Contains("Cant find AvatarElement component for body part HAIR broken ", _scene.Errors("AvatarSceneObject"));
    }

    [Fact]
    public void The_same_trigger_twice_reaches_the_animator_once_unless_the_second_ignores_the_last()
    {
        Show();
        var animator = _figure.m_animator!;
        var wave = Animator.StringToHash("wave");

        _avatar.animationEventCommand.Execute(new AvatarAnimationEventData("wave", false));
        // This frame consumes the trigger and enters the wave state, so the trigger is clear
        // before the repeat is tried.
        _scene.Test.RunFrame();
        Assert.Equal("wave", animator.CurrentState!.Name);
        // Playing idle directly changes the state but not the figure's remembered last trigger.
        // The next "wave" is therefore still a repeat and is dropped, although the animator has
        // left that state.
        animator.Play("idle");
        _avatar.animationEventCommand.Execute(new AvatarAnimationEventData("wave", false));
        Assert.False(animator.IsTriggerSet(wave));
        // With true as the second value the repeat check is skipped. No frame runs before the
        // assertion, because a frame would consume the trigger and hide that it was set.
        _avatar.animationEventCommand.Execute(new AvatarAnimationEventData("wave", true));
        Assert.True(animator.IsTriggerSet(wave));
        Assert.Equal("wave", _figure.lastTrigger);
    }

    [Fact]
    public void The_full_bar_bool_holds_the_finish_pose_after_a_motion_and_letting_it_go_returns_to_idle()
    {
        Show();
        var animator = _figure.m_animator!;
        _avatar.animationEventCommand.Execute(new AvatarAnimationEventData("wave", false));
        _scene.Test.RunFrame();

        // The bool is set while the wave still plays. It must not cut the motion short, so one
        // frame later the state is still wave, and finish comes only once the wave has ended.
        _avatar.setAnimationBoolCommand.Execute(new AnimationBoolData(AvatarLooks.FINISH_LEVEL_BOOL, true));
        _scene.Test.RunFrame();
        var duringWave = animator.CurrentState!.Name;
        _scene.Seconds(2);
        var held = animator.CurrentState!.Name;
        // Three further seconds show that finish is held by the bool and does not run out like a
        // motion.
        _scene.Seconds(3);
        var stillHeld = animator.CurrentState!.Name;
        _avatar.setAnimationBoolCommand.Execute(new AnimationBoolData(AvatarLooks.FINISH_LEVEL_BOOL, false));
        _scene.Test.RunFrame();

        Assert.Equal(("wave", "finish", "finish", "idle"), (duringWave, held, stillHeld, animator.CurrentState!.Name));
        // Also requires that the animator logged nothing during the whole sequence.
        Assert.DoesNotContain(_scene.Test.LogSink.Lines, l => l.Contains("[Animator]"));
    }

    [Fact]
    public void Every_animation_name_the_shipped_content_and_screens_send_to_the_avatar_is_a_parameter_of_its_animator()
    {
        // Only the parameter list is read, so the figure need not be shown.
        var animator = _figure.m_animator!;
        var profile = new SceneObject("Profile").AddComponent<UserProfileAvatarScreenView>();
        // Each name is paired with the parameter type it is sent as, because a trigger sent to a
        // bool of the same name would be just as wrong as a missing one.
        var expected = new List<(string name, AnimatorParameterType type)> { (profile.m_onAvatarClickAnimTrigger, AnimatorParameterType.Trigger) };
        // GetProperty throws when a key is absent, so a key renamed in the shipped file fails this
        // test too. The names are read out as strings and stay usable after the document is
        // disposed.
        using (var clicker = ShippedConfig("clickerSettingsUI"))
        {
            var settings = clicker.RootElement.GetProperty("v1");
            expected.Add((settings.GetProperty("finishLevelAnimation").GetString()!, AnimatorParameterType.Bool));
            foreach (var band in settings.GetProperty("gameAnimations").EnumerateArray())
            {
                expected.Add((band.GetProperty("startTriggerName").GetString()!, AnimatorParameterType.Trigger));
                expected.Add((band.GetProperty("exitTriggerName").GetString()!, AnimatorParameterType.Trigger));
            }
        }
        using (var animations = ShippedConfig("avatarAnimationsConfiguration"))
        {
            var root = animations.RootElement;
            expected.Add((root.GetProperty("newItemTrigger").GetString()!, AnimatorParameterType.Trigger));
            expected.Add((root.GetProperty("newItemConfirmedTrigger").GetString()!, AnimatorParameterType.Trigger));
            foreach (var state in root.GetProperty("states").EnumerateObject())
            {
                expected.Add((state.Value.GetProperty("defaultTrigger").GetString()!, AnimatorParameterType.Trigger));
                foreach (var trigger in state.Value.GetProperty("availableTriggers").EnumerateArray())
                {
                    expected.Add((trigger.GetProperty("triggerName").GetString()!, AnimatorParameterType.Trigger));
                    expected.Add((trigger.GetProperty("exitTriggerName").GetString()!, AnimatorParameterType.Trigger));
                }
            }
        }

        // Empty names are skipped because there is no parameter to look for. Distinct compares
        // name and type together, so a trigger used by several states is reported once.
        var missing = expected.Where(e => e.name.Length > 0).Distinct()
            .Where(e => !animator.Parameters.Any(p => p.Name == e.name && p.Type == e.type)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent contains the config, so it does not
    /// depend on how deep the build output lies. At the drive root Parent is null, which ends the
    /// loop and fails the assertion. The caller must dispose the returned document.
    /// </summary>
    private static System.Text.Json.JsonDocument ShippedConfig(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "meta", "configs", name + ".json")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "content", "meta", "configs", name + ".json")));
    }

    [Fact]
    public void A_mesh_bone_the_avatar_lacks_is_logged_and_left_out_of_the_rebound_bones()
    {
        var settings = AvatarLooks.Build("avatar_item/body/Shape/Circle/FFFFFF");
        var element = EngineObject.Instantiate(settings.m_3dObject!.SceneObject);
        var mesh = element.GetComponent<AvatarElement>()!.skinMeshes[0];
        // The first bone is known to the avatar as Spine, while Tail has no entry in the
        // dictionary passed to Init.
        mesh.Bones = [mesh.Bones[0], new SceneObject("Tail").Transform];
        var bones = new Dictionary<string, Platform.Scenes.Transform> { ["Spine"] = new SceneObject("Spine").Transform };
        // Announced before Init runs, since that call logs the error.
        _scene.Test.ExpectError("Cant find bone Tail");

        element.GetComponent<AvatarElement>()!.Init(bones);

        // The unknown bone is dropped and leaves no null entry, so two bones become one. Both the
        // list and the root must point at the avatar's Spine, not at the element's own bone.
        Assert.Equal([bones["Spine"]], mesh.Bones);
        Assert.Same(bones["Spine"], mesh.RootBone);
    }
}
