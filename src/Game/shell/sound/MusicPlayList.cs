/*
 * Names a set of tracks that the sound service copies before shuffling, so the order here stays
 * intact.
 */
namespace GameLib.Client.Sound;

public sealed class MusicPlayList
{
    private string _name = string.Empty;
    private PlayListEntry[] _entries = [];

    public MusicPlayList()
    {
    }

    public MusicPlayList(string name, params string[] clipKeys)
    {
        _name = name;
        // A key given twice becomes two entries and plays twice per cycle.
        _entries = clipKeys.Select(static k => new PlayListEntry { audioClip = k }).ToArray();
    }

    public string Name => _name;

    public PlayListEntry[] Entries => _entries;
}
