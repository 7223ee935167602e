/*
 * Drives gacha chest views through their life on a test engine. The constructor takes the
 * chest_epic chest from an instantiated holder and records four of its events as words in _events,
 * so a test can assert their order. Tests call Spawn, Open or Close, let frames pass through
 * MetaSceneFixture, then read state, particles and animator. xunit builds the class anew for each
 * test, so neither chest nor record carries over. ShippedEventChestTests repeats the crystal chest
 * setup with the content's own configs, one case per game event.
 */
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform.Animation;
using Platform.Scenes;
using Platform.UI.Events;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>A chest built as the meta scene builds it, driven through spawn, idle, open, stop and skip.</summary>
public sealed class GachaChestViewTests : IDisposable
{
    /// <summary>
    /// The event "fair" is known here, but its gacha has no crystal look; the missing-look test at
    /// the end of the class depends on that.
    /// </summary>
    private readonly MetaSceneFixture _scene = new((ConfigsNames.GAME_EVENTS, """[{"id":"fair","gachaId":"event_fair"}]"""),
        (ConfigsNames.GAME_SETTINGS, """{"gachas":{"event_fair":"event_fair"}}"""));
    private readonly BaseGachaChestView _chest;
    private readonly List<string> _events = new();

    /// <summary>
    /// The listeners are attached before the chest is activated, so an event raised during
    /// activation would be recorded too.
    /// </summary>
    public GachaChestViewTests()
    {
        var template = SceneObject.CreateTemplate("Linker");
        var holder = MetaSceneTemplates.BuildHolder(template.Transform);
        _ = holder;
        var instance = EngineObject.Instantiate(template);
        // Inactive objects must be included, because the chest is switched on only at the end of
        // this constructor.
        var chests = instance.GetComponentsInChildren<BaseGachaChestView>(includeInactive: true);
        _chest = chests.First(c => c.key == "chest_epic");
        _chest.m_onChestSpawned.AddListener(() => _events.Add("spawned"));
        _chest.m_onChestOpened.AddListener(() => _events.Add("opened"));
        _chest.m_onStartCardSpawnAnimation.AddListener(() => _events.Add("cards"));
        _chest.m_onChestClosed.AddListener(() => _events.Add("closed"));
        _chest.SceneObject.SetActive(true);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Needs the whole group to be both switched on and playing; a group with no particles also
    /// counts as playing, because All holds for an empty list.
    /// </summary>
    private bool Playing(ParticleData group) => group.m_particles.All(p => p.SceneObject.ActiveSelf && p.IsPlaying);

    private string State() => _chest.m_animator!.CurrentState?.Name ?? "";

    [Fact]
    public void A_spawn_shows_the_chest_after_its_delay_and_its_animation_leaves_it_idle_and_turnable()
    {
        // One frame after Spawn the particles already run while the chest is still scaled to zero,
        // which shows that the delay holds back the model and not the effect.
        _chest.Spawn();
        _scene.Test.RunFrame();
        Assert.Equal(Vector3.Zero, _chest.objToMove!.LocalScale);
        Assert.True(Playing(_chest.m_spawnParticles));

        // Ten frames (0.15 * 60 = 9, plus one) take the chest past its delay; the next second lets
        // the spawn animation reach its end event, which makes the chest idle.
        _scene.Seconds(0.15);
        Assert.Equal(Vector3.One, _chest.objToMove.LocalScale);
        _scene.Seconds(1);

        Assert.Equal(["spawned"], _events);
        Assert.Equal(ChestState.IDLE, _chest.currentState);
        Assert.True(Playing(_chest.m_idleParticles));
        // Both inputs are non-zero, yet the chest must not roll: Z stays 0 while Y moves.
        _chest.RotateChest(new Vector2(0.4f, -0.2f), false);
        Assert.Equal(0f, _chest.objToMove.EulerAngles.Z, 3);
        Assert.NotEqual(0f, _chest.objToMove.EulerAngles.Y, 3);
    }

    [Fact]
    public void An_open_raises_the_card_moment_then_the_end_and_turns_only_back_to_the_start_angles()
    {
        _chest.Spawn();
        _scene.Seconds(1.2);
        _chest.Open();
        // The same call that turns an idle chest must leave this one at its start angles, because
        // it is already opening.
        _chest.RotateChest(new Vector2(1f, 1f), false);
        Assert.Equal(Vector3.Zero, Round(_chest.objToMove!.EulerAngles));

        _scene.Seconds(2);

        // "cards" has to come before "opened": the card animation starts during the opening, not
        // after it.
        Assert.Equal(["spawned", "cards", "opened"], _events);
        Assert.Equal("hidden", State());
    }

    [Fact]
    public void Opening_before_the_spawn_ends_gives_an_idle_state_without_idle_particles()
    {
        _chest.Spawn();
        _scene.Test.RunFrame();
        // Only one frame has passed since Spawn, so the spawn animation has not sent its end event
        // when the opening starts.
        _chest.Open();
        // the spawn's end event comes from the animation; here it comes while the chest is opening
        _chest.m_animatorListener!.SpawnEndedAnimationEvent();
        _scene.Test.RunFrame();

        // The late event still moves the state to IDLE, so the state alone does not tell that idle
        // particles run; the two are checked apart.
        Assert.Equal(ChestState.IDLE, _chest.currentState);
        Assert.DoesNotContain(_chest.m_idleParticles.m_particles, p => p.IsPlaying);
    }

    [Fact]
    public void A_second_close_stops_the_particles_without_setting_the_trigger_again()
    {
        _chest.Spawn();
        _scene.Seconds(1.2);
        _chest.Close();
        _scene.Test.RunFrame();
        Assert.True(Playing(_chest.m_closeParticles));
        _scene.Seconds(1);
        Assert.Equal(["spawned", "closed"], _events);

        // The chest is already hidden here. The second Close must switch the close particles off
        // and leave the trigger unset, since a trigger left set could fire a later transition.
        _chest.Close();
        _scene.Test.RunFrame();

        Assert.False(_chest.m_animator!.IsTriggerSet(Animator.StringToHash(_chest.m_closeTrigger)));
        Assert.DoesNotContain(_chest.m_closeParticles.m_particles, p => p.SceneObject.ActiveSelf);
        Assert.Equal("hidden", State());
    }

    [Fact]
    public void Keyed_animation_events_raise_every_pair_of_their_key_in_order_and_an_empty_key_never()
    {
        var raised = new List<string>();
        // The two "boom" pairs stand apart with "other" between them, so the result proves both
        // the filter by key and the list order. The empty key has a pair of its own, so its
        // silence is not due to a missing entry.
        foreach (var (key, name) in new[] { ("", "empty"), ("boom", "first"), ("other", "other"), ("boom", "second") })
        {
            var e = new UIEvent();
            e.AddListener(() => raised.Add(name));
            _chest.m_customEvents.Add(new SerializedKeyValuePair<string, UIEvent>(key, e));
        }

        _chest.m_customAnimatorListener!.CustomEventHandler("boom");
        _chest.m_customAnimatorListener.CustomEventHandler("");

        Assert.Equal(["first", "second"], raised);
    }

    [Fact]
    public void An_event_crystal_chest_without_a_look_for_its_event_logs_and_keeps_its_materials()
    {
        var template = SceneObject.CreateTemplate("Linker");
        MetaSceneTemplates.BuildHolder(template.Transform);
        var crystal = EngineObject.Instantiate(template).GetComponentsInChildren<CristalChestView>(includeInactive: true).First(c => c.key == "chest_event_fair");
        // The gacha is selected before Construct and activation, so the chest finds event_fair as
        // the current gacha when it spawns.
        _scene.Gacha.changeGacha.Execute("event_fair");
        crystal.Construct(_scene.Gacha, _scene.Configs);
        crystal.SceneObject.SetActive(true);

        crystal.Spawn();
        _scene.Seconds(0.2);

        Assert.Contains("Cant find view data for gacha EVENT", _scene.Errors("CristalChestView"));
        // With no look found, the crystal still appears whole: full parts shown, broken parts
        // hidden.
        Assert.True(crystal.m_fullCristalParts[0].ActiveSelf);
        Assert.False(crystal.m_brokenCristalParts[0].ActiveSelf);
    }

    /// <summary>
    /// Takes whole turns off before rounding, so 360 reads as 0 and small float errors do not break
    /// an exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 angles) => new(MathF.Round(angles.X % 360f), MathF.Round(angles.Y % 360f), MathF.Round(angles.Z % 360f));
}

/// <summary>The event gacha's crystal chest against the events the content ships: each has its look.</summary>
public sealed class ShippedEventChestTests
{
    /// <summary>
    /// Hands over each entry of gameEvents.json as its JSON text, so an event added to the content
    /// becomes a new case without a change here.
    /// </summary>
    public static TheoryData<string> ShippedEvents()
    {
        var data = new TheoryData<string>();
        foreach (var entry in ShippedConfig("gameEvents.json").EnumerateArray())
            data.Add(entry.ToString());
        return data;
    }

