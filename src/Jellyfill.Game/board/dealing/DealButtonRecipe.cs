using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// The deal button: a wide 3D key in front of the tray with its one-line label just over it, sized
/// so the label fits the key and reads at the HUD's text size in a 540x960 window. The <see cref="ProduceButton"/>,
/// its box collider and its animator sit on the root; the animated "Body" (origin at its bottom)
/// carries the key's mesh and the label, so both squash together.
/// </summary>
public static class DealButtonRecipe
{
    public static readonly Vector3 Size = new(3.1f, 0.3f, 0.85f);

    public static ProduceButton Build(Transform parent, Vector3 position)
    {
        var root = new SceneObject("Deal Button", parent);
        root.Transform.LocalPosition = position;
        var button = root.AddComponent<ProduceButton>();
        button._enabledMat = GameMaterials.DealButtonOn;
        button._disabledMat = GameMaterials.DealButtonOff;

        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, Size.Y * 0.5f, 0f);
        box.Size = Size + new Vector3(0.1f, 0.1f, 0.1f);

        var anim = root.AddComponent<Animator>();
        anim.Controller = DealButtonAnimations.Controller;
        button._anim = anim;

        var body = new SceneObject(DealButtonAnimations.BodyPath, root.Transform);
        var key = new SceneObject("Key", body.Transform);
        key.Transform.LocalPosition = new Vector3(0f, Size.Y * 0.5f, 0f);
        var renderer = key.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.RoundedBox(Size, 0.14f);
        renderer.SharedMaterial = GameMaterials.DealButtonOn;
        button._buttonMesh = renderer;

        // The label floats just over the key, turned to the camera so it reads at any pitch.
        var label = new SceneObject("Label", body.Transform);
        label.Transform.LocalPosition = new Vector3(0f, Size.Y + 0.12f, -0.05f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "PRODUCE";
        text.Facing = FacingMode.Camera;
        text.CharacterSize = 0.36f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.04f, 0.3f, 0.14f, 1f);
        text.OutlineWidth = 0.06f;
        button._btnText = text;
        return button;
    }
}
