/*
 * Builds a column of text cards on its own canvas once, in the constructor, and keeps their labels
 * so that Show only has to replace strings. Show reads the GameContext afresh on each call and
 * stores none of it, so the board is as current as the caller's last call. The slot index ties the
 * parts together: card i shows building i and passes i to the click callback. Dispose destroys the
 * root object that the canvas and cards hang under.
 */
using System.Numerics;
using System.Text;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using QEcs.Context;

namespace VarnickManor.Desktop;

using Entity = QEcs.Entity.Entity;

/// <summary>One cream card per slot and one for the wagon, the boat's balances and the summary income.</summary>
internal sealed class MissionBoard : IDisposable
{
    private readonly Text _header;
    private readonly Text[] _slots;
    private readonly Text _footer;
    /// <summary>
    /// Reused by each Show for the footer, which is why it is cleared there before the first
    /// append.
    /// </summary>
    private readonly StringBuilder _text = new();

    private readonly SceneObject _host;

    /// <param name="onCardClick">Called with the slot index when a building's card is clicked; null: the cards only show.</param>
    public MissionBoard(MissionSlotDefinition[] slots, string caption, Action<int>? onCardClick = null)
    {
        var host = new SceneObject("MissionBoard", typeof(RectTransform));
        _host = host;
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        // The row offsets and heights below are laid out against this 540 by 960 size.
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = host.Transform;
        Skin.Image("Back", root, Skin.PanelBlue).RectTransform.StretchToParent();
        var title = Skin.Image("Title", root, Skin.Ribbon(SkinColor.Green));
        UIBuild.TopRow(title.RectTransform, 40, 40, 20, 70);
        Label("Caption", title.Transform, caption, 30, Color.White).RectTransform.StretchToParent();
        _header = Row(root, 100, 80, out _);
        _slots = new Text[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            // Slots sit 120 apart and are 108 high, leaving a gap of 12: slot 0 starts at 190,
            // slot 1 at 310.
            _slots[i] = Row(root, 190 + i * 120, 108, out var card);
            if (onCardClick != null)
            {
                // A copy for the lambda. Capturing i itself would share one variable between the
                // handlers, and a click on any card would report slots.Length.
                var index = i;
                card.SceneObject.AddComponent<Button>().OnClick.AddListener(() => onCardClick(index));
            }
        }
        // Takes the place after the last slot: with five slots it starts at 790 and ends at 940,
        // inside the reference height of 960.
        _footer = Row(root, 190 + slots.Length * 120, 150, out _);
    }

    private static Text Row(Transform root, float top, float height, out Image card)
    {
        card = Skin.Image("Card", root, Skin.CardCream);
        UIBuild.TopRow(card.RectTransform, 20, 20, top, height);
        var text = Label("Text", card.Transform, "", 21, Skin.Ink);
        text.RectTransform.StretchToParent();
        text.Margin = new Vector4(18, 8, 18, 8);
        return text;
    }

    private static Text Label(string name, Transform parent, string value, float size, Color color)
    {
        var label = UIBuild.Label(name, parent, value, size, color, TextAlignment.Left, wordWrapping: true);
        label.FontStyle = FontStyle.Bold;
        return label;
    }

    public void Dispose() => SceneObject.Destroy(_host);

    /// <summary>Writes the live mission into the cards; nothing while its buildings are not made yet.</summary>
    public void Show(GameContext game, System.Numerics.BigInteger coins, System.Numerics.BigInteger bolts, TimeSpan? played)
    {
        // The wagon's presence stands for the mission being built. Without it the method leaves
        // early and the cards keep whatever text they had.
        var wagon = game.AllOf<CWagon>().GetSingleEntity();
        if (wagon == null)
            return;
        _header.Value = (played is { } time ? $"Played {time:mm\\:ss}    " : "") + $"Coins {Short(coins)}    Bolts {Short(bolts)}";
        // A slot without a building is written as empty, so a line from an earlier call does not
        // stay on its card.
        for (var i = 0; i < _slots.Length; i++)
            _slots[i].Value = game.GetBuilding(i) is { } building ? SlotLine(building) : "";
        _text.Clear();
        // The boat's state is read from building 0. If that building is missing, the null appends
        // nothing and the rest of the footer is still written.
        _text.Append("Wagon: ").Append(wagon.Get<CWagonState, WagonState>()).Append(", load ")
            .Append(Short(wagon.GetBigInt<CAccumulatedProduct>())).Append(", next stop ").Append(wagon.GetInt<CWagonTargetIndex>())
            .Append('\n').Append("Boat: ").Append(game.GetBuilding(0)?.Get<CBoatState, BoatState>())
            .Append('\n').Append("Summary income ").Append(Short(game.Get<CSummaryIncome, double>())).Append("/s");
        _footer.Value = _text.ToString();
    }

    private static string SlotLine(Entity b)
    {
        var slot = b.Get<CBuilding, MissionSlotDefinition>();
        var name = slot.BuildingId.ToString();
        if (!b.Has<COpened>())
        {
            // Only a GameResourceBigPrice is printed, as coins; any other kind of price leaves
            // that place blank.
            var price = b.Get<CPurchasePrice, IPrice>();
            return $"{name}: closed{(b.Has<CBuildingCanBuy>() ? ", for sale" : "")} {(price is GameResourceBigPrice big ? Short(big.Amount) + " coins" : "")}";
        }
        // The transport component is tested before the production one, and a building with neither
        // reads as a store.
        var phase = b.Has<CTransportBuilding>() ? b.Get<CBoatState, BoatState>().ToString()
            : b.Has<CProductionBuilding>() ? b.Get<CProductionState, ProductionState>().ToString() : "store";
        // The same component is read in both cases but labelled differently: per second for
        // production buildings, per load for the transport and the store.
        var income = b.Has<CProductionBuilding>() ? Short(b.GetDouble<CProductionIncome>()) + "/s" : Short(b.GetDouble<CProductionIncome>()) + " a load";
        return $"{name}  level {b.GetInt<CBuildingLevel>()}/{slot.MaxUpgradedLevel}{(b.Has<CAutomation>() ? "  automated" : "")}\n"
            + $"{phase}   stock {Short(b.GetBigInt<CAccumulatedProduct>())}   income {income}";
    }

    /// <summary>
    /// The cast keeps roughly 15 to 17 significant digits, and a value beyond the range of double
    /// becomes infinity.
    /// </summary>
    private static string Short(System.Numerics.BigInteger value) => Short((double)value);

    private static string Short(double value) => GameLib.Client.Formatting.ScientificNotation.ToShortString(value);
}
