using System.Numerics;
using Platform.Tweens;

namespace GameLib.UI;

public sealed partial class UIAnimatorSettings
{
    /// <summary>The game's animations: button press and release, popup show and hide, fades and attention shakes.</summary>
    public static UIAnimatorSettings CreateDefault() => new(new Dictionary<string, IAnimation>(StringComparer.Ordinal)
    {
        ["ButtonPress"] = new Scale { By = new Vector3(0.92f, 0.92f, 1f), Duration = 0.08f, Ease = Ease.OutQuad },
        ["ButtonRelease"] = new Scale { By = Vector3.One, Duration = 0.12f, Ease = Ease.OutBack },
        ["ButtonPunch"] = new PunchScale { To = new Vector3(0.12f, 0.12f, 0f), Duration = 0.25f, Vibrato = 6, Elasticity = 0.5f },
        ["PopupShow"] = new PunchScale { To = new Vector3(0.08f, 0.08f, 0f), Duration = 0.3f, Vibrato = 4, Elasticity = 0.4f },
        ["PopupHide"] = new Scale { By = new Vector3(0.9f, 0.9f, 1f), Duration = 0.12f, Ease = Ease.InQuad },
        ["FadeIn"] = new Fade { From = 0f, To = 1f, Duration = 0.2f },
        ["FadeOut"] = new Fade { From = 1f, To = 0f, Duration = 0.15f },
        ["Shake"] = new Move { By = new Vector3(12f, 0f, 0f), Duration = 0.3f },
        ["Wobble"] = new Rotate { By = new Vector3(0f, 0f, 8f), Duration = 0.3f },
    });
}
