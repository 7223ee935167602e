/*
 * Walks a list of weak entity references without copying it, testing each reference only when the
 * walk reaches it, so entities already gone are skipped.
 */
using System.Collections;
using QEcs.Utils;

namespace GameLib.Client.Ecs;

using Entity = QEcs.Entity.Entity;

/// <summary>The live entities of a list of weak references, in list order; walking it with foreach allocates nothing.</summary>
public readonly struct VisualsEnumerable : IEnumerable<Entity>
{
    /// <summary>
    /// Null in a default instance, which then enumerates as empty.
    /// </summary>
    private readonly List<EntityWeakRef>? _refs;

    public VisualsEnumerable(List<EntityWeakRef>? refs)
    {
        _refs = refs;
    }

    public Enumerator GetEnumerator() => new(_refs);

    /// <summary>
    /// Going through the interface boxes the struct enumerator; foreach on the struct itself binds
    /// to the public method above.
    /// </summary>
    IEnumerator<Entity> IEnumerable<Entity>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Entity>
    {
        private readonly List<EntityWeakRef>? _refs;
        private int _index;
        private Entity? _current;

        public Enumerator(List<EntityWeakRef>? refs)
        {
            _refs = refs;
            _index = -1;
            _current = null;
        }

        public readonly Entity Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_refs == null)
                return false;
            // The index starts at -1 and is raised before each read. For live A, a dead reference,
            // then live C, the calls yield A at 0, C at 2, then false at 3.
            while (++_index < _refs.Count)
            {
                var entity = _refs[_index].Value;
                if (entity != null)
                {
                    _current = entity;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
