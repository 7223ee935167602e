/*
 * Filters a logic entity's views down to one component type while they are being walked, with no
 * intermediate list. Each MoveNext pulls views from the wrapped enumerator until one has the
 * component, and keeps that component for Current.
 */
using System.Collections;
using QEcs;

namespace GameLib.Client.Ecs;
/// <summary>For each live view in link order, its <typeparamref name="TComponent"/>; views without it are skipped. Allocation-free with foreach.</summary>
public readonly struct ViewsEnumerable<TComponent> : IEnumerable<TComponent> where TComponent : class, IComponent
{
    private readonly VisualsEnumerable _visuals;

    public ViewsEnumerable(VisualsEnumerable visuals)
    {
        _visuals = visuals;
    }

    public Enumerator GetEnumerator() => new(_visuals.GetEnumerator());

    IEnumerator<TComponent> IEnumerable<TComponent>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<TComponent>
    {
        private VisualsEnumerable.Enumerator _visuals;
        private TComponent? _current;

        public Enumerator(VisualsEnumerable.Enumerator visuals)
        {
            _visuals = visuals;
            _current = null;
        }

        public readonly TComponent Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // With views A, B and C where only B lacks the component, the first call stops at A,
            // the second passes over B to C, and the third returns false.
            while (_visuals.MoveNext())
            {
                var component = _visuals.Current.Get<TComponent>();
                if (component != null)
                {
                    _current = component;
                    return true;
                }
            }
            // Drops the last component, so Current is null after the end rather than stale.
            _current = null;
            return false;
        }

        public void Reset()
        {
            _visuals.Reset();
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
