using GameLib.Core.CommonTypes;

namespace GameLib.Core.Utils;

/// <summary>Maps reported fractions 0..1 into a sub-interval of another progress sink.</summary>
public class RemapProgress : IProgress<float>
{
    private RangeF _range;
    private readonly IProgress<float>? _progress;

    public RemapProgress(RangeF range, IProgress<float>? progress)
    {
        _range = range;
        _progress = progress;
    }

    public void Report(float value) => _progress?.Report(_range.Lerp(value));
}
