/*
 * Pairs a channel with its mixer group; the sound service takes the first pair whose type matches,
 * so order decides between duplicates.
 */
using Platform.Audio;

namespace GameLib.Client.Sound;

/// <summary>Which mixer group a channel plays into.</summary>
public sealed class MixerGroupRef
{
    private MixerType _type;
    private AudioMixerGroup? _group;

    public MixerGroupRef()
    {
    }

    public MixerGroupRef(MixerType type, AudioMixerGroup? group)
    {
        _type = type;
        _group = group;
    }

    public MixerType Type => _type;

    public AudioMixerGroup? Group => _group;
}