    /// <summary>
    /// The returned element reads from its JsonDocument, so disposing the document here would make
    /// later reads throw.
    /// </summary>
    private static System.Text.Json.JsonElement ShippedConfig(string name) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Platform.Assets.ContentRoot.Locate(), "meta", "configs", name))).RootElement;

    [Theory, MemberData(nameof(ShippedEvents))]
    public void Every_shipped_event_s_gacha_chest_finds_the_look_of_its_event(string gameEvent)
    {
        var config = System.Text.Json.JsonDocument.Parse(gameEvent).RootElement;
        var gachaId = config.GetProperty("gachaId").GetString()!;
        // Follows the content's own link from event to gacha to chest key; First throws when no UI
        // row has the gacha's id, so a broken link fails the test as well.
        var chestKey = ShippedConfig("gachiesUi.json").EnumerateArray().First(g => g.GetProperty("id").GetString() == gachaId).GetProperty("chestKey").GetString();
        // The single event is wrapped in brackets because the config is an array; the game
        // settings go in whole, as shipped.
        using var scene = new MetaSceneFixture((ConfigsNames.GAME_EVENTS, "[" + gameEvent + "]"),
            (ConfigsNames.GAME_SETTINGS, ShippedConfig("gameSettings.json").ToString()));
        var template = SceneObject.CreateTemplate("Linker");
        MetaSceneTemplates.BuildHolder(template.Transform);
        var chest = EngineObject.Instantiate(template).GetComponentsInChildren<CristalChestView>(includeInactive: true).First(c => c.key == chestKey);
        scene.Gacha.changeGacha.Execute(gachaId);
        chest.Construct(scene.Gacha, scene.Configs);
        chest.SceneObject.SetActive(true);

        chest.Spawn();
        scene.Seconds(0.2);

        // The wait is the same 0.2 seconds after which the chest without a look has logged its
        // error, so an empty log here means that the look was found.
        Assert.Empty(scene.Errors("CristalChestView"));
    }
}
