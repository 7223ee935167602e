/*
 * Draws the card pick and reports clicks, holding no rules about prices or draws. Build creates
 * the popup and passes its parts to Configure; InitializeView connects the buttons to CardClick
 * and CloseClick, which the screen listens to. The screen then drives the cards through
 * ShowFaceUp, Flip and TurnAllFaceDown, each of which switches between a card's face and back. The
 * card arrays run in parallel, so one index means the same card in all of them.
 */
using Client.Managers.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.Quests.ExtraRewards;

/// <summary>The card pick: three cards in a row, each a manager card face up or a card back, the description and the
/// price of the next opening, and the collect button once every price is used.</summary>
public sealed class QuestAdditionalRewardsView : UIPopupView
{
    /// <summary>
    /// The clickable areas, not the visible cards: face and back are switched on and off while this
    /// object keeps taking the click.
    /// </summary>
    [SerializeField] private SceneObject[] _cards = [];
    [SerializeField] private ManagerItemView[] _faces = [];
    [SerializeField] private SceneObject[] _backs = [];
    [SerializeField] private Text? _description;
    [SerializeField] private Text? _price;
    [SerializeField] private UIButton? _close;
    /// <summary>
    /// Keeps a second InitializeView from adding the card handlers again, which would raise
    /// CardClick twice per click.
    /// </summary>
    private bool _wired;

    public event Action<int>? CardClick;

    public int CardCount => _cards.Length;

    public string Description => _description?.Value ?? "";

    public string PriceText => _price?.Value ?? "";

    public bool CloseShown => _close?.SceneObject.ActiveSelf ?? false;

    public bool FaceShown(int index) => _faces[index].SceneObject.ActiveSelf;

    public void Configure(SceneObject[] cards, ManagerItemView[] faces, SceneObject[] backs, Text description, Text price, UIButton close)
    {
        (_cards, _faces, _backs, _description, _price, _close) = (cards, faces, backs, description, price, close);
    }

    protected override void InitializeView()
    {
        // CloseClick is read at click time, so the screen can set or clear it after the button is
        // connected.
        if (_close != null)
            _close.Click += () => CloseClick?.Invoke();
        if (_wired)
            return;
        _wired = true;
        for (var i = 0; i < _cards.Length; i++)
        {
            // The handler captures this copy. Capturing i would make all cards report its final
            // value, 3 for three cards.
            var index = i;
            _cards[i].GetComponent<UIButton>()!.Click += () => CardClick?.Invoke(index);
        }
    }

    /// <summary>
    /// Raises the same event as a real click, without going through a button.
    /// </summary>
    public void Press(int index) => CardClick?.Invoke(index);

    /// <summary>
    /// A null model shows the back, so a card without a model never displays the face of an earlier
    /// one. Indices past the last face are ignored, which allows more candidates than cards.
    /// </summary>
    public void ShowFaceUp(int index, ManagerItemViewModel? model)
    {
        if (index >= _faces.Length)
            return;
        if (model != null)
            _faces[index].UpdateView(model, isDead: false);
        _faces[index].SceneObject.SetActive(model != null);
        _backs[index].SetActive(model == null);
    }

    public void TurnAllFaceDown()
    {
        // Counts by _cards but indexes the other two arrays, so those must be at least as long.
        for (var i = 0; i < _cards.Length; i++)
        {
            _faces[i].SceneObject.SetActive(false);
            _backs[i].SetActive(true);
        }
    }

    public void Flip(int index, ManagerItemViewModel? model) => ShowFaceUp(index, model);

    public void ResetCards() => TurnAllFaceDown();

    public void SetTexts(string description, string price)
    {
        if (_description != null)
            _description.Value = description;
        if (_price != null)
            _price.Value = price;
    }

    public void SetCloseActive(bool active) => _close?.SceneObject.SetActive(active);

    public void SetCloseText(string text)
    {
        if (_close != null)
            _close.TitleText = text;
    }

    /// <summary>A 500 x 640 popup: three 150 x 230 cards, the texts under them and the collect button.</summary>
    public static QuestAdditionalRewardsView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("QuestAdditionalRewardsView", parent, 500f, 640f, titleWidget: false);
        parts.Title.SceneObject.AddComponent<LocalizedText>().Term = "Window/QuestAdditional/Title";
        var cards = new SceneObject[3];
        var faces = new ManagerItemView[3];
        var backs = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Centres the row: x is -158, 0 and 158, which leaves 8 between cards 150 wide and
            // puts the outer edges at 233 either side, inside the popup's 250.
            var x = (i - 1) * 158f;
            var card = RewardUIKit.Box("Card" + i, parts.Window, 150f, 230f, x, 90f);
            // Alpha 0 makes the area invisible; it exists to take clicks and becomes the _cards
            // entry.
            var area = RewardUIKit.Image("Area", card, 150f, 230f, new Color(1f, 1f, 1f, 0f));
            RewardUIKit.Clickable(area);
            var back = RewardUIKit.Skinned("Back", card, 150f, 230f, Skin.Badge(SkinColor.Blue));
            var mark = RewardUIKit.Skinned("Mark", back.Transform, 70f, 70f, "Icon/Question");
            mark.PixelsPerUnitMultiplier = 1f;
            faces[i] = ManagerItemView.Build(card, "Face", 150f, 0f, 0f);
            // The back stays active, so a new card starts face down.
            faces[i].SceneObject.SetActive(false);
            cards[i] = area.SceneObject;
            backs[i] = back.SceneObject;
        }
        var description = RewardUIKit.Label("Description", parts.Window, 440f, 60f, 22f, RewardUIKit.Ink, 0f, -80f);
        description.RichText = true;
        var price = RewardUIKit.Label("Price", parts.Window, 300f, 44f, 28f, RewardUIKit.Ink, 0f, -135f);
        price.FontStyle = FontStyle.Bold;
        // The screen wraps some prices in colour tags, which need rich text to be read as markup.
        price.RichText = true;
        var close = RewardUIKit.Button("Collect", parts.Window, "", 240f, 84f, 0f, -240f);
        close.SceneObject.SetActive(false);
        var view = parts.Root.SceneObject.AddComponent<QuestAdditionalRewardsView>();
        // The first call sets up the inherited popup with its window parts, the second this
        // class's own fields.
        view.Configure(parts.Closeable, parts.Window, parts.Shade);
        view.Configure(cards, faces, backs, description, price, close);
        return view;
    }
}
