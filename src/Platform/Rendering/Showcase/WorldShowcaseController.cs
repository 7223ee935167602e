/*
 * Animates a showcase scene from one running clock and pays coins into a counter. Start measures
 * the road before DriveTruck divides by its length; Update then moves truck, boat and walker, runs
 * the pay-out timer and steps the coins. PayOut only launches coins from a pool, and the total
 * rises later, in the frame a coin's Step returns true. The cameras, renderers, road and counter
 * must be assigned before Start and Update run.
 */
using System.Globalization;
using System.Numerics;
using Platform.Assets;
using Platform.Cameras;
using Platform.Scenes;
using Platform.Splines;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Rendering.Showcase;

/// <summary>
/// Runs the world showcase: the truck drives the road's spline back and forth, the boat sails out and back, a worker
/// walks behind a house, and every few seconds (or when a building is tapped) coins fly from a building up to the
/// counter on the effects camera, which counts them in as they land.
/// </summary>
internal sealed class WorldShowcaseController : SceneBehaviour
{
    private const float PayOutSeconds = 2.5f;
    private const float CoinFlightSeconds = 0.9f;
    private const int CoinsPerPayOut = 5;
    private const int CoinValue = 10;
    private const float TruckSpeed = 1.6f;
    private const float BoatLegSeconds = 10f;

    private readonly List<FlyingCoin> _coins = new();
    /// <summary>
    /// Position along the road as a fraction, kept within 0 to 1 by DriveTruck.
    /// </summary>
    private float _truckT = 0.12f;
    private float _truckDirection = 1f;
    private float _roadLength = 1f;
    private float _payOutTimer = 1f;
    private int _nextBuilding;
    private long _coinTotal = 1_250;
    private float _time;

    public Camera WorldCamera { get; set; } = null!;
    public Camera EffectsCamera { get; set; } = null!;
    public ScreenShake Shake { get; set; } = null!;
    public Text Counter { get; set; } = null!;
    public RectTransform CounterIcon { get; set; } = null!;
    public List<ShowcaseBuilding> Buildings { get; } = new();
    public BezierSpline Road { get; set; } = null!;
    public SpriteRenderer Truck { get; set; } = null!;
    public SpriteRenderer Boat { get; set; } = null!;
    public Vector3 BoatHome { get; set; }
    public Vector3 BoatAway { get; set; }
    public SpriteRenderer Walker { get; set; } = null!;
    public float WalkerCentreX { get; set; }
    public Sprite CoinSprite { get; set; } = null!;

    /// <summary>Sends a burst of coins from <paramref name="building"/> to the counter; a tap also shakes the view.</summary>
    public void PayOut(ShowcaseBuilding building, bool tapped)
    {
        // Both ends of the flight go through screen space, because the building is seen by one
        // camera and the coins are drawn by another.
        var top = building.Transform.Position + new Vector3(0f, 1f, 0f);
        var from = EffectsWorld(WorldCamera.WorldToScreenPoint(top));
        var counter = RectTransformUtility.WorldToScreenPoint(null, CounterIcon.Position);
        var to = EffectsWorld(new Vector3(counter, 0f));
        for (var i = 0; i < CoinsPerPayOut; i++)
        {
            var coin = FreeCoin();
            // Spreads the burst: from first coin to last the delay runs 0 to 0.32 s, the lift 1.2
            // to 2.2 and the side -0.7 to 0.7.
            coin.Launch(from, to, delay: i * 0.08f, lift: 1.2f + i * 0.25f, side: (i - CoinsPerPayOut / 2) * 0.35f);
        }
        // Completes a punch still running, so that quick repeats start from the resting scale and
        // don't add up.
        building.Transform.KillTweens(complete: true);
        building.Transform.PunchLocalScale(new Vector3(0.08f, -0.08f, 0f), 0.35f);
        if (tapped)
            Shake.Shake(0.35f, 0.12f);
    }

