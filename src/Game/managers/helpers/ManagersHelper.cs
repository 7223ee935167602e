/*
 * Answers star, level and card questions from the single StarLevelsDefinition row, which
 * Initialize reads from the configs. Until that call, everything that reaches the Stars property
 * throws, so Initialize has to run before any limit is asked for. Star rows are counted from a
 * card type's default stars, and GetStarLevelCardReq does that shift for the star-up walk in
 * GetMaxPossibleStarLevel. Manager state is read from entity components and not changed here.
 */
using System.Globalization;
using Client.Managers.Components;
using Client.Managers.Definitions;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using Platform.Composition;

namespace Client.Managers;

using Entity = QEcs.Entity.Entity;

/// <inheritdoc cref="IManagersHelper"/>
public sealed class ManagersHelper : IManagersHelper, IInitializable
{
    private readonly IGameConfigs _configs;
    private readonly IFinanceProcessor _finance;
    private StarLevelsDefinition? _stars;

    public ManagersHelper(IGameConfigs configs, IFinanceProcessor finance)
    {
        _configs = configs;
        _finance = finance;
    }

    private StarLevelsDefinition Stars => _stars ?? throw new InvalidOperationException("ManagersHelper is used before Initialize");

    public void Initialize() => _stars = _configs.Unique<StarLevelsDefinition>();

    public int GetMaxLevelForStarLvl(int starLevel) => Stars.GetMaxLevelForStarLvl(starLevel);

    public int GetMaxStarLevel() => Stars.StarLevelDefinitions.Length;

    public int GetDefaultStarLvl(Entity manager) => DefaultStars(manager.GetManagerDef()!);

    public int? GetStarLevelCardReq(int starLevel, ManagerDefinition managerDefinition)
    {
        // Two starting points meet here: starLevel is absolute, while the rows are counted from
        // the manager's default stars. With default stars 2, star level 3 reads rows[1]. A star
        // level past the rows is a normal end and gives null, but one below the default stars
        // throws.
        var rows = Stars.StarLevelDefinitions;
        if (starLevel < 0 || starLevel >= rows.Length)
            return null;
        var index = starLevel - DefaultStars(managerDefinition);
        if (index < 0 || index >= rows.Length)
            throw new InvalidOperationException($"Manager {managerDefinition}: star level {starLevel} is below its default stars");
        return rows[index].RequiredCardsCount;
    }

    public bool CheckMaxCardCount(Entity manager) =>
        manager.GetInt<CMissingCardCountTillForMaxLevel>() == 0 || IsMaxStarLevel(manager.GetInt<CManagerStarLevel>());

    public bool CanStarLvlUp(int? nextCardCount, int currentCardCount, int starLevel) =>
        nextCardCount.HasValue && starLevel < GetMaxStarLevel() && currentCardCount >= nextCardCount.Value;

    /// <summary>
    /// A null price means no upgrade is on offer; the funds are asked about last, only when the
    /// level is still under the cap.
    /// </summary>
    public bool CanLvlUp(int starLevel, int level, IPrice? upgradePrice) =>
        upgradePrice != null && level < GetMaxLevelForStarLvl(starLevel) && _finance.IsEnough(upgradePrice);

    public bool GetManagerOpenedState(Entity manager) => manager.Has<CManagerOpened>();

    public string GetLevelText(Entity manager, int changeLevel) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", manager.GetInt<CManagerLevel>(),
            GetMaxLevelForStarLvl(manager.GetInt<CManagerStarLevel>() + changeLevel));

    public string GetHeadHuntLevelText(Client.HeadHunting.ManagerDataModel record, int changeLevel) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", record.Level, GetMaxLevelForStarLvl(record.StarLevel + changeLevel));

    /// <summary>
    /// Plays star-ups forward on local copies, so the entity keeps its cards and stars. With star
    /// 1, default 1, 25 cards and rows asking 10 then 20, the first step leaves 15 cards, the
    /// second fails, and the result is 2.
    /// </summary>
    public int GetMaxPossibleStarLevel(Entity manager)
    {
        var star = manager.GetInt<CManagerStarLevel>();
        var cards = manager.GetInt<CCardCount>();
        if (cards == 0 || star >= GetMaxStarLevel())
            return star;
        var def = manager.GetManagerDef()!;
        while (true)
        {
            var need = GetStarLevelCardReq(star, def);
            // A null need fails this test too, which ends the loop at the last row and lets need
            // be read below.
            if (!CanStarLvlUp(need, cards, star))
                return star;
            star++;
            cards -= need!.Value;
        }
    }

    public int GetMaxLvlForMaxPossibleStarLvl(Entity manager) => GetMaxLevelForStarLvl(GetMaxPossibleStarLevel(manager));

    public bool IsMaxStarLevel(int starLevel) => starLevel >= GetMaxStarLevel();

    /// <summary>The star level managers of the row's card type start at.</summary>
    public static int DefaultStars(ManagerDefinition def) =>
        def.ManagerPresetDefinition?.DefaultStars ?? throw new InvalidOperationException($"Manager {def} has no preset row {def.CardTypeId}");
}
