using Platform;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>Rows of light bulbs turned on first row to last, and off last row to first, over a given time.</summary>
public class LightsContainer : SceneBehaviour
{
    [SerializeField] private BulbsRow[] _rows = [];

    /// <summary>The bulbs of one row.</summary>
    [Serializable]
    public struct BulbsRow
    {
        public SceneObject[] _bulbs;

        public BulbsRow(SceneObject[] bulbs) => _bulbs = bulbs;

        public readonly void Show(bool isVisible)
        {
            foreach (var bulb in _bulbs)
            {
                if (bulb.IsAlive())
                    bulb.SetActive(isVisible);
            }
        }
    }

    public BulbsRow[] Rows => _rows;

    /// <summary>For the template builder.</summary>
    public void Configure(BulbsRow[] rows) => _rows = rows;

    /// <summary>After <paramref name="delay"/> seconds, one row every <paramref name="duration"/> / rows seconds.</summary>
    public async Task Turn(bool isOn, float delay, float duration, CancellationToken token)
    {
        var n = _rows.Length;
        if (n < 1)
            return;
        var waits = Engine.Current.Waits;
        if (delay > float.Epsilon)
            await waits.Delay(delay, token);
        var interval = n > 1 ? duration / n : 0f;
        for (var k = 0; k < n; k++)
        {
            _rows[isOn ? k : n - 1 - k].Show(isOn);
            if (interval > float.Epsilon)
                await waits.Delay(interval, token);
        }
    }
}
