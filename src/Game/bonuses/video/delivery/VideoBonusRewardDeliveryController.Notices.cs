/*
 * Builds the feedback notices that tell the player what a taken bonus changed, mostly as an old
 * value, an arrow and a new value. The resource notice is only built here and returned for its
 * caller to show; the other three go to the notice controller themselves. The two building notices
 * get the old income from the caller, wait two frames and then read the new one from the building.
 * The duration notice does not wait and computes its new value instead.
 */
using System.Globalization;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.UI;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions.Missions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.DbFramework.Types;
using GameLib.Engine.Utils;
using Platform;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Delivery;

/// <summary>The feedback notices of the delivered bonuses.</summary>
public sealed partial class VideoBonusRewardDeliveryController
{
    public const string CycleTerm = "timer/cycle";
    public const string MinTerm = "timer/m";
    public const string SecondsTerm = "timer/s";
    /// <summary>
    /// The size and voffset tags stay open, so the new value appended behind the arrow is drawn
    /// larger and slightly lower than the old one.
    /// </summary>
    public const string ArrowText = " <sprite name=arrow> <size=140%><voffset=-0.1em>";

    // components above 1 are clamped by the colour tag: a saturated yellow
    public static readonly Color AdditionalTextColor = new(2.52f, 2.52f, 0f, 1f);
    public static readonly Color GainColor = new(0.12f, 1f, 0.34f, 1f);

    /// <summary>
    /// The same unit follows both numbers and only the new one is coloured: 10 and 20 give 10/unit,
    /// the arrow, then 20/unit in green.
    /// </summary>
    public static string GetFormatText(double before, double after, string term)
    {
        var unit = "/" + WidgetsViewFactory.UnitText(term);
        return before.ToShortString() + unit + ArrowText + RichTag.Colored(GainColor, after.ToShortString() + unit);
    }

    public string GetFormatTextWithSymbols(double before, double after, string term)
    {
        var unit = "/" + WidgetsViewFactory.UnitText(term);
        // Only the old value goes through the finance label for soft currency; the new one is a
        // plain short number.
        return _financeProcessor.GetLabel(GameResourcePrice.Soft(before), LabelOptions.None) + unit + ArrowText
            + RichTag.Colored(GainColor, after.ToShortString() + unit);
    }

    /// <summary>The notice of a granted resource; none for other rewards.</summary>
    public VideoBonusFeedbackNotice? MakeResourceNotice(IReward reward, BonusBaseDefinition bonus)
    {
        GameResourceId resource;
        string amount;
        switch (reward)
        {
            case GameResourceReward r:
                (resource, amount) = (r.Id, r.Amount.ToString(CultureInfo.InvariantCulture));
                break;
            case GameResourceBigReward r:
                (resource, amount) = (r.Id, r.Amount.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                // GiveRewardAsync takes null as nothing to show and still moves the channel on.
                return null;
        }
        var info = bonus.Info;
        return new VideoBonusFeedbackNotice
        {
            HeaderText = LocalizationHelper.GetTranslation(_gameResources.GetTerm(resource)),
            GlowImageModel = new GlowImageWithTextViewModel(Sprite(info?.Icon), "", info?.NoticeGlow ?? default),
            AdditionalTextFirst = RichTag.Colored(AdditionalTextColor, "<size=140%>" + amount),
        };
    }

    public async Task MakeBuildingIncreaseNotice(double resBefore, Entity channel, Entity building, float multiplier)
    {
        var targetId = channel.GetAffectedID();
        var info = channel.GetBonusDef()?.Info;
        // Gives the multiplier set by the caller two frames to reach the building's income, which
        // is read below as the new value.
        await _waits.Frames(2);
        var slotDef = building.Get<CBuilding, MissionSlotDefinition>();
        var picture = Sprite(slotDef?.Building?.IconName);
        if (MissionSlot(targetId) is not { } slot)
        {
            // Returns normally, so the caller still starts the bonus's applied period, only
            // without a notice.
            _log.Error(string.Format("Not found slot for Building with Id:'{0}'", targetId));
            return;
        }
        var notice = new VideoBonusFeedbackNotice
        {
            HeaderText = "x" + WidgetsViewFactory.MultiplierText(multiplier),
            GlowImageModel = new GlowImageWithTextViewModel(picture, "", info?.NoticeGlow ?? default),
            ImageForAdditionalText = Sprite(slot.ResourceIcon),
            AdditionalTextWithoutImage = GetFormatText(resBefore, (double)building.GetAmount<CIncomePerIteration>(), CycleTerm),
            GoldenHeader = true,
        };
        await _noticeController.NotifyAsync(notice);
    }

    public async Task MakeGiveBuildingLevelNotice(double resBefore, Entity channel, DbEntityId affectedId, int lvlCount)
    {
        var header = "+" + lvlCount.ToString(CultureInfo.InvariantCulture) + "LVL";
        // Read before the first wait: the caller does not await this task and moves the channel on
        // right after starting it.
        var info = channel.GetBonusDef()?.Info;
        await _waits.Frames(2);
        if (ProductionBuilding(affectedId) is not { } building)
        {
            _log.Error(string.Format("Not found Building with Id:'{0}'", affectedId));
            return;
        }
        if (MissionSlot(affectedId) is not { } slot)
        {
            _log.Error(string.Format("Not found slot for Building with Id:'{0}'", affectedId));
            return;
        }
        var notice = new VideoBonusFeedbackNotice
        {
            HeaderText = header,
            GlowImageModel = new GlowImageWithTextViewModel(Sprite(slot.Building?.IconName), "", info?.NoticeGlow ?? default),
            ImageForAdditionalText = Sprite(slot.ResourceIcon),
            AdditionalTextWithoutImage = GetFormatText(resBefore, building.Get<CProductionIncome, double>(0d), SecondsTerm),
            GoldenHeader = true,
        };
        _noticeController.NotifyAsync(notice).Forget();
    }

    public Task MakeDurationDecreaseNotice(Entity channel, float multiplier)
    {
        // The gain is projected from the current total, not measured: 10 per second with a
        // multiplier of 0.5 gives the header x2 and 600 to 1200 per minute. The multiplier is a
        // divisor, so it must not be 0.
        var perSecond = _gameContext.Get<CSummaryIncome, double>(0d);
        var info = channel.GetBonusDef()?.Info;
        var notice = new VideoBonusFeedbackNotice
        {
            HeaderText = "x" + WidgetsViewFactory.MultiplierText(1d / multiplier),
            GlowImageModel = new GlowImageWithTextViewModel(Sprite(info?.Icon), "", info?.NoticeGlow ?? default),
            AdditionalTextFirst = GetFormatTextWithSymbols(perSecond * 60d, perSecond * (1d / multiplier) * 60d, MinTerm),
            GoldenHeader = true,
        };
        return _noticeController.NotifyAsync(notice);
    }

    /// <summary>
    /// Finds the first slot of the current mission with this building id; missing slots count as an
    /// empty list, and the callers log a null result.
    /// </summary>
    private MissionSlotDefinition? MissionSlot(DbEntityId buildingId)
    {
        foreach (var slot in _coreModel.CurrentMissionDef.Slots ?? [])
        {
            if (slot.BuildingId == buildingId)
                return slot;
        }
        return null;
    }

    /// <summary>
    /// An empty id gives no picture without asking the adaptive service, so a bonus without Info
    /// can still have a notice.
    /// </summary>
    private Platform.Assets.Sprite? Sprite(string? id) =>
        string.IsNullOrEmpty(id) ? null : _adaptive.GetAdaptiveSpriteOrDefault(id, LocationItemsType.Current);
}
