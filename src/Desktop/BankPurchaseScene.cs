using System.Numerics;
using Client.Bank.UI;
using GameLib.Client.Finance;
using GameLib.UI;
using Platform;
using Platform.Billing;
using Platform.Composition;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>
/// The starter pack bought as a player buys it: the game from its start, the consent accepted, the bank opened at its
/// packs once the store is ready, a press on the pack's price, the desktop store's sheet, a press on pay, and what the
/// game then shows. The presses go through the input as the mouse's do. With <c>--screenshot</c>, name-sheet.png and
/// name-paid.png are written beside the last frame's.
/// </summary>
internal sealed class BankPurchaseScene
{
    private const string Item = "#pack_starter ";

    private readonly Action<string>? _shoot;
    private Step _step;
    private int _wait;
    private Vector2? _releaseAt;
    private bool _sheetDrawn;

    private enum Step
    {
        Start, Bank, Sheet, Pay, Done,
    }

    private BankPurchaseScene(Action<string>? shoot) => _shoot = shoot;

    public static void Drive(Action<string>? shoot)
    {
        var scene = new BankPurchaseScene(shoot);
        Engine.Current.Loop.Register(FramePhase.Update, scene.Update);
    }

    private void Update()
    {
        var engine = Engine.Current;
        if (_releaseAt != null)
        {
            engine.Input.ReleaseFinger(0);
            _releaseAt = null;
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        var sheet = engine.Scenes.FindObjectOfType<PurchaseSheet>();
        switch (_step)
        {
            case Step.Start:
                if (ShopScenes.MainScreenUp() is not var (_, screens)
                    || ProjectContext.Instance.TryResolve<IInAppManager>() is not { CanHandlePurchases: true })
                {
                    return;
                }

                screens.ShowAsync<BankScreen, BankScreen.Args>(new BankScreen.Args(null, "Pack", false, false)).Forget();
                _step = Step.Bank;
                _wait = 90;
                return;
            case Step.Bank:
                var widget = engine.Scenes.FindObjectsOfType<GameLib.Client.Finance.UI.BankItemWidget>()
                    .FirstOrDefault(static w => w.SceneObject.ActiveInHierarchy && w.SceneObject.Name.Contains(Item, StringComparison.Ordinal));
                if (widget?.BtBuy is not { } buy)
                    return;
                Press(buy.BuyButton.SceneObject);
                _step = Step.Sheet;
                return;
            case Step.Sheet:
                if (sheet is not { IsOpen: true })
                    return;
                if (!_sheetDrawn)
                {
                    // looked at for a moment, as a player would, before paying
                    _sheetDrawn = true;
                    _wait = 30;
                    return;
                }
                _shoot?.Invoke("sheet");
                Press(sheet.ButtonFor(PurchaseAnswer.Pay).SceneObject);
                _step = Step.Pay;
                _wait = 150;
                return;
            case Step.Pay:
                _shoot?.Invoke("paid");
                _step = Step.Done;
                return;
        }
    }

    // down now, up at the next frame, at the centre of the object on screen
    private void Press(SceneObject target)
    {
        var rect = RectTransform.Of(target);
        var local = rect.Rect;
        var point = rect.LocalPointToScreenPoint(new Vector2(local.X + local.Width / 2, local.Y + local.Height / 2));
        Engine.Current.Input.PressFinger(0, point);
        _releaseAt = point;
    }
}
