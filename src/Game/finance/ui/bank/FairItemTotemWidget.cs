namespace GameLib.Client.Finance.UI;

/// <summary>The fair's totem item: a widget type of its own, drawn as any fair item.</summary>
public sealed class FairItemTotemWidget : FairItemWidget
{

    public static new FairItemTotemWidget Build(Platform.Scenes.Transform? parent) => Build<FairItemTotemWidget>(parent);
}
