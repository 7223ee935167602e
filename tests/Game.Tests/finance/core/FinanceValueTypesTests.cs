/*
 * Checks the small value types of the finance code: RewardViewOptions, whose setters change the
 * object and can be chained, BankCategory, which is compared by its id, and the fixed tags of
 * BankGameTags. The tests build or read the values directly and need no location, configs or
 * model.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class FinanceValueTypesTests
{
    [Fact]
    public void Options_start_with_notices_on_and_the_setters_change_the_same_instance()
    {
        var options = new RewardViewOptions();

        Assert.True(options.NotifyEnabled);
        Assert.Equal(RewardScreenType.IdleTimeScreen, options.RewardScreenType);
        // A setter returns the object it was called on, so a chain also changes the options that a
        // caller still holds.
        Assert.Same(options, options.DisableNotify());
        Assert.False(options.NotifyEnabled);
    }

    [Fact]
    public void A_copy_keeps_title_notify_screen_and_id_and_resets_the_rest()
    {
        // Each option checked below is first moved away from its default, so a value that the copy
        // resets can be told from one that was never set.
        var source = new RewardViewOptions().Title("Gift").SetId(new DbEntityId("item")).DisableNotify()
            .Screen(RewardScreenType.GetRewardsScreen).FromChest().SetFromQuest().FromAds().SetIgnoreTutorialStep()
            .Args(new RewardViewArgs(GameResourceId.SoftCurrency, null));

        var copy = new RewardViewOptions(source);

        Assert.Equal(("Gift", "item", false, RewardScreenType.GetRewardsScreen), (copy.TitleText, copy.Id.Id, copy.NotifyEnabled, copy.RewardScreenType));
        Assert.Equal((false, false, false, false), (copy.IsFromChest, copy.FromQuest, copy.IsFromAds, copy.IgnoreTutorialStep));
        Assert.Null(copy.RewardViewArgs);
    }

    [Fact]
    public void Bank_categories_are_equal_by_id_and_ordered_ordinally()
    {
        Assert.Equal(new BankCategory("gems"), new BankCategory("gems"));
        Assert.Equal(new BankCategory("gems").GetHashCode(), new BankCategory("gems").GetHashCode());
        // By character code "Z" (90) comes before "a" (97); a culture-aware comparison would put
        // "a" first.
        Assert.True(new BankCategory("Z").CompareTo(new BankCategory("a")) < 0);
        Assert.True(new BankCategory("gems").Equals("gems"));
        // A default value skips the constructor and so has no id, yet hashing it must not throw.
        Assert.Equal(0, default(BankCategory).GetHashCode());
        // Throws matches the exact type, so a plain ArgumentException for the empty id would fail
        // here.
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new BankCategory("")).ParamName);
    }

    [Fact]
    public void Bank_tags_are_the_badge_at_runtime_and_the_saved_pending_purchases()
    {
        Assert.True(BankGameTags.BankItemBadge.RuntimeOnly);
        Assert.Equal("Badge.BankItem", BankGameTags.BankItemBadge.ToString());
        Assert.False(BankGameTags.PendingPurchases.RuntimeOnly);
        Assert.Equal("Bank.PendingPurchases", BankGameTags.PendingPurchases.ToString());
    }
}
