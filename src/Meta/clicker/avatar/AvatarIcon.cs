using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform.Scenes;

namespace GameLib.Meta.Clicker;

/// <summary>The icon of an avatar item: the picture its display settings name.</summary>
public sealed class AvatarIcon : SceneBehaviour
{
    [SerializeField] public AddressableIconView? m_icon;

    /// <summary>True when the item's display settings were found and its picture loaded.</summary>
    public async Task<bool> Init(AvatarItemUIConfig entry, IFetchService? fetchService)
    {
        if (m_icon == null || fetchService == null || string.IsNullOrEmpty(entry.settings))
            return false;
        var loaded = false;
        void OnSuccess() => loaded = true;
        m_icon.onSuccess += OnSuccess;
        try
        {
            await m_icon.InitAsync(entry.settings, fetchService);
        }
        finally
        {
            m_icon.onSuccess -= OnSuccess;
        }
        return loaded;
    }
}
