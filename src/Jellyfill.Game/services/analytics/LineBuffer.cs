namespace Jellyfill.Game.Services.Analytics;

/// <summary>
/// The bytes of the outbox's lines, one after another in a kept buffer, so keeping an event costs no
/// object of its own. Lines of events that left the outbox stay until the buffer is full; then the lines
/// still kept (those of the owning lists) move together into a second kept buffer of the same size, and
/// only when they fill most of it does the buffer grow (doubling). Not thread-safe: the outbox calls it
/// under its gate.
/// </summary>
internal sealed class LineBuffer
{
    private readonly List<KeptLine>[] _owners;
    private byte[] _bytes;
    private byte[] _spare;
    private int _used;

    /// <param name="owners">the lists holding the kept lines; their entries move with the lines</param>
    public LineBuffer(int capacity, params List<KeptLine>[] owners)
    {
        _bytes = new byte[Math.Max(256, capacity)];
        _owners = owners;
    }

    /// <summary>Bytes the buffer holds room for.</summary>
    public int Capacity => _bytes.Length;

    /// <summary>Copies <paramref name="line"/> in; the returned entry finds it again. A move this causes
    /// updates the entries of the owning lists, so add the entry to one only after this returns.</summary>
    public KeptLine Add(long id, ReadOnlySpan<byte> line)
    {
        if (_used + line.Length > _bytes.Length) Compact(line.Length);
        line.CopyTo(_bytes.AsSpan(_used));
        var kept = new KeptLine(id, _used, line.Length);
        _used += line.Length;
        return kept;
    }

    public ReadOnlySpan<byte> Bytes(KeptLine line) => _bytes.AsSpan(line.Offset, line.Length);

    public void Clear() => _used = 0;

    private void Compact(int needed)
    {
        int live = 0;
        foreach (var owner in _owners)
            for (int i = 0; i < owner.Count; i++) live += owner[i].Length;
        int capacity = _bytes.Length;
        // A quarter left free after the move, so a buffer full of kept lines is not moved for every event.
        while (live + needed > capacity - capacity / 4) capacity *= 2;
        var target = _spare != null && _spare.Length == capacity ? _spare : new byte[capacity];
        int at = 0;
        foreach (var owner in _owners)
            for (int i = 0; i < owner.Count; i++)
            {
                var line = owner[i];
                _bytes.AsSpan(line.Offset, line.Length).CopyTo(target.AsSpan(at));
                owner[i] = line with { Offset = at };
                at += line.Length;
            }
        // After growing, the old buffer is too small to take the next move.
        _spare = target.Length == _bytes.Length ? _bytes : null;
        _bytes = target;
        _used = at;
    }
}
