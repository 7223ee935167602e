using Platform.Scenes;

namespace VarnickManor.Desktop.Bot;

/// <summary>The bot's scene queries, each type's into a list kept from one look to the next. A list is valid until
/// the next query of the same type.</summary>
internal sealed class SceneFinds
{
    private readonly Dictionary<Type, object> _lists = new();

    public List<T> All<T>(SceneManager scenes) where T : class
    {
        if (!_lists.TryGetValue(typeof(T), out var kept))
            _lists[typeof(T)] = kept = new List<T>();
        var found = (List<T>)kept;
        scenes.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Empties every kept list, so that the last look's objects are not kept alive past their scene.</summary>
    public void Clear()
    {
        foreach (var kept in _lists.Values)
            ((System.Collections.IList)kept).Clear();
    }
}
