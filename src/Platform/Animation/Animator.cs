using Platform.Logging;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// The animator stand-in's parameters: declared floats, integers, bools and triggers, set and read by the hash of
/// their name. Setting a parameter the animator does not declare changes nothing and logs a warning, as the
/// engine's animator does. Main thread only.
/// </summary>
public class Animator : Behaviour
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<int, float> _values = new();
    private readonly HashSet<int> _triggers = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>A stable hash of a parameter name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name)
                hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    public void AddParameter(string name, AnimatorParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Find(StringToHash(name)) != null)
            throw new InvalidOperationException($"Animator of '{Name}' already has a parameter '{name}'");
        _parameters.Add(new AnimatorParameter(name, type));
    }

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value);

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetTrigger(int id)
    {
        if (Check(id, AnimatorParameterType.Trigger))
            _triggers.Add(id);
    }

    public void ResetTrigger(int id) => _triggers.Remove(id);

    public float GetFloat(int id) => _values.GetValueOrDefault(id);

    public int GetInteger(int id) => (int)_values.GetValueOrDefault(id);

    public bool GetBool(int id) => _values.GetValueOrDefault(id) != 0f;

    /// <summary>Whether the trigger is set and not consumed yet.</summary>
    public bool IsTriggerSet(int id) => _triggers.Contains(id);

    private void Set(int id, AnimatorParameterType type, float value)
    {
        if (Check(id, type))
            _values[id] = value;
    }

    private bool Check(int id, AnimatorParameterType type)
    {
        var parameter = Find(id);
        if (parameter is { } found && found.Type == type)
            return true;
        Engine.Current.Log.Warning(parameter == null
            ? $"[Animator] {Name}: parameter with hash {id} does not exist"
            : $"[Animator] {Name}: parameter '{parameter.Value.Name}' is not a {type}");
        return false;
    }

    private AnimatorParameter? Find(int id)
    {
        foreach (var parameter in _parameters)
        {
            if (parameter.NameHash == id)
                return parameter;
        }
        return null;
    }
}
