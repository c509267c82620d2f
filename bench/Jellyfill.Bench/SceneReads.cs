using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Bench;

/// <summary>
/// The draw callback of a whole game: reads the scene view the way the window's renderer does every
/// frame (the 3D drawables — mesh renderers, sprites, text meshes and live particles with their poses
/// and materials — then the UI draw list with its text runs), so whatever the engine builds lazily for a
/// draw is built and counted here as well. It writes nothing back.
/// </summary>
public sealed class SceneReads
{
    private readonly SceneView _view;
    private readonly List<SceneDrawItem> _items = new(512);
    private readonly List<UiDrawElement> _ui = new(512);

    public SceneReads(World world) => _view = new SceneView(world);

    public int Drawables { get; private set; }
    public int UiElements { get; private set; }
    public double Checksum { get; private set; }

    public void Draw()
    {
        double sum = 0;
        int drawables = 0;
        _view.FillDrawList(_items);
        for (int i = 0; i < _items.Count; i++)
        {
            switch (_items[i].Source)
            {
                case MeshRenderer mr when mr.Mesh != null:
                    sum += mr.Transform.LocalToWorld.M42 + (mr.SharedMaterial?.Color.A ?? 0f) + mr.Mesh.TriangleCount;
                    drawables++;
                    break;
                case SpriteRenderer sr when sr.Sprite != null:
                    sum += sr.Transform.Position.Y + sr.Color.A;
                    drawables++;
                    break;
                case TextMesh tm when !string.IsNullOrEmpty(tm.Text):
                    sum += tm.Text.Length + tm.Transform.LossyScale.X;
                    drawables++;
                    break;
                case ParticleEffect effect:
                    foreach (ref readonly var p in effect.Particles) sum += p.Position.Y + p.Size + p.Color.A;
                    drawables++;
                    break;
            }
        }

        _view.FillUiDrawList(_ui);
        for (int i = 0; i < _ui.Count; i++)
        {
            var e = _ui[i];
            sum += e.ScreenRect.Width + e.Color.A;
            if (e.Graphic is Text text)
            {
                foreach (ref readonly var run in text.Layout.Runs) sum += run.Text.Length + e.RunColor(run).A;
                sum += text.Layout.Glyphs.Length;
            }
            else if (e.Graphic is Image image)
            {
                sum += image.DrawnSprite.CornerRadius;
                if (image.Type == ImageType.Filled && image.FillMethod != FillMethod.Radial) sum += image.GetFilledRect().Width;
            }
        }
        UiElements = _ui.Count;
        Drawables = drawables;
        Checksum += sum;
    }
}
