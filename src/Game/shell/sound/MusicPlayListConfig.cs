namespace GameLib.Client.Sound;

/// <summary>The music play lists, an asset under the key "MusicPlayListConfig".</summary>
public sealed class MusicPlayListConfig
{
    public const string AssetKey = "MusicPlayListConfig";

    private MusicPlayList[] _lists = [];

    public MusicPlayListConfig()
    {
    }

    public MusicPlayListConfig(params MusicPlayList[] lists)
    {
        _lists = lists;
    }

    public MusicPlayList[] Lists => _lists;
}
