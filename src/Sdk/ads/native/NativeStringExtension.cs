using Platform.Native;

namespace Quenvale.VoRovirezADO.Native;

public static class NativeStringExtension
{
    /// <summary>Reads the text of a native id object: an absent object is an absent text; a failing read is reported.</summary>
    public static bool TryGetNullableString(this NativeObject? _object, out string? _text, out string? _error)
    {
        _error = null;
        _text = null;
        if (_object == null)
            return true;
        try
        {
            _text = _object.Call<string?>(NativeNames.GetMethod);
            return true;
        }
        catch (Exception e)
        {
            _error = "Can not get string from ajo with exception " + e.Message;
            return false;
        }
    }

    /// <summary>The name of a native enumeration member, or its text form when it cannot say.</summary>
    public static string NativeName(this object? _member)
    {
        if (_member is NativeObject native)
        {
            try
            {
                return native.Call<string?>(NativeNames.NameMethod) ?? "null";
            }
            catch (Exception e) when (e is NotSupportedException or InvalidCastException)
            {
                return native.ToString();
            }
        }
        return _member?.ToString() ?? "null";
    }

    /// <summary>"[id] NAME: message" of a native error answer; the reading error text when the id cannot be read.</summary>
    internal static string ErrorText(object? error, string? message, NativeObject? id)
    {
        if (!id.TryGetNullableString(out var text, out var readError))
            return readError!;
        return "[" + (text ?? "null_key") + "] " + error.NativeName() + ": " + message;
    }
}
