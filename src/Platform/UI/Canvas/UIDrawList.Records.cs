using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The backend calls each graphic of the slot made when it was last drawn, kept in one array so that a pass over
/// graphics that did not change replays them instead of walking each graphic's objects. A record is dropped by the
/// changes that can alter what its graphic draws: its own setters and its object's pose or rectangle, or one above
/// it (see <see cref="Invalidate"/>); the state it was drawn under (canvas group alpha, mask clip, materials) is
/// compared on every pass.
/// </summary>
internal sealed partial class UIDrawList
{
    internal enum CommandKind : byte
    {
        Rectangle,
        Texture,
        Text,
        TurnedText,
    }

    internal struct Command
    {
        public CommandKind Kind;
        public TextureHandle Texture;
        public FontHandle Font;
        // the destination; a text's origin is its top-left corner
        public Rect Area;
        public Rect Source;
        public Color Color;
        public float Rotation;
        public float Size;
        public float Spacing;
        public string? Text;
    }

    internal struct Record
    {
        public int Start;
        public int Count;
        public Rect Clip;
        public float Alpha;
        public int MaterialVersion;
        public bool Valid;
        public bool Maskable;
    }

    private Record[] _records = new Record[32];
    private Command[] _commands = new Command[64];
    private Command[] _spare = new Command[64];
    private int _commandCount;
    private int _recordedCommands;
    private int _recording = -1;

    /// <summary>The window height the records were made for.</summary>
    public float RecordedScreenHeight { get; set; } = float.NaN;

    /// <summary>The interface's direction the records were made in: labels lay out from the other side in the other.</summary>
    public bool RecordedRightToLeft { get; set; }

    public ref Record RecordAt(int entry) => ref _records[entry];

    /// <summary>Drops the records of <paramref name="count"/> graphic entries from <paramref name="start"/>.</summary>
    public void Invalidate(int start, int count)
    {
        var end = Math.Min(start + count, Count);
        for (var i = start; i < end; i++)
        {
            ref var record = ref _records[i];
            if (!record.Valid)
                continue;
            record.Valid = false;
            _recordedCommands -= record.Count;
        }
    }

    public void InvalidateAll() => Invalidate(0, Count);

    /// <summary>True when the record of <paramref name="entry"/> holds what its graphic draws under this state.</summary>
    public bool CanReplay(int entry, Rect clip, float alpha)
    {
        ref readonly var record = ref _records[entry];
        return record.Valid && record.Alpha == alpha && record.Clip == clip && record.MaterialVersion == UIMaterial.Version;
    }

    public void Replay(int entry, IRenderBackend backend)
    {
        ref readonly var record = ref _records[entry];
        var commands = _commands.AsSpan(record.Start, record.Count);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case CommandKind.Rectangle:
                    backend.DrawRectangle(c.Area, c.Color);
                    break;
                case CommandKind.Texture:
                    backend.DrawTexture(c.Texture, c.Source, c.Area, Vector2.Zero, c.Rotation, c.Color);
                    break;
                case CommandKind.Text:
                    backend.DrawText(c.Font, c.Text!, c.Area.Position, c.Size, c.Spacing, c.Color);
                    break;
                case CommandKind.TurnedText:
                    backend.DrawText(c.Font, c.Text!, c.Area.Position, c.Size, c.Spacing, c.Rotation, c.Color);
                    break;
            }
        }
    }

    /// <summary>Starts keeping the calls of the graphic of <paramref name="entry"/>, drawn now under this state.</summary>
    public void BeginRecord(int entry)
    {
        _recording = entry;
        ref var record = ref _records[entry];
        if (record.Valid)
            _recordedCommands -= record.Count;
        record.Valid = false;
        record.Start = _commandCount;
        record.Count = 0;
    }

    /// <summary>Ends the recording; <paramref name="keep"/> false leaves the graphic to be drawn live next time.</summary>
    public void EndRecord(Rect clip, float alpha, bool maskable, bool keep)
    {
        ref var record = ref _records[_recording];
        _recording = -1;
        record.Count = _commandCount - record.Start;
        if (!keep)
        {
            _commandCount = record.Start;
            record.Count = 0;
            return;
        }
        record.Clip = clip;
        record.Alpha = alpha;
        record.MaterialVersion = UIMaterial.Version;
        record.Maskable = maskable;
        record.Valid = true;
        _recordedCommands += record.Count;
    }

    public ref Command NextCommand()
    {
        if (_commandCount == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        return ref _commands[_commandCount++];
    }

    /// <summary>Packs the kept calls together when the array fills up with stale ones, in place of growing it.</summary>
    public void Compact()
    {
        var length = _commands.Length;
        if (_commandCount < length - length / 4 || _commandCount - _recordedCommands < length / 4)
            return;
        if (_spare.Length < length)
            _spare = new Command[length];
        var written = 0;
        for (var i = 0; i < Count; i++)
        {
            ref var record = ref _records[i];
            if (!record.Valid)
                continue;
            _commands.AsSpan(record.Start, record.Count).CopyTo(_spare.AsSpan(written));
            record.Start = written;
            written += record.Count;
        }
        // the stale texts go with the stale calls
        Array.Clear(_commands, 0, _commandCount);
        (_commands, _spare) = (_spare, _commands);
        _commandCount = written;
    }

    private void ForgetRecords()
    {
        if (_records.Length < _entries.Length)
            _records = new Record[_entries.Length];
        Array.Clear(_records, 0, Count);
        Array.Clear(_commands, 0, _commandCount);
        _commandCount = 0;
        _recordedCommands = 0;
    }
}
