using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// Carries the palette's backdrop colours (palette targets 3 and 4) into the scene's lighting, whose
/// background gradient the renderer draws behind everything. Writes only when a colour changed.
/// </summary>
public sealed class PaletteBackdrop : Component
{
    private Color _top;
    private Color _bottom;
    private SceneLighting _written;
    private Material _topMaterial;
    private Material _bottomMaterial;

    protected override void OnWake()
    {
        _topMaterial = GameMaterials.PaletteTargets[GameMaterials.BackdropTopIndex];
        _bottomMaterial = GameMaterials.PaletteTargets[GameMaterials.BackdropBottomIndex];
    }

    protected override void OnLateUpdate()
    {
        var lighting = SceneLighting.Active;
        if (lighting == null) return;
        var top = _topMaterial.Color;
        var bottom = _bottomMaterial.Color;
        if (lighting == _written && top == _top && bottom == _bottom) return;
        lighting.BackgroundTop = top;
        lighting.BackgroundBottom = bottom;
        _top = top;
        _bottom = bottom;
        _written = lighting;
    }
}
