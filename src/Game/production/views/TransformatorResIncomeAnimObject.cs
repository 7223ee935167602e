using Client.Buildings.Contracts;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>The heap of product beside a building: it fades in as product accumulates and out when the wagon takes it.</summary>
public class TransformatorResIncomeAnimObject : SceneBehaviour, IProductionProgressView, IAccumulatedProductView
{
    [SerializeField]
    private SpriteRenderer? _resHeap;
    [SerializeField]
    private float _appearSec = 0.4f;
    private Tweener<float>? _fade;
    private float? _fillAmount;

    /// <summary>The icon that flies to the heap.</summary>
    public Sprite? ResIcon { get; set; }

    public Sprite? ResHeap
    {
        set
        {
            if (_resHeap != null)
                _resHeap.Sprite = value;
        }
    }

    /// <summary>For the template builder.</summary>
    public void Configure(SpriteRenderer resHeap, float appearSec)
    {
        _resHeap = resHeap;
        _appearSec = appearSec;
        SetAlpha(0f);
    }

    protected override void OnEnable() => KillFade();

    protected override void OnDisable() => KillFade();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    public virtual void SetAccumulatedProduct(string value, float fillAmount)
    {
        KillFade();
        if (_resHeap == null)
            return;
        var alpha = _resHeap.Color.A;
        var had = _fillAmount is > 0f;
        if (fillAmount <= 0f)
        {
            if (had)
                Fade(0f, _appearSec * alpha);
            else
                SetAlpha(0f);
        }
        else if (_fillAmount is not null && !had)
            Fade(1f, _appearSec * (1f - alpha));
        else
            SetAlpha(1f);
        _fillAmount = fillAmount;
    }

    private void Fade(float to, float seconds)
    {
        var heap = _resHeap!;
        _fade = Engine.Current.Tweens.To(() => heap.Color.A, SetAlpha, to, MathF.Max(seconds, 0.01f));
    }

    private void SetAlpha(float alpha)
    {
        if (_resHeap == null)
            return;
        var c = _resHeap.Color;
        _resHeap.Color = new Color(c.R, c.G, c.B, alpha);
    }

    private void KillFade()
    {
        _fade?.Kill();
        _fade = null;
    }
}
