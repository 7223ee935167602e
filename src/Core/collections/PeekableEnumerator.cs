using System.Collections;

namespace GameLib.Core.Collections;

/// <summary>
/// An enumerator with one element of look-ahead. While an element is pending the wrapped enumerator stands on it,
/// so <see cref="Current"/> reports the fetched-ahead element after <see cref="HasNextItem"/> or <see cref="Peek"/>.
/// Owns and disposes the wrapped enumerator.
/// </summary>
public sealed class PeekableEnumerator<T> : IEnumerator<T>
{
    private readonly IEnumerator<T> _enumerator;
    private T? _peek;
    private bool _didPeek;

    /// <summary>Fetches the first element ahead at once.</summary>
    /// <exception cref="ArgumentNullException">"enumerator".</exception>
    public PeekableEnumerator(IEnumerator<T> enumerator)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        _enumerator = enumerator;
        TryFetchPeek();
    }

    public bool HasNextItem
    {
        get
        {
            if (!_didPeek)
                TryFetchPeek();
            return _didPeek;
        }
    }

    /// <summary>The next element without consuming it, or the default when there is none.</summary>
    public T? Peek
    {
        get
        {
            TryFetchPeek();
            return _didPeek ? _peek : default;
        }
    }

    public T Current => _didPeek ? _peek! : _enumerator.Current;

    object? IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (!_didPeek)
            return _enumerator.MoveNext();
        _didPeek = false;
        return true;
    }

    /// <summary>Resets the wrapped enumerator; does not fetch ahead again.</summary>
    public void Reset()
    {
        _enumerator.Reset();
        _didPeek = false;
    }

    public void Dispose() => _enumerator.Dispose();

    private void TryFetchPeek()
    {
        if (_didPeek)
            return;
        _didPeek = _enumerator.MoveNext();
        if (_didPeek)
            _peek = _enumerator.Current;
    }
}
