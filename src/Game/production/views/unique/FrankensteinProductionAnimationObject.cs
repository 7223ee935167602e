/*
 * Extends the farm worker animation with glowing bulbs and spires that follow the life of the
 * view. Enabling and disabling the view switch them off, and BeginProduction switches them on;
 * nothing here switches them off at the end of a cycle. The base class handles the worker itself,
 * so each override also calls its base method.
 */
using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The laboratory's keeper walks as on any worker farm; its bulbs and spires pulse from the first cycle on.</summary>
public class FrankensteinProductionAnimationObject : FarmAnimation
{
    private static readonly Color SpireOn = new(1f, 235f / 255f, 4f / 255f, 1f);
    private static readonly Color SpireOff = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Empty until Configure fills them, so a switch made before that loops over nothing.
    /// </summary>
    [SerializeField] private FrankensteinBulbMaterialAnimation[] _bulbs = [];
    [SerializeField] private FrankensteinSpireMaterialAnimation[] _spires = [];

    /// <summary>For the template builder.</summary>
    public void Configure(Keeper worker, FrankensteinBulbMaterialAnimation[] bulbs, FrankensteinSpireMaterialAnimation[] spires)
    {
        Configure(worker);
        _bulbs = bulbs;
        _spires = spires;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetMaterialAnimationsEnable(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetMaterialAnimationsEnable(false);
    }

    public override void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        SetMaterialAnimationsEnable(true);
        base.BeginProduction(totalSec, leftSec, durationDecreaseMultiplier);
    }

    private void SetMaterialAnimationsEnable(bool enable)
    {
        foreach (var bulb in _bulbs)
        {
            if (bulb.IsAlive())
                bulb.Enabled = enable;
        }
        foreach (var spire in _spires)
        {
            if (!spire.IsAlive())
                continue;
            // The spire also changes colour: yellow when on, red when off. SetColor keeps the
            // renderer's own alpha, so the 1 in both colours reaches only the shader vector.
            spire.Enabled = enable;
            spire.SetColor(enable ? SpireOn : SpireOff);
        }
    }
}
