/*
 * Holds the effect volumes that are searched in order by clip name, so the first of two same-named
 * clips wins.
 */
namespace GameLib.Client.Sound;

/// <summary>Per-clip volume overrides for effects.</summary>
public sealed class SoundsConfig
{
    private SoundParamRef[] _soundParams = [];

    public SoundsConfig()
    {
    }

    public SoundsConfig(params SoundParamRef[] soundParams)
    {
        _soundParams = soundParams;
    }

    public SoundParamRef[] SoundParam => _soundParams;
}
