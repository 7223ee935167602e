using Client.Managers.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;

namespace Client.Managers.UI;

/// <summary>The compact card of a manager on the battle's start and battle screens.</summary>
public sealed class ManagerCardViewModel
{
    public DbEntityId ManagerId { get; set; }

    public Action? OnClick { get; set; }

    public ManagerClass ManagerClass { get; set; }

    public ManagerCardType CardType { get; set; }

    public Sprite? ClassIcon { get; set; }

    public Sprite? Icon { get; set; }

    /// <summary>The manager's power, truncated.</summary>
    public int Power { get; set; }

    /// <summary>A health fraction given by a battle override.</summary>
    public float? HpPercent { get; set; }

    public bool Select { get; set; }
}
