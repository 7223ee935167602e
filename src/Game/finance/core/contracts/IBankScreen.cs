using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance;

/// <summary>The bank screen as the finance processor and the tutorial see it: what to hide and show again around
/// notices, and the list's categories a tutorial step scrolls to and highlights.</summary>
public interface IBankScreen
{
    Type ScreenType();

    Type GetArgsType();

    /// <summary>Switches the tutorial highlight of the chest category's items.</summary>
    void ActiveChestTutorial(bool isActive);

    BankCategory GetLastCategory();

    /// <summary>The category's index in the list, or -1.</summary>
    int GetCategoryIndex(string category);

    /// <summary>Jumps the list to the category.</summary>
    void ScrollToView(BankCategory? category);

    void ScrollToViewAnim(BankCategory? category);
}
