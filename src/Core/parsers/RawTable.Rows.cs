/*
 * Walks a table's data rows for foreach and LINQ, over the table's own row list and header.
 * MoveNext advances a plain index and Current builds a new RawTableRow from the record there, so
 * two reads of Current give two distinct views of the same cells.
 */
using System.Collections;
using GameLib.Core.Parsers.Internal;

namespace GameLib.Core.Parsers;

public partial class RawTable
{
    /// <summary>One record as read: its location and one cell per column.</summary>
    public class RowData(string location, IReadOnlyList<string?> values)
    {
        public string Location = location;
        public IReadOnlyList<string?> Values = values;
    }

    public class RowEnumerator : IEnumerator<IRawTableRow>
    {
        private readonly List<RowData> _values;
        private readonly Dictionary<string, int> _header;
        /// <summary>
        /// Stands before the first row, so MoveNext has to be called before Current, which throws
        /// outside the rows.
        /// </summary>
        private int _position = -1;

        public RowEnumerator(List<RowData> values, Dictionary<string, int> header)
        {
            _values = values;
            _header = header;
        }

        public IRawTableRow Current
        {
            get
            {
                if (_position < 0 || _position >= _values.Count)
                    throw new IndexOutOfRangeException(string.Format("position={0} mut be in [0..{1}]", _position, _values.Count - 1));
                var row = _values[_position];
                return new RawTableRow(_position, row.Location, _header, row.Values);
            }
        }

        object IEnumerator.Current => Current;

        public bool MoveNext() => ++_position < _values.Count;

        public void Reset() => _position = -1;

        public void Dispose()
        {
        }
    }
}
