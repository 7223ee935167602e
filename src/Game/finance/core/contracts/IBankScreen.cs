namespace GameLib.Client.Finance;

/// <summary>The bank screen as the finance processor sees it: what to hide and show again around notices.</summary>
public interface IBankScreen
{
    Type ScreenType();

    Type GetArgsType();
}
