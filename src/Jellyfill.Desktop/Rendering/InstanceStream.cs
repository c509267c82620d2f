using System.Numerics;
using Raylib_cs;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// The model matrices of a frame's opaque mesh instances, written once per frame into a GL buffer that every
/// instanced draw of the frame reads at its own offset. Two buffers take turns, frame by frame, so a
/// frame never overwrites data the previous frame's draws may still be reading (which would make the
/// driver wait). Filled ahead for a few thousand instances; when a frame needs more, both buffers grow
/// once (and say so in the log).
/// </summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    private Matrix4x4[] _staging;
    private readonly uint[] _buffers = new uint[2];
    private int _turn;

    public InstanceStream(int capacity = 2048)
    {
        _staging = new Matrix4x4[capacity];
        Allocate();
    }

    /// <summary>Instances written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame's instances.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends <paramref name="items"/>[0..count) and returns the index of the first.</summary>
    public int Append(Matrix4x4[] items, int count)
    {
        if (Count + count > _staging.Length) Grow(Count + count);
        int first = Count;
        Array.Copy(items, 0, _staging, first, count);
        Count += count;
        return first;
    }

    /// <summary>Sends this frame's instances to the buffer whose turn it is and returns that buffer.</summary>
    public uint Upload()
    {
        _turn ^= 1;
        uint buffer = _buffers[_turn];
        if (Count > 0)
            fixed (Matrix4x4* p = _staging) Rlgl.UpdateVertexBuffer(buffer, p, Count * sizeof(Matrix4x4), 0);
        return buffer;
    }

    private void Grow(int needed)
    {
        int size = _staging.Length;
        while (size < needed) size *= 2;
        Jellyfill.Engine.Core.Log.Info($"Mesh instance buffer grows from {_staging.Length} to {size} instances");
        Array.Resize(ref _staging, size);
        Release();
        Allocate();
    }

    private void Allocate()
    {
        for (int i = 0; i < _buffers.Length; i++)
            _buffers[i] = Rlgl.LoadVertexBuffer(null, _staging.Length * sizeof(Matrix4x4), true);
        Rlgl.DisableVertexBuffer();
    }

    private void Release()
    {
        for (int i = 0; i < _buffers.Length; i++) Rlgl.UnloadVertexBuffer(_buffers[i]);
    }

    public void Dispose() => Release();
}
