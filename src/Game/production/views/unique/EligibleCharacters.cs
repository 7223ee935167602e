/*
 * Lets a foreach visit just the eligible characters of a list. The compiler binds to
 * GetEnumerator, MoveNext and Current by shape, so no interface is needed and the struct
 * enumerator is not boxed.
 */
namespace Client.Production.Views.Unique;

/// <summary>The eligible characters of a view, walked without allocating; see <see cref="UniqueCharacters.Eligible{T}"/>.</summary>
internal readonly struct EligibleCharacters<T> where T : CharacterSlotContainer
{
    private readonly IReadOnlyList<T> _characters;
    /// <summary>
    /// Chooses what is tested together with the kill container: the slot's OnEnabledBehaviour when
    /// true, the character component itself when false.
    /// </summary>
    private readonly bool _bySlot;

    internal EligibleCharacters(IReadOnlyList<T> characters, bool bySlot)
    {
        _characters = characters;
        _bySlot = bySlot;
    }

    public Enumerator GetEnumerator() => new(_characters, _bySlot);

    public struct Enumerator
    {
        private readonly IReadOnlyList<T> _characters;
        private readonly bool _bySlot;
        private int _index;

        internal Enumerator(IReadOnlyList<T> characters, bool bySlot)
        {
            _characters = characters;
            _bySlot = bySlot;
            // Starts before the first element, so Current may be read only after MoveNext has
            // returned true.
            _index = -1;
        }

        public readonly T Current => _characters[_index];

        public bool MoveNext()
        {
            // Eligibility is tested as the walk reaches each character, so changes made in the
            // loop body count for later ones. If the second of three is not eligible, the walk
            // yields indexes 0 and 2.
            while (++_index < _characters.Count)
            {
                var character = _characters[_index];
                if (_bySlot
                        ? UniqueCharacters.IsEligible(character.OnEnabledBehaviour, character.KillFxContainer)
                        : UniqueCharacters.IsEligible(character, character.KillFxContainer))
                {
                    return true;
                }
            }
            return false;
        }
    }
}
