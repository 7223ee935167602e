using Client.Battler.Presentation;
using GameLib.Client.Ecs;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;
using QEcs;
using QEcs.Components;
using QEcs.Context;

namespace Client.Battler.Presentation
{
    /// <summary>The battle's five drawing orders: ulta casters above the dark layer, everyone else below it.</summary>
    public sealed class SortingOrderInfo
    {
        public const string AssetName = "SortingOrderInfo";
        public const string AssetGroup = "Persistent";

        [SerializeField] private int _normalManagerOrder;
        [SerializeField] private int _normalVFXOrder;
        [SerializeField] private int _darkScreenOrder;
        [SerializeField] private int _ultManagerOrder;
        [SerializeField] private int _ultVFXOrder;

        public int NormalManagerOrder { get => _normalManagerOrder; init => _normalManagerOrder = value; }

        public int NormalVFXOrder { get => _normalVFXOrder; init => _normalVFXOrder = value; }

        public int DarkScreenOrder { get => _darkScreenOrder; init => _darkScreenOrder = value; }

        public int UltManagerOrder { get => _ultManagerOrder; init => _ultManagerOrder = value; }

        public int UltVFXOrder { get => _ultVFXOrder; init => _ultVFXOrder = value; }

        /// <summary>The orders the battle scene is drawn with; the dark layer sits between the two pairs.</summary>
        public static SortingOrderInfo Default() => new()
        {
            NormalManagerOrder = 10, NormalVFXOrder = 12, DarkScreenOrder = BattleSceneBuilder.DarkScreenOrder, UltManagerOrder = 30, UltVFXOrder = 32,
        };
    }

    /// <summary>The battle's templates made by code: the figures, the effect timelines and the drawing orders.</summary>
    public static class BattleTemplates
    {
        public static void Register(Platform.Assets.AssetCatalog catalog)
        {
            ArgumentNullException.ThrowIfNull(catalog);
            BattleFigureTemplates.Register(catalog);
            BattleVfxTemplates.Register(catalog);
            catalog.Register(SortingOrderInfo.AssetName, SortingOrderInfo.Default, SortingOrderInfo.AssetGroup);
        }
    }

    /// <summary>
    /// The dark layer of the battle scene, faded in while an ulta is cast. A new request kills the running fade first,
    /// so a quick dark-light-dark ends dark. Without a layer object it only keeps the last request.
    /// </summary>
    public class DarkScreenViewObject : SceneBehaviour
    {
        public const float DarkAlpha = 0.7f;
        public const float FadeSeconds = 0.3f;

        [SerializeField] private SceneObject? _goScreen;
        private Tween? _objectFade;
        private bool _isDarken;

        public bool IsDark => _isDarken;

        public int SortingOrder { get; private set; }

        public void Configure(SceneObject? screen) => _goScreen = screen;

        /// <summary>Publishes the layer to the battle's systems.</summary>
        public void Construct(BattlerContext context) =>
            context.Set<Client.Battler.Components.VDarkScreenHolder, DarkScreenViewObject>(this);

        public virtual void SetDarkScreen(bool setDark, int sortingOrder)
        {
            if (setDark == _isDarken)
                return;
            _isDarken = setDark;
            SortingOrder = sortingOrder;
            if (_goScreen == null)
                return;
            var renderer = _goScreen.GetComponent<SpriteRenderer>();
            if (setDark)
            {
                _goScreen.SetActive(true);
                if (renderer == null)
                    return;
                renderer.Color = new Color(0f, 0f, 0f, 0f);
                _objectFade?.Kill();
                _objectFade = Fade(renderer, DarkAlpha);
                return;
            }
            if (renderer == null)
            {
                _goScreen.SetActive(false);
                return;
            }
            renderer.SortingOrder = sortingOrder;
            renderer.Color = new Color(0f, 0f, 0f, DarkAlpha);
            _objectFade?.Kill();
            _objectFade = FadeOut(renderer, _goScreen);
        }

        // its own method: a closure in the caller would be made on every call, early returns included
        private static Tween FadeOut(SpriteRenderer renderer, SceneObject screen) =>
            Fade(renderer, 0f).OnComplete(() =>
            {
                if (screen.IsAlive())
                    screen.SetActive(false);
            });

        private static Tweener<Color> Fade(SpriteRenderer renderer, float alpha) =>
            Engine.Current.Tweens.To(renderer, static o => ((SpriteRenderer)o).Color, static (o, v) => ((SpriteRenderer)o).Color = v,
                new Color(0f, 0f, 0f, alpha), FadeSeconds);
    }

    /// <summary>
    /// Applies one drawing order to a battle figure: its skeleton at the order, its hat one above, its shadow one below.
    /// The same order again changes nothing, so a new container leaves the template's orders until another is set.
    /// </summary>
    public class ManagerSortingContainer : SceneBehaviour
    {
        [SerializeField] private SpriteRenderer? _spRendShadow;
        [SerializeField] private SpriteRenderer? _hat;
        private SkeletonAnimation? _skeletonAnim;
        private int _sortingOrder;

        public SpriteRenderer? SpRendShadow => _spRendShadow;

        public SpriteRenderer? Hat => _hat;

        public SkeletonAnimation? SkeletonAnim => _skeletonAnim;

        /// <summary>The order last applied.</summary>
        public int OrderInLayer => _sortingOrder;

        public void Configure(SpriteRenderer? shadow, SpriteRenderer? hat)
        {
            _spRendShadow = shadow;
            _hat = hat;
        }

        protected override void Awake() => _skeletonAnim = GetComponentInChildren<SkeletonAnimation>(includeInactive: true);

        public virtual void SetSortingOrder(int orderInLayer)
        {
            if (orderInLayer == _sortingOrder)
                return;
            _sortingOrder = orderInLayer;
            if (_hat != null)
                _hat.SortingOrder = orderInLayer + 1;
            if (_skeletonAnim != null)
                _skeletonAnim.SortingOrder = orderInLayer;
            if (_spRendShadow != null)
                _spRendShadow.SortingOrder = orderInLayer - 1;
        }
    }
}

namespace Client.Battler.Components
{
    using Entity = QEcs.Entity.Entity;

    /// <summary>The battle scene's dark overlay.</summary>
    [BattlerCtx]
    public sealed class VDarkScreenHolder : ValueComponent<DarkScreenViewObject>, IUnique
    {
    }

    /// <summary>A battle manager's drawing container.</summary>
    [BattlerCtx]
    public sealed class VManagerSortingContainer : ValueComponent<ManagerSortingContainer>
    {
    }

    public static class VManagerSortingContainerExtensions
    {
        public static ManagerSortingContainer? GetManagerSortingContainer(this Entity entity) => entity.Get<VManagerSortingContainer>()?.Value;
    }
}