    protected override void Start()
    {
        _roadLength = MeasureRoad();
        UpdateCounter();
    }

    protected override void Update()
    {
        var dt = Engine.Current.Time.DeltaTime;
        _time += dt;
        DriveTruck(dt);
        SailBoat();
        WalkWorker();
        _payOutTimer -= dt;
        if (_payOutTimer <= 0f && Buildings.Count > 0)
        {
            // Adding instead of assigning carries the overshoot on: a timer at -0.1 becomes 2.4,
            // which keeps the average interval at 2.5 s. Tapped pay-outs touch neither the timer
            // nor the turn.
            _payOutTimer += PayOutSeconds;
            PayOut(Buildings[_nextBuilding], tapped: false);
            _nextBuilding = (_nextBuilding + 1) % Buildings.Count;
        }
        // Runs after the timed pay-out, so a coin launched above with no delay already moves in
        // this frame.
        for (var i = 0; i < _coins.Count; i++)
        {
            if (_coins[i].Step(dt))
            {
                _coinTotal += CoinValue;
                UpdateCounter();
                Counter.Transform.KillTweens(complete: true);
                Counter.Transform.PunchLocalScale(new Vector3(0.15f, 0.15f, 0f), 0.2f);
            }
        }
    }

    private void DriveTruck(float dt)
    {
        // Dividing by the length turns units into a fraction: a road of 16 units gives 0.1 a
        // second, so 10 s from end to end.
        _truckT += _truckDirection * TruckSpeed * dt / _roadLength;
        if (_truckT is >= 1f or <= 0f)
        {
            // Back on the exact end before turning, so the next step leads inwards and doesn't
            // trip the test again.
            _truckT = Math.Clamp(_truckT, 0f, 1f);
            _truckDirection = -_truckDirection;
        }
        var bump = MathF.Abs(MathF.Sin(_time * 9f)) * 0.04f;
        Truck.Transform.Position = Road.GetPoint(_truckT) + new Vector3(0f, 0.35f + bump, 0f);
        // the truck's picture faces left
        Truck.FlipX = _truckDirection > 0f;
    }

    private void SailBoat()
    {
        // A full trip takes 20 s. At 13 s the boat is on its way back with s = 0.3, which the
        // cosine eases to about 0.21, so it has covered a fifth of the return and slows to a stop
        // at both ends.
        var leg = _time % (2f * BoatLegSeconds);
        var outward = leg < BoatLegSeconds;
        var s = (outward ? leg : leg - BoatLegSeconds) / BoatLegSeconds;
        var eased = 0.5f - 0.5f * MathF.Cos(MathF.PI * s);
        var from = outward ? BoatHome : BoatAway;
        var to = outward ? BoatAway : BoatHome;
        var rock = MathF.Sin(_time * 2.2f) * 0.06f;
        Boat.Transform.Position = Vector3.Lerp(from, to, eased) + new Vector3(0f, rock, 0f);
        Boat.Transform.Rotation = Rotations.Euler(0f, 0f, MathF.Sin(_time * 1.7f) * 4f);
        Boat.FlipX = outward;
    }

