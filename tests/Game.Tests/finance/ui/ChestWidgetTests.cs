/*
 * Drives the chest widget directly and reads the result from its child objects, tween players and
 * particle system. The order of calls matters in the opening test: the closed look and its glow
 * are set first, so that an idle sway is running for the opening to take over. Stopping must then
 * undo all of it, down to the scale.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Particles;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class ChestWidgetTests : RewardUITest
{
    [Fact]
    public void Opening_hands_the_idle_sway_over_to_the_opening_tweens_and_burst_and_stopping_hands_it_back()
    {
        var chest = ChestWidget.Build(Parent);
        chest.SetOpened(false);
        chest.ShowClosedFx(true);
        var lead = chest.SceneObject.FindChild("Closed")!.GetComponent<TweenPlayer>()!;
        var pulse = chest.GetComponent<TweenPlayer>()!;
        var sparks = chest.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;
        Assert.True(lead.IsPlaying);

        chest.PlayOpenedFx();
        Scene.Frame(10);
        // Taken before StopOpenedFx, which changes these same five values.
        var opening = (lead.Enabled, lead.IsPlaying, pulse.IsPlaying, sparks.SceneObject.ActiveSelf, sparks.IsEmitting);
        chest.StopOpenedFx();

        Assert.Equal((false, false, true, true, true), opening);
        Assert.Equal((true, true, false, false, false), (lead.Enabled, lead.IsPlaying, pulse.IsPlaying, sparks.SceneObject.ActiveSelf, sparks.IsEmitting));
        Assert.Equal(Vector3.One, chest.Transform.LocalScale);   // the pulse put the chest back as it was
    }

    [Fact]
    public void The_chest_shows_its_opened_or_closed_look_and_the_closed_glow_on_demand()
    {
        var chest = ChestWidget.Build(Parent);
        string[] parts = ["Opened", "Closed", "ClosedFx"];
        // ToArray fixes the states at the moment of the call; a lazy query kept in opened would be
        // read only after the chest had closed.
        bool[] Look() => parts.Select(n => chest.SceneObject.FindChild(n)!.ActiveSelf).ToArray();

        chest.SetOpened(true);
        chest.ShowClosedFx(false);
        var opened = Look();
        chest.SetOpened(false);
        chest.ShowClosedFx(true);

        Assert.Equal([true, false, false], opened);
        Assert.Equal([false, true, true], Look());
    }
}
