/*
 * Shows a star level from 1 to 20 by switching prebuilt star objects on and off. Build creates 25
 * hidden stars, five for each look, and UpdateView activates the ones that fit the level. A star's
 * index carries its meaning: groups 0 to 3 are grades 3 down to 0, and group 4 is the empty slots.
 * That order has to match Looks and the order of the children in the row, which puts the higher
 * grade on the left.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Manager;

/// <summary>Up to 20 star levels on five places: c stars of the current grade, then 5 - c of the grade below
/// (empty slots below grade 0).</summary>
public sealed class StarsView : SceneBehaviour
{
    public const int MaxVisibleAmount = 5;
    public const int MaxGrade = 3;

    // the grades' looks, highest first, then the empty slot
    private static readonly (string Sprite, Color Tint)[] Looks =
    [
        ("Icon/GlowingStar", new Color(1f, 0.55f, 1f, 1f)),
        ("Icon/Star", Color.FromBytes(0xFF, 0x5E, 0x5E)),
        ("Icon/Star", Color.FromBytes(0x7F, 0xD8, 0xFF)),
        ("Icon/Star", Color.White),
        ("Icon/Star", new Color(0.1f, 0.1f, 0.15f, 0.35f)),
    ];

    [SerializeField] private SceneObject[] _stars = [];
    /// <summary>
    /// When set, grade 0 shows only its earned stars: level 3 gives three stars instead of three
    /// stars and two empty slots.
    /// </summary>
    [SerializeField] private bool _ignoreZeroGrade;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject[] stars, bool ignoreZeroGrade)
    {
        _stars = stars;
        _ignoreZeroGrade = ignoreZeroGrade;
    }

    /// <summary>The stars shown, in index order (tests and previews).</summary>
    public int ActiveCount(int group)
    {
        var count = 0;
        // Stops at the array's end, so a group past it gives 0. At level 7, group 2 gives 2 and
        // group 3 gives 3.
        for (var i = group * MaxVisibleAmount; i < (group + 1) * MaxVisibleAmount && i < _stars.Length; i++)
        {
            if (_stars[i].ActiveSelf)
                count++;
        }
        return count;
    }

    public void UpdateView(int value)
    {
        // Returns before anything is cleared, so the last valid stars stay visible.
        if (value < 1 || value > 20)
        {
            GameLib.Core.EngineTools.EngineLog.Error(string.Format("Value not supported! value = {0}", value));
            return;
        }
        foreach (var star in _stars)
            star.SetActive(false);
        // Subtracting 1 keeps a full row in its own grade: 5 is grade 0 with five stars, not grade
        // 1 with none. Level 7 is grade 1, count 2, group 2, so stars 10 and 11 light up, then 15
        // to 17 from the grade below.
        var grade = (value - 1) / MaxVisibleAmount;
        var count = value - MaxVisibleAmount * grade;
        var group = MaxGrade - grade;
        for (var i = 0; i < count; i++)
            _stars[group * MaxVisibleAmount + i].SetActive(true);
        if (grade == 0 && _ignoreZeroGrade)
            return;
        for (var i = 0; i < MaxVisibleAmount - count; i++)
            _stars[(group + 1) * MaxVisibleAmount + i].SetActive(true);
    }

    /// <summary>A row of stars <paramref name="size"/> high, centred at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static StarsView Build(Transform parent, float size, float x, float y, bool ignoreZeroGrade = false, bool alignLeft = false)
    {
        var row = UIBuild.Centered(UIBuild.Node("Stars", parent), x, y, size * MaxVisibleAmount, size);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Negative spacing overlaps neighbours by 12% of their size: five stars of 28 take 126.56
        // of the row's 140 units.
        layout.Spacing = -size * 0.12f;
        layout.ChildAlignment = alignLeft ? TextAlignment.Left : TextAlignment.Center;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var stars = new SceneObject[Looks.Length * MaxVisibleAmount];
        for (var i = 0; i < stars.Length; i++)
        {
            var (sprite, tint) = Looks[i / MaxVisibleAmount];
            var star = Skin.Icon("Star" + i, row, sprite);
            star.RaycastTarget = false;
            star.Color = tint;
            star.RectTransform.SizeDelta = new Vector2(size, size);
            stars[i] = star.SceneObject;
            star.SceneObject.SetActive(false);
        }
        var view = row.SceneObject.AddComponent<StarsView>();
        view.Configure(stars, ignoreZeroGrade);
        return view;
    }
}