    private void WalkWorker()
    {
        var x = WalkerCentreX + MathF.Sin(_time * 0.7f) * 1.1f;
        var p = Walker.Transform.Position;
        // The cosine is the slope of the sine that sets x, so it is negative just while the worker
        // moves towards smaller x.
        Walker.FlipX = MathF.Cos(_time * 0.7f) < 0f;
        Walker.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Replaces the depth with the camera's distance from the plane z = 0, for example 10 for a
    /// camera at z = -10, so that start and target share one plane.
    /// </summary>
    private Vector3 EffectsWorld(Vector3 screen) =>
        EffectsCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -EffectsCamera.Transform.Position.Z));

    /// <summary>
    /// Reuses a landed coin or grows the pool. Launch must follow before the next call, since it
    /// sets IsFlying; otherwise the same coin would be handed out twice.
    /// </summary>
    private FlyingCoin FreeCoin()
    {
        for (var i = 0; i < _coins.Count; i++)
        {
            if (!_coins[i].IsFlying)
                return _coins[i];
        }
        var coin = new FlyingCoin(CoinSprite, EffectsCamera.SceneObject.Layer, Transform);
        _coins.Add(coin);
        return coin;
    }

    /// <summary>
    /// Sums 64 straight chords, slightly under the true length on a bend. The floor of 0.01 keeps
    /// DriveTruck from dividing by zero on a road without length.
    /// </summary>
    private float MeasureRoad()
    {
        var length = 0f;
        var last = Road.GetPoint(0f);
        for (var i = 1; i <= 64; i++)
        {
            var p = Road.GetPoint(i / 64f);
            length += Vector3.Distance(last, p);
            last = p;
        }
        return MathF.Max(length, 0.01f);
    }

    private void UpdateCounter() => Counter.Value = _coinTotal.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>One coin of the pool: flies an arc with a golden trail, on the effects camera's layer.</summary>
    private sealed class FlyingCoin
    {
        private readonly SpriteRenderer _renderer;
        private readonly TrailRenderer _trail;
        private Vector3 _from, _to, _control;
        private float _t, _delay;

        public FlyingCoin(Sprite sprite, int layer, Transform parent)
        {
            var node = new SceneObject("Coin", parent);
            node.Layer = layer;
            _renderer = node.AddComponent<SpriteRenderer>();
            _renderer.Sprite = sprite;
            _renderer.SortingLayerName = "Effects";
            _renderer.SortingOrder = 10;
            _trail = node.AddComponent<TrailRenderer>();
            _trail.SortingLayerName = "Effects";
            _trail.Time = 0.25f;
            _trail.StartWidth = 0.35f;
            _trail.StartColor = new Color(1f, 0.85f, 0.3f, 0.7f);
            _trail.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
            node.SetActive(false);
        }

        public bool IsFlying { get; private set; }

        public void Launch(Vector3 from, Vector3 to, float delay, float lift, float side)
        {
            _from = from;
            _to = to;
            // The middle of the arc, shifted by -2.2 to -0.8 in x for the sides PayOut passes, so
            // the whole burst bows to the left.
            _control = (from + to) * 0.5f + new Vector3(side - 1.5f, lift, 0f);
            _t = 0f;
            _delay = delay;
            IsFlying = true;
            _renderer.Transform.Position = from;
            // The object is active during its delay, and zero scale keeps the sprite unseen until
            // Step grows it.
            _renderer.Transform.LocalScale = Vector3.Zero;
            // Only after the move to the start, or the trail could streak across from the last
            // landing point.
            _trail.Clear();
            _renderer.SceneObject.SetActive(true);
        }

        /// <summary>Moves the coin on; true in the frame it lands.</summary>
        public bool Step(float dt)
        {
            if (!IsFlying)
                return false;
            if (_delay > 0f)
            {
                _delay -= dt;
                return false;
            }
            _t += dt / CoinFlightSeconds;
            if (_t >= 1f)
            {
                // Clearing the flag makes the landing count once and frees the coin for FreeCoin.
                IsFlying = false;
                _renderer.SceneObject.SetActive(false);
                return true;
            }
            // in-quad along a quadratic arc: slow off the building, quick into the counter
            var s = _t * _t;
            var a = Vector3.Lerp(_from, _control, s);
            var b = Vector3.Lerp(_control, _to, s);
            _renderer.Transform.Position = Vector3.Lerp(a, b, s);
            // Full size is reached after a fifth of the flight, 0.18 s; meanwhile the base scale
            // shrinks from 0.55 to 0.35.
            var grow = MathF.Min(1f, _t * 5f);
            var scale = (0.55f - 0.2f * s) * grow;
            _renderer.Transform.LocalScale = new Vector3(scale, scale, 1f);
            return false;
        }
    }
}
