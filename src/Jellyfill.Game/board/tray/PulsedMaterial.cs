using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

/// <summary>
/// A renderer's own copy of its shared (palette) material while a pulse tweens it, given back when
/// the pulse is over. The copy is made once and dressed like the shared material each time it takes
/// the renderer over: cloning a fresh copy for every tap would allocate in play.
/// </summary>
internal sealed class PulsedMaterial
{
    private MeshRenderer _renderer;
    private Material _shared;
    private Material _own;

    /// <summary>True while the renderer draws with the copy.</summary>
    public bool Taken => _shared != null;

    /// <summary>True while a tween still changes the copy.</summary>
    public bool IsTweening => _own != null && Tweens.IsTweening(_own);

    /// <summary>The copy to tween, put on <paramref name="renderer"/> unless it already draws with it.</summary>
    public Material Take(MeshRenderer renderer)
    {
        var current = renderer.SharedMaterial;
        if (_shared == null && current != null && current != _own)
        {
            _renderer = renderer;
            _shared = current;
            if (_own == null) _own = new Material(current);
            else _own.CopyFrom(current);
            renderer.SharedMaterial = _own;
        }
        return _own ?? current;
    }

    /// <summary>The renderer draws with its shared material again.</summary>
    public void Release()
    {
        if (_shared == null) return;
        if (_renderer != null && _renderer.SharedMaterial == _own) _renderer.SharedMaterial = _shared;
        _shared = null;
        _renderer = null;
    }
}
