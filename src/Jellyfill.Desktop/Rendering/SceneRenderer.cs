using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Raylib_cs;
using EngineColor = Jellyfill.Engine.Core.Color;
using EngineMaterial = Jellyfill.Engine.Rendering.Material;
using EngineMesh = Jellyfill.Engine.Rendering.Mesh;

namespace Jellyfill.Desktop.Rendering;

/// <summary>The game's part of the window, in framebuffer pixels (GL convention: origin bottom-left).</summary>
internal readonly record struct GameViewport(int X, int Y, int Width, int Height);

/// <summary>What one frame cost to draw.</summary>
internal struct FrameStats
{
    public int DrawCalls;
    public int MeshBatches;
    public int MeshInstances;
    public int TransparentItems;
    public int BlobShadows;
}

/// <summary>
/// Draws a world into the game viewport, reading the scene and writing nothing back. Order: the
/// background gradient; opaque meshes, grouped by mesh and shared material and drawn instanced when
/// a group has more than one member; soft blob shadows; then everything transparent back to front
/// (glass meshes, sprites, 3D texts, particles); then the UI canvases in screen space. The world is
/// left-handed with +Z forward: the projection maps it straight to GL clip space, so our clockwise
/// (as seen) front faces are culled with GL's "front" setting.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private readonly LitShader _lit;
    private readonly ShapeBatch _shapes;
    private readonly EdgeSmoothing _smoothing;
    private readonly FontAtlas _font;
    private readonly List<GpuMesh> _uploaded = new(64);
    private readonly InstanceStream _instances = new();
    // Filled ahead: a material cloned mid-play (a highlighted tile, a fading piece) takes a spare batch
    // instead of allocating one; when the spares run out, more are made and the log says so.
    private const int SpareBatchesAhead = 32;
    private readonly Dictionary<(EngineMesh, EngineMaterial), MeshBatch> _batches = new(4 * SpareBatchesAhead);
    private readonly Stack<MeshBatch> _spareBatches = new(4 * SpareBatchesAhead);
    private int _batchesMade;
    private readonly List<MeshBatch> _activeBatches = new(64);
    private readonly List<Transparent> _transparent = new(256);
    private readonly List<SceneDrawItem> _drawList = new(512);
    private readonly List<BlobShadow> _shadows = new(256);
    private int _batchSerial;
    private readonly EngineMaterial _fallbackMaterial = new("Fallback", new EngineColor(1f, 0f, 1f), ShaderKind.Standard);
    private int _frame;
    private Matrix4x4 _viewProj;
    private Vector3 _cameraPos;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private Vector3 _cameraForward;
    private SceneLightingValues _light;

    public FrameStats Stats;
    public readonly DrawProfile Profile = new();

    /// <summary>How the world's edges are smoothed: <see cref="RenderQuality.Fxaa"/> through the offscreen
    /// target, anything else straight into the window (set by the host once it knows the driver).</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Fxaa;

    public SceneRenderer(FontAtlas font)
    {
        _font = font;
        _lit = new LitShader();
        _shapes = new ShapeBatch();
        _shapes.SetAtlas(font.Texture.Id);
        _smoothing = new EdgeSmoothing();
        for (int i = 0; i < SpareBatchesAhead; i++) _spareBatches.Push(new MeshBatch());
        _batchesMade = SpareBatchesAhead;
        if (!_lit.IsValid || !_shapes.IsValid || !_smoothing.IsValid) Log.Error("A renderer shader failed to compile; see the raylib log above");
    }

    public FontAtlas Font => _font;

    /// <summary>This frame's opaque instances of one mesh with one shared material, sorted nearest
    /// first before drawing. Kept from frame to frame (and reused once forgotten), so steady frames
    /// allocate none.</summary>
    private sealed class MeshBatch
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public int Serial;
        public Matrix4x4[] Items = new Matrix4x4[64];
        /// <summary>Depth (as sortable bits) above, arrival order below: nearest first, ties in scene order.</summary>
        public long[] Keys = new long[64];
        public int Count;
        public int First;
        public long Nearest;
        public int LastFrame;
    }

    private enum TransparentKind { Mesh, Sprite, Text, Particles }

    private struct Transparent
    {
        public TransparentKind Kind;
        public Component Source;
        public float Depth;
        public int Order;
    }


    /// <summary>Sorting order first, then farthest first. A cached delegate: sorting with an IComparer
    /// would make a new delegate on every sort.</summary>
    private static readonly Comparison<Transparent> BackToFront = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);

    /// <summary>Opaque meshes nearest first, so the depth test turns away hidden pixels before they are
    /// shaded; ties in the order the meshes were first seen.</summary>
    private static readonly Comparison<MeshBatch> NearestFirst = static (a, b) =>
        a.Nearest != b.Nearest ? a.Nearest.CompareTo(b.Nearest) : a.Serial.CompareTo(b.Serial);

    /// <summary>Draws the world; call between BeginDrawing and EndDrawing with the full window cleared.</summary>
    public void Draw(SceneView view, GameViewport vp)
    {
        _frame++;
        Profile.BeginFrame();
        Stats = default;
        _shapes.DrawCalls = 0;
        Rlgl.DrawRenderBatchActive();

        var active = view.Lighting;
        _light = active != null ? active.Values : SceneLightingValues.Default;
        var camera = view.MainCamera;
        var screen = ScreenMatrix(vp.Width, vp.Height);

        // The world goes through the offscreen target and its edge smoothing, or straight into the
        // window's part of the game (multisampled there when the window was made so)...
        bool offscreen = Quality == RenderQuality.Fxaa;
        if (offscreen)
        {
            _smoothing.Begin(vp.Width, vp.Height);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.Viewport(0, 0, vp.Width, vp.Height);
        }
        else
        {
            Rlgl.Viewport(vp.X, vp.Y, vp.Width, vp.Height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vp.X, vp.Y, vp.Width, vp.Height);
            Rlgl.ClearScreenBuffers();
        }
        DrawBackground(screen, vp, active == null && camera != null ? camera.ClearColor : (EngineColor?)null);
        Profile.Mark(DrawPhase.Background);
        if (camera != null) DrawWorld(view, camera, vp);
        _shapes.Flush();
        Profile.Mark(DrawPhase.Transparent);
        if (offscreen)
        {
            _smoothing.EndAndPresent(vp);
            Stats.DrawCalls++;
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        Profile.Mark(DrawPhase.Present);

        // ...the UI straight onto the window, over it.
        Rlgl.Viewport(vp.X, vp.Y, vp.Width, vp.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vp.X, vp.Y, vp.Width, vp.Height);
        _shapes.Begin(screen, world: false);
        DrawCanvases(view, vp);
        _shapes.Flush();
        Profile.Mark(DrawPhase.UiDraw);

        Stats.DrawCalls += _shapes.DrawCalls;
        Rlgl.DisableScissorTest();
        if ((_frame & 511) == 0) PruneBatches();
    }

    /// <summary>Pixels of the viewport (origin bottom-left, Y up) to clip space, row-vector convention.</summary>
    public static Matrix4x4 ScreenMatrix(float width, float height) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, 1, 0,
        -1, -1, 0, 1);

    /// <summary>A left-handed perspective (view +Z forward) onto GL clip space (depth -1..1).</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathX.Deg2Rad);
        float a = (far + near) / (far - near);
        float b = -2f * far * near / (far - near);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
    }

    // The background as a grid of solid quads whose corners carry the colour: the vertical gradient with
    // the soft glow behind the upper middle already laid over it. One opaque pass of the cheapest shading
    // instead of a gradient and a blended distance-field glow over most of the screen; the glow changes
    // slowly enough that colours interpolated across cells this size match it.
    private const int BackgroundColumns = 18;
    private const int BackgroundRows = 32;
    private static readonly EngineColor BackgroundGlow = new(1f, 1f, 1f, 0.16f);

    private void DrawBackground(in Matrix4x4 screen, GameViewport vp, EngineColor? flat)
    {
        _shapes.Begin(screen, world: false);
        _shapes.Opaque = true;
        var top = flat ?? _light.BackgroundTop;
        var bottom = flat ?? _light.BackgroundBottom;
        if (flat != null)
        {
            _shapes.SolidRect(-2f, -2f, vp.Width + 2f, vp.Height + 2f, bottom, bottom, top, top);
            _shapes.Flush();
            return;
        }
        float w = vp.Width, h = vp.Height;
        for (int row = 0; row < BackgroundRows; row++)
        {
            float y0 = h * row / BackgroundRows, y1 = h * (row + 1) / BackgroundRows;
            for (int col = 0; col < BackgroundColumns; col++)
            {
                float x0 = w * col / BackgroundColumns, x1 = w * (col + 1) / BackgroundColumns;
                _shapes.SolidRect(x0, y0, x1, y1, BackgroundAt(x0, y0, w, h, bottom, top), BackgroundAt(x1, y0, w, h, bottom, top),
                    BackgroundAt(x1, y1, w, h, bottom, top), BackgroundAt(x0, y1, w, h, bottom, top));
            }
        }
        _shapes.Flush();
    }

    /// <summary>The background's colour at a pixel of the viewport (origin bottom-left): the gradient
    /// from <paramref name="bottom"/> to <paramref name="top"/>, under a white glow of 16 % centred at 62 %
    /// of the height, a rounded square of 0.9 widths whose edge fades over 0.45 of a width.</summary>
    internal static EngineColor BackgroundAt(float x, float y, float width, float height, EngineColor bottom, EngineColor top)
    {
        float t = Math.Clamp(y / Math.Max(1f, height), 0f, 1f);
        var c = new EngineColor(bottom.R + (top.R - bottom.R) * t, bottom.G + (top.G - bottom.G) * t,
            bottom.B + (top.B - bottom.B) * t, 1f);
        float r = width * 0.75f;
        float half = r * 0.6f, radius = r * 0.3f, soft = r * 0.3f;
        var p = new Vector2(MathF.Abs(x - width * 0.5f), MathF.Abs(y - height * 0.62f));
        var q = p - new Vector2(half - radius);
        float d = new Vector2(MathF.Max(q.X, 0f), MathF.Max(q.Y, 0f)).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        float e = Math.Clamp((d + soft) / (2f * soft), 0f, 1f);
        float a = BackgroundGlow.A * (1f - e * e * (3f - 2f * e));
        return new EngineColor(c.R + (BackgroundGlow.R - c.R) * a, c.G + (BackgroundGlow.G - c.G) * a, c.B + (BackgroundGlow.B - c.B) * a, 1f);
    }

    private void DrawWorld(SceneView view, Camera camera, GameViewport vp)
    {
        var t = camera.Transform;
        _cameraPos = t.Position;
        var rot = t.Rotation;
        _cameraRight = Vector3.Transform(Vector3.UnitX, rot);
        _cameraUp = Vector3.Transform(Vector3.UnitY, rot);
        _cameraForward = Vector3.Transform(Vector3.UnitZ, rot);
        float aspect = camera.AspectOverride > 0 ? camera.AspectOverride : vp.Width / (float)Math.Max(1, vp.Height);
        _viewProj = camera.ViewMatrix * Perspective(camera.FieldOfView, aspect, Math.Max(0.01f, camera.NearPlane), camera.FarPlane);

        Collect(view);
        Profile.Mark(DrawPhase.Collect);

        // Opaque meshes.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        _lit.SetFrame(_viewProj, _cameraPos, _light);
        uint instanceBuffer = PrepareBatches();
        for (int i = 0; i < _activeBatches.Count; i++) DrawBatch(_activeBatches[i], instanceBuffer);
        Rlgl.DisableShader();
        Profile.Mark(DrawPhase.Opaque);

        // Soft contact shadows, then the transparent things back to front.
        if (_shadows.Count > 0)
        {
            _shapes.Begin(_viewProj, world: true);
            float strength = Math.Clamp(_light.BlobShadowStrength, 0f, 1f);
            for (int i = 0; i < _shadows.Count; i++)
            {
                var s = _shadows[i];
                var shade = new EngineColor(0.08f, 0.04f, 0.16f, strength * s.Strength);
                float soft = MathF.Min(s.Half.X, s.Half.Y) * 0.45f;
                var ext = s.Half + new Vector2(soft);
                _shapes.Shape(s.Centre, s.AxisX, s.AxisZ, -ext, ext, ShapeKind.Box, s.Half,
                    MathF.Min(s.Half.X, s.Half.Y) * 0.9f, soft, 0f, shade, shade);
            }
            _shapes.Flush();
            Stats.BlobShadows = _shadows.Count;
        }
        Profile.Mark(DrawPhase.Shadows);

        _transparent.Sort(BackToFront);
        Stats.TransparentItems = _transparent.Count;
        _shapes.Begin(_viewProj, world: true);
        for (int i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            switch (item.Kind)
            {
                case TransparentKind.Mesh:
                    _shapes.Flush();
                    DrawGlass((MeshRenderer)item.Source);
                    break;
                case TransparentKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Source);
                    break;
                case TransparentKind.Text:
                    DrawTextMesh((TextMesh)item.Source);
                    break;
                case TransparentKind.Particles:
                    DrawParticles(item.Source);
                    break;
            }
        }
        _shapes.Flush();
        Rlgl.SetCullFace(CullGlBack);
        Rlgl.EnableDepthMask();
    }

    private void Collect(SceneView view)
    {
        for (int i = 0; i < _activeBatches.Count; i++) _activeBatches[i].Count = 0;
        _activeBatches.Clear();
        _transparent.Clear();
        _shadows.Clear();
        bool shadows = _light.BlobShadowStrength > 0.001f;
        view.FillDrawList(_drawList);
        for (int i = 0; i < _drawList.Count; i++)
        {
            var item = _drawList[i];
            var comp = item.Source;
            switch (item.Kind)
            {
                case SceneDrawKind.Mesh:
                    CollectMesh((MeshRenderer)comp, shadows);
                    break;
                case SceneDrawKind.Sprite:
                    var sr = (SpriteRenderer)comp;
                    if (sr.Sprite != null && sr.Color.A > 0.001f) AddTransparent(TransparentKind.Sprite, sr, sr.Transform.Position, sr.SortingOrder);
                    break;
                case SceneDrawKind.Text:
                    var tm = (TextMesh)comp;
                    if (!string.IsNullOrEmpty(tm.Text)) AddTransparent(TransparentKind.Text, tm, tm.Transform.Position, 0);
                    break;
                default:
                    AddTransparent(TransparentKind.Particles, comp, comp.Transform.Position, ParticleOrder(comp));
                    break;
            }
        }
    }

    private void AddTransparent(TransparentKind kind, Component source, Vector3 position, int order) =>
        _transparent.Add(new Transparent { Kind = kind, Source = source, Depth = Vector3.Dot(position - _cameraPos, _cameraForward), Order = order });

    private void CollectMesh(MeshRenderer mr, bool shadows)
    {
        var mesh = mr.Mesh;
        if (mesh == null) return;
        var material = mr.SharedMaterial ?? _fallbackMaterial;
        var t = mr.Transform;
        if (material.IsTransparent)
        {
            if (material.Color.A > 0.001f || material.Shader == ShaderKind.Glass)
                AddTransparent(TransparentKind.Mesh, mr, t.Position, mr.SortingOrder);
        }
        else
        {
            var key = (mesh, material);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : MakeBatch();
                batch.Mesh = mesh;
                batch.Material = material;
                batch.Serial = ++_batchSerial;
                _batches[key] = batch;
            }
            if (batch.Count == 0) _activeBatches.Add(batch);
            if (batch.Count == batch.Items.Length)
            {
                Array.Resize(ref batch.Items, batch.Count * 2);
                Array.Resize(ref batch.Keys, batch.Count * 2);
            }
            var model = t.LocalToWorld;
            float depth = Vector3.Dot(model.Translation - _cameraPos, _cameraForward);
            batch.Keys[batch.Count] = DepthOrder.Key(depth, batch.Count);
            batch.Items[batch.Count++] = model;
            batch.LastFrame = _frame;
        }
        if (shadows && mr.CastBlobShadow && (material.Shader == ShaderKind.Jelly || material.Shader == ShaderKind.Glass))
        {
            if (BlobShadow.TryPlace(mesh.BoundsMin, mesh.BoundsMax, t.LocalToWorld, _light.LightDirection, out var shadow)) _shadows.Add(shadow);
        }
    }

    private MeshBatch MakeBatch()
    {
        if (++_batchesMade > SpareBatchesAhead && _batchesMade % SpareBatchesAhead == 1)
            Log.Info($"Mesh batches: {_batchesMade} made, past the {SpareBatchesAhead} filled ahead");
        return new MeshBatch();
    }

    /// <summary>Sorts each batch's instances and the batches nearest first, and sends every instance of
    /// the frame to the GPU in one upload; returns the buffer the draws read.</summary>
    private uint PrepareBatches()
    {
        _instances.Clear();
        for (int i = 0; i < _activeBatches.Count; i++)
        {
            var b = _activeBatches[i];
            if (b.Count > 1) Array.Sort(b.Keys, b.Items, 0, b.Count);
            b.Nearest = b.Keys[0];
        }
        _activeBatches.Sort(NearestFirst);
        for (int i = 0; i < _activeBatches.Count; i++)
        {
            var b = _activeBatches[i];
            b.First = _instances.Append(b.Items, b.Count);
        }
        return _instances.Upload();
    }

    private void DrawBatch(MeshBatch batch, uint instanceBuffer)
    {
        var gpu = GpuMesh.For(batch.Mesh, _uploaded, _lit);
        if (gpu == null) return;
        Stats.MeshBatches++;
        Stats.MeshInstances += batch.Count;
        _lit.DrawInstanced(gpu, batch.Material, instanceBuffer, batch.First, batch.Count);
        Stats.DrawCalls++;
    }

    private void DrawGlass(MeshRenderer mr)
    {
        var gpu = GpuMesh.For(mr.Mesh!, _uploaded, _lit);
        if (gpu == null) return;
        var material = mr.SharedMaterial ?? _fallbackMaterial;
        _lit.BeginSingle(mr.Transform.LocalToWorld, material);
        Rlgl.DisableDepthMask();
        if (material.Shader == ShaderKind.Glass)
        {
            // The far side first, then the near side over it.
            Rlgl.SetCullFace(CullGlBack);
            LitShader.DrawSingle(gpu);
            Rlgl.SetCullFace(CullGlFront);
            Stats.DrawCalls++;
        }
        LitShader.DrawSingle(gpu);
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Stats.DrawCalls++;
    }

    /// <summary>The scaled right and up axes of a flat thing in the world: the camera's when it faces the
    /// camera, else its own.</summary>
    private void FacingAxes(Jellyfill.Engine.Core.Transform t, FacingMode facing, out Vector3 right, out Vector3 up)
    {
        var scale = t.LossyScale;
        if (facing == FacingMode.Camera)
        {
            right = _cameraRight * scale.X;
            up = _cameraUp * scale.Y;
            return;
        }
        var rot = t.Rotation;
        right = Vector3.Transform(Vector3.UnitX, rot) * scale.X;
        up = Vector3.Transform(Vector3.UnitY, rot) * scale.Y;
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var t = sr.Transform;
        FacingAxes(t, sr.Facing, out var ax, out var ay);
        if (sr.AlwaysOnTop)
        {
            _shapes.Flush();
            Rlgl.DisableDepthTest();
        }
        SpritePainter.Draw(_shapes, sr.Sprite!, t.Position, ax, ay, sr.Size, 1f / Math.Max(1e-3f, sr.PixelsPerUnit), sr.Color, sr.Color);
        if (sr.AlwaysOnTop)
        {
            _shapes.Flush();
            Rlgl.EnableDepthTest();
        }
    }

    private void DrawTextMesh(TextMesh tm)
    {
        var t = tm.Transform;
        FacingAxes(t, tm.Facing, out var right, out var up);
        float size = tm.CharacterSize;
        float outlineEm = tm.OutlineColor.A > 0.001f && tm.OutlineWidth > 0 ? tm.OutlineWidth / Math.Max(1e-4f, size) : 0f;
        TextPainter.Draw(_shapes, _font, tm.Text, t.Position, right * size, up * size, tm.Anchor, tm.Bold,
            tm.Color, tm.OutlineColor, outlineEm, 0f, tm.LineSpacing);
    }

    private void PruneBatches()
    {
        // Meshes and per-renderer materials come and go; forget batches unused for a while and keep
        // them for reuse (removing while walking a dictionary is allowed and allocates nothing).
        foreach (var kv in _batches)
        {
            if (_frame - kv.Value.LastFrame <= 600) continue;
            _batches.Remove(kv.Key);
            kv.Value.Mesh = null!;
            kv.Value.Material = null!;
            _spareBatches.Push(kv.Value);
        }
    }

    public void Dispose()
    {
        foreach (var g in _uploaded) g.Unload();
        _uploaded.Clear();
        _instances.Dispose();
        _shapes.Dispose();
        _smoothing.Dispose();
        _lit.Dispose();
    }
}
