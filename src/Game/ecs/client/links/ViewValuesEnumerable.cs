/*
 * Turns a walk over view components into a walk over their values, lazily: MoveNext and Reset go
 * straight to the wrapped component enumerator, and Value is read only when Current is asked for.
 */
using System.Collections;
using QEcs.Components;

namespace GameLib.Client.Ecs;

/// <summary>The <c>Value</c> of each view component that <see cref="ViewsEnumerable{TComponent}"/> yields. Allocation-free with foreach.</summary>
public readonly struct ViewValuesEnumerable<TComponent, TView> : IEnumerable<TView> where TComponent : class, IValueComponent<TView>
{
    private readonly ViewsEnumerable<TComponent> _views;

    public ViewValuesEnumerable(ViewsEnumerable<TComponent> views)
    {
        _views = views;
    }

    public Enumerator GetEnumerator() => new(_views.GetEnumerator());

    IEnumerator<TView> IEnumerable<TView>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<TView>
    {
        private ViewsEnumerable<TComponent>.Enumerator _views;

        public Enumerator(ViewsEnumerable<TComponent>.Enumerator views)
        {
            _views = views;
        }

        /// <summary>
        /// Needs a MoveNext that returned true: before the first one and after the end the inner
        /// Current is null, so reading Value throws.
        /// </summary>
        public readonly TView Current => _views.Current.Value;

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => _views.MoveNext();

        public void Reset() => _views.Reset();

        public readonly void Dispose()
        {
        }
    }
}
