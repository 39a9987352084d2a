/*
 * Renders a scene one camera at a time into whatever framebuffer is current, through rlgl and one
 * reused Raylib material. A frame starts with BeginFrame, which refreshes the static batches, and
 * then calls DrawCamera per camera. DrawCamera stores the camera's matrices and view bounds in
 * fields that the passes read, draws opaque surfaces at once, and queues transparent ones to be
 * sorted and drawn afterwards. Meshes go straight to the GPU while sprites, ribbons and billboards
 * gather in rlgl's batch, so the batch must be flushed before a mesh or a state change overtakes
 * it. At the end the saved matrices, viewport and culling are put back, because labels and the
 * screen overlay draw next.
 */
using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Draws what one camera sees: opaque meshes with our lit shader, then transparent meshes, sprites, lines and trails
/// back to front without depth writes, then particle billboards, then world labels as screen text.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's culling modes; our front faces wind clockwise on screen, so the counter-clockwise ones are culled.
    private const int CullFrontFaces = 0;
    /// <summary>
    /// Set again when a camera is finished, since back-face culling is the state Raylib's own
    /// drawing starts from.
    /// </summary>
    private const int CullBackFaces = 1;

    /// <summary>
    /// The two uploaders, the shader and the text renderer are handed in and stay the caller's to
    /// dispose; Dispose here leaves them alone.
    /// </summary>
    private readonly MeshUploader _meshes;
    private readonly TextureUploader _textures;
    private readonly SurfaceShader _shader;
    private readonly OverlayRenderer _text;
    /// <summary>
    /// Filled by the opaque pass and the two Collect methods, then sorted and emptied by
    /// DrawTransparent; kept between cameras so its storage is reused.
    /// </summary>
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<WorldQuad> _quads = new();
    /// <summary>
    /// Scratch for DrawLine: LineView.WorldPositions fills it, and its count is taken as the line's
    /// point count.
    /// </summary>
    private readonly List<Vector3> _points = new();
    private readonly StaticBatches _static = new();
    private const string MaskProperty = "_MaskTex";
    /// <summary>
    /// The dirt tint for a masked material that has no "_DirtColor" of its own.
    /// </summary>
    private static readonly Rgba DefaultDirt = new(0.42f, 0.3f, 0.18f);
    /// <summary>
    /// One material serves every mesh: DrawSurface overwrites its maps and shader before each draw,
    /// so whatever isn't set again carries over from the surface before. Map 0 holds the main
    /// texture, map 1 the mask.
    /// </summary>
    private Raylib_cs.Material _material;
    /// <summary>
    /// Wraps rlgl's built-in white texture, so there is nothing to unload. It stands in for a
    /// missing or failed texture, and comparing ids with it tells DrawSurface whether a surface is
    /// textured.
    /// </summary>
    private Texture2D _white;

    // Per-camera state while it draws.
    private SceneCamera _camera = null!;
    /// <summary>
    /// Camera space here has +Z pointing forward: OutsideView and DrawLabels compare the
    /// transformed Z directly with Near and Far.
    /// </summary>
    private Matrix4x4 _worldToCamera;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    /// <summary>
    /// Slopes of the perspective view's sides: at depth z the view reaches z * _tanHalfY up and
    /// down, and z * _tanHalfX to each side.
    /// </summary>
    private float _tanHalfY;
    private float _tanHalfX;
    /// <summary>
    /// Half extents of an orthographic view, the same at every depth; OutsideView reads them only
    /// for orthographic cameras.
    /// </summary>
    private float _halfHeight;
    private float _halfWidth;
    /// <summary>
    /// True while immediate-mode drawing may have left vertices in rlgl's batch. BeginImmediate
    /// sets it and Flush clears it.
    /// </summary>
    private bool _batchPending;
    /// <summary>
    /// True only during DrawOpaqueMeshes, the one pass in which DrawSurface may switch blending
    /// off.
    /// </summary>
    private bool _opaquePass;
    /// <summary>
    /// Mirrors the GL blend switch so SetBlending can skip repeated calls. It is held inverted so
    /// that the initial false means blending is on.
    /// </summary>
    private bool _blendingOff;
    /// <summary>
    /// The last state given to SetCulling, which lets BeginImmediate flush only when culling really
    /// has to change.
    /// </summary>
    private bool _cullingOn;

    public SceneRenderer(MeshUploader meshes, TextureUploader textures, SurfaceShader shader, OverlayRenderer text)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = shader;
        _text = text;
        _material = Raylib.LoadMaterialDefault();
        if (shader.IsValid)
        {
            // Replaces the default material's shader with the plain textured variant; when the
            // shader is invalid Raylib's default one stays in place.
            _material.Shader = shader.For(MaskMode.None, textured: true).Shader;
        }

        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[1].Texture = _white;
    }

    /// <summary>
    /// Sums mesh draws and flushed batches over all cameras since BeginFrame. A flushed batch
    /// counts once even if it holds several textures, and label text isn't counted.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>Resets the counts and merges or splits the still meshes once for all of this frame's cameras.</summary>
    public void BeginFrame(RenderRegistry registry, in DetailJudge detail)
    {
        DrawCalls = 0;
        _static.Update(registry, detail);
    }

    /// <param name="outputWidth">Logical size of what the camera draws on (screen or render target).</param>
    /// <param name="outputHeight">Logical height of the output.</param>
    /// <param name="pixelScale">Framebuffer pixels per logical pixel.</param>
    public void DrawCamera(Runtime runtime, RenderRegistry registry, SceneCamera camera, int outputWidth, int outputHeight, Vector2 pixelScale, bool clearTarget)
    {
        // The viewport is a fraction of the output: x 0.5 and width 0.5 on a 540 by 960 output
        // give a rectangle from 270 that is 270 wide and 960 high.
        var vp = camera.Viewport;
        var rect = new RectF(vp.X * outputWidth, vp.Y * outputHeight, vp.Width * outputWidth, vp.Height * outputHeight);
        // Leaves before any GL state changes, so such a camera doesn't clear either; it also keeps
        // the aspect division below away from a zero height.
        if (rect.Width < 1f || rect.Height < 1f)
        {
            return;
        }

        // GL's viewport and scissor work in framebuffer pixels, not logical ones: with a pixel
        // scale of 2, x 270 becomes 540. Sizes stay at least 1 because rounding could give 0.
        var px = (int)MathF.Round(rect.X * pixelScale.X);
        var py = (int)MathF.Round(rect.Y * pixelScale.Y);
        var pw = Math.Max(1, (int)MathF.Round(rect.Width * pixelScale.X));
        var ph = Math.Max(1, (int)MathF.Round(rect.Height * pixelScale.Y));
        var fullW = (int)MathF.Round(outputWidth * pixelScale.X);
        var fullH = (int)MathF.Round(outputHeight * pixelScale.Y);

        // Vertices queued by earlier drawing must go out now, before the clear and under their own
        // viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        Clear(camera, px, py, pw, ph, clearTarget);

        var aspect = rect.Width / rect.Height;
        // Kept for the 2-D drawing that follows this camera, which relies on the matrices that
        // were current on entry.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(px, py, pw, ph);
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(ViewMath.Projection(camera, aspect)));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(ViewMath.View(camera)));
        // Must precede the passes: layer tests, view tests and ribbon facing all read the fields
        // it sets.
        PrepareCulling(camera, aspect);
        SetLighting(registry);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        SetCulling(true);
        Raylib.BeginBlendMode(BlendMode.Alpha);

        _transparent.Clear();
        _opaquePass = true;
        DrawOpaqueMeshes();
        _opaquePass = false;
        // The last opaque surface may have left blending off, and everything from here on needs
        // it.
        SetBlending(true);
        // Sprites, lines and trails join the transparent mesh chunks already queued by the opaque
        // pass, so one sort orders them all together.
        CollectSprites(registry);
        CollectLines(registry);
        DrawTransparent(runtime);
        // Billboards come after the whole sorted list, so they aren't interleaved with it by
        // distance.
        DrawBillboards(registry);

        // Anything still queued has to be drawn before the camera's matrices, depth and culling
        // state are undone below.
        Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        SetCulling(false);
        Rlgl.SetCullFace(CullBackFaces);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, fullW, fullH);

        // Labels are placed in logical output coordinates, so they wait for the saved matrices and
        // the full viewport; with the depth test off, meshes don't hide them.
        DrawLabels(registry, rect, outputHeight);
        // The per-camera fields are valid only from PrepareCulling to here.
        _camera = null!;
    }

    public void Dispose()
    {
        // The material's maps belong to Raylib; the shader is ours and freed by its owner.
        _material.Shader = default;
        // LoadMaterialDefault allocated this array outside the managed heap, so it is freed by
        // hand; the textures it refers to are left alone.
        Raylib.MemFree(_material.Maps);
        _static.Dispose();
    }

    /// <summary>
    /// Clears the camera's rectangle by its mode. A requested target clear overrides a weaker mode:
    /// Nothing or DepthOnly then wipes colour and depth using Rgba.Clear, while Color uses the
    /// camera's background either way.
    /// </summary>
    private static void Clear(SceneCamera camera, int x, int y, int w, int h, bool clearTarget)
    {
        var clear = camera.Clear;
        if (clear == CameraClear.Nothing && !clearTarget)
        {
            return;
        }

        // glClear ignores the viewport, so the scissor is what stops a half-width camera from
        // wiping the other half.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (clear == CameraClear.DepthOnly && !clearTarget)
        {
            // glClear honours the colour mask, so masking colour clears depth alone.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var bg = OverlayRenderer.ToColor(clear == CameraClear.Color ? camera.Background : Rgba.Clear);
            Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Uses the first light whose owner is active and ignores the rest. With none the light colour
    /// stays zero, leaving just the ambient term, and the downward direction merely keeps Normalize
    /// away from a zero vector.
    /// </summary>
    private void SetLighting(RenderRegistry registry)
    {
        var direction = -Vector3.UnitY;
        var color = Vector3.Zero;
        foreach (var light in registry.Lights)
        {
            if (light.Owner.IsActiveInScene)
            {
                direction = light.Owner.Forward;
                color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
                break;
            }
        }

        var ambient = registry.AmbientColor;
        _shader.SetLighting(Vector3.Normalize(direction), color, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    private void PrepareCulling(SceneCamera camera, float aspect)
    {
        _camera = camera;
        _worldToCamera = camera.WorldToCamera;
        _cameraPosition = camera.Owner.Position;
        _cameraForward = camera.Owner.Forward;
        // FieldOfView is the full vertical angle in degrees, so PI / 360 both halves it and
        // converts to radians: 60 gives tan 30° = 0.577. The clamp keeps the tangent positive and
        // finite.
        _tanHalfY = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        _tanHalfX = _tanHalfY * aspect;
        _halfHeight = camera.OrthographicSize;
        _halfWidth = camera.OrthographicSize * aspect;
    }

    /// <summary>Whether a world-space sphere lies wholly outside the view volume.</summary>
    private bool OutsideView(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, _worldToCamera);
        // Depth range first, as it applies to both projections; the sphere must be entirely nearer
        // than Near or beyond Far.
        if (c.Z + radius < _camera.Near || c.Z - radius > _camera.Far)
        {
            return true;
        }

        if (_camera.Orthographic)
        {
            return MathF.Abs(c.X) - radius > _halfWidth || MathF.Abs(c.Y) - radius > _halfHeight;
        }

        // Distance to each side plane through the eye, with the plane's normal scaled out.
        var sx = MathF.Sqrt(1f + _tanHalfX * _tanHalfX);
        var sy = MathF.Sqrt(1f + _tanHalfY * _tanHalfY);
        // With both tangents 1, a sphere at x 12, z 10 lies (12 - 10) / 1.414 = 1.41 outside the
        // side plane: radius 1 is culled, radius 2 is kept. Each plane is tested alone, so a
        // sphere near a corner may be kept though it isn't visible.
        return (MathF.Abs(c.X) - c.Z * _tanHalfX) / sx > radius || (MathF.Abs(c.Y) - c.Z * _tanHalfY) / sy > radius;
    }

    private void DrawOpaqueMeshes()
    {
        // Merged and moving batches go first, then the loose meshes one by one; depth testing
        // makes the order among opaque surfaces harmless.
        DrawBatches(_static.Batches);
        DrawBatches(_static.Moving);

        foreach (var member in _static.Loose)
        {
            var view = member.View;
            var mesh = member.DrawMesh;
            if (!view.Visible || mesh is null || mesh.VertexCount == 0 || !_camera.SeesLayer(view.Owner.Layer))
            {
                continue;
            }

            var materials = view.Materials;
            if (materials.Length == 0)
            {
                continue;
            }

            var world = view.Owner.LocalToWorld;
            var bounds = mesh.Bounds;
            var center = Vector3.Transform(bounds.Center, world);
            // The lengths of the matrix's first three rows are the axis scales. The largest one
            // keeps the sphere big enough under uneven scaling: extents of length 2 scaled by (1,
            // 3, 1) give radius 6.
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            if (OutsideView(center, bounds.Extents.Length() * scale))
            {
                continue;
            }

            var gpu = _meshes.Get(mesh);
            var transform = ViewMath.ToRaylib(world);
            for (var c = 0; c < gpu.Chunks.Length; c++)
            {
                // A mesh may be split into several GPU chunks; this maps a chunk back to its
                // sub-mesh, which is also its material index. Chunks whose slot is absent or null
                // aren't drawn.
                var sub = gpu.ChunkSubMesh[c];
                if (sub >= materials.Length || materials[sub] is not { } material)
                {
                    continue;
                }

                if (material.IsTransparent)
                {
                    // The render queue outweighs the sorting order: queue 3000 with order 5 gives
                    // 3000005. Distance stays squared, as it only serves for comparing, and runs
                    // to the bounds' centre, so all chunks of one mesh share it.
                    _transparent.Add(new TransparentItem
                    {
                        Kind = TransparentKind.Mesh,
                        Renderer = view,
                        Mesh = mesh,
                        Chunk = c,
                        Queue = material.RenderQueue * 1000 + view.SortingOrder,
                        Distance = Vector3.DistanceSquared(center, _cameraPosition),
                    });
                    continue;
                }

                // Without vertex colours no vertex can lower the alpha, which is half of what
                // DrawSurface needs to skip blending; DrawChunk adds the material's alpha.
                DrawChunk(gpu.Chunks[c], material, transform, mesh.Colors is null);
            }
        }
    }

    private void DrawBatches(List<StaticBatches.Batch> batches)
    {
        foreach (var batch in batches)
        {
            if (!batch.HasGeometry || !_camera.SeesLayer(batch.Layer) || OutsideView(batch.Center, batch.Radius))
            {
                continue;
            }

            var look = batch.Look;
            // Batched vertices are already in world space, hence the identity transform. No
            // material is passed, so batches are drawn without a mask.
            DrawSurface(batch.Gpu, look.Texture, look.Color, look.TextureScale, look.TextureOffset, look.LitAmount, null, Matrix4x4.Identity, batch.Solid);
        }
    }

    private void DrawChunk(in Raylib_cs.Mesh chunk, Material material, in Matrix4x4 transform, bool solidVertices) =>
        DrawSurface(chunk, material.MainTexture, material.Color, material.TextureScale, material.TextureOffset, SurfaceLook.LitAmountOf(material.Shader), material, transform, solidVertices && material.Color.A >= 1f);

    /// <param name="masked">The material whose mask settings apply, or null for none (a merged batch).</param>
    /// <param name="solid">Whether every pixel of the surface comes out fully opaque before its texture (colour and
    /// vertex alphas all 1).</param>
    private void DrawSurface(in Raylib_cs.Mesh chunk, Texture? mainTexture, Rgba color, Vector2 textureScale, Vector2 textureOffset, float litAmount, Material? masked, in Matrix4x4 transform, bool solid)
    {
        var texture = mainTexture is { } t ? _textures.Get(t) : _white;
        if (texture.Id == 0)
        {
            // Id 0 means there is no usable GPU texture; white leaves the surface showing its
            // plain colour.
            texture = _white;
        }

        _material.Maps[0].Texture = texture;
        _material.Maps[0].Color = OverlayRenderer.ToColor(color);
        // Also sets map 1 of the shared material, so it must run before DrawMesh.
        var mode = MaskOf(masked);
        var textured = texture.Id != _white.Id;
        var program = _shader.For(mode, textured);

        // An opaque surface without a texture blends with nothing: alpha 1 over whatever is behind is just itself. Not
        // blending spares a software renderer reading back every pixel it covers.
        SetBlending(!(_opaquePass && solid && !textured));
        // Without a valid shader the material keeps the default one it was loaded with, and meshes
        // are still drawn.
        if (_shader.IsValid)
        {
            _material.Shader = program.Shader;
        }

        program.SetSurface(new Vector4(textureScale, textureOffset.X, textureOffset.Y), litAmount);
        if (mode != MaskMode.None)
        {
            // MaskOf returns a mode other than None only for a non-null material, which is what
            // makes the null-forgiving access hold. Properties the material lacks fall back to the
            // default tint, force 1 and cutoff 0.5.
            var tint = masked!.HasProperty("_DirtColor") ? masked.GetColor("_DirtColor") : DefaultDirt;
            var force = masked.HasProperty("_DirtForce") ? masked.GetFloat("_DirtForce") : 1f;
            program.SetMask(mode, masked.HasProperty("_Cutoff") ? masked.GetFloat("_Cutoff") : 0.5f, new Vector4(tint.R, tint.G, tint.B, force));
        }

        // Draws immediately rather than through rlgl's batch, which is why DrawTransparent flushes
        // before each mesh.
        Raylib.DrawMesh(chunk, _material, transform);
        DrawCalls++;
    }

    private void SetBlending(bool on)
    {
        // Already in the wanted state, so no GL call is made.
        if (on == !_blendingOff)
        {
            return;
        }

        _blendingOff = !on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    /// <summary>
    /// The hair and dirt kinds read a painted mask ("_MaskTex"): hair is clipped where it is painted, dirt tints. Binds
    /// the mask (or white) to the second sampler and says how the shader uses it.
    /// </summary>
    private MaskMode MaskOf(Material? material)
    {
        // Three conditions must hold: a material, one of the two masking shader kinds, and a mask
        // texture. Otherwise, or when the mask has no GPU id, the surface is drawn unmasked.
        if (material is not null && material.Shader is ShaderKind.HairMask or ShaderKind.DirtMask && material.GetTexture(MaskProperty) is { } mask)
        {
            var gpu = _textures.Get(mask);
            if (gpu.Id != 0)
            {
                _material.Maps[1].Texture = gpu;
                return material.Shader == ShaderKind.HairMask ? MaskMode.Clip : MaskMode.Tint;
            }
        }

        // Resets the slot because the material is shared; the previous surface's mask would
        // otherwise stay bound.
        _material.Maps[1].Texture = _white;
        return MaskMode.None;
    }

    private void CollectSprites(RenderRegistry registry)
    {
        foreach (var sprite in registry.Sprites)
        {
            if (!sprite.Visible || sprite.Sprite is null || !_camera.SeesLayer(sprite.Owner.Layer))
            {
                continue;
            }

            // A sprite's queue is its bare sorting order, without the thousandfold render queue
            // that meshes and lines add. Distance is measured from its owner's position.
            _transparent.Add(new TransparentItem
            {
                Kind = TransparentKind.Sprite,
                Renderer = sprite,
                Queue = sprite.SortingOrder,
                Distance = Vector3.DistanceSquared(sprite.Owner.Position, _cameraPosition),
            });
        }
    }

    private void CollectLines(RenderRegistry registry)
    {
        foreach (var line in registry.Lines)
        {
            // Fewer than two points make no segment, so there would be nothing to draw.
            if (!line.Visible || line.PositionCount < 2 || !_camera.SeesLayer(line.Owner.Layer))
            {
                continue;
            }

            _transparent.Add(new TransparentItem
            {
                Kind = TransparentKind.Line,
                Renderer = line,
                Queue = (line.Material?.RenderQueue ?? 0) * 1000 + line.SortingOrder,
                Distance = Vector3.DistanceSquared(line.Owner.Position, _cameraPosition),
            });
        }

        foreach (var trail in registry.Trails)
        {
            if (!trail.Visible || trail.PointCount < 2 || !_camera.SeesLayer(trail.Owner.Layer))
            {
                continue;
            }

            _transparent.Add(new TransparentItem
            {
                Kind = TransparentKind.Trail,
                Renderer = trail,
                Queue = trail.SortingOrder,
                Distance = Vector3.DistanceSquared(trail.Owner.Position, _cameraPosition),
            });
        }
    }

    private void DrawTransparent(Runtime runtime)
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort(TransparentOrder.Comparison);
        // Depth is still tested, so opaque surfaces hide what lies behind them, but transparent
        // items don't write it and so can't cut holes in one another.
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent)
        {
            switch (item.Kind)
            {
                case TransparentKind.Mesh:
                    var view = (MeshView)item.Renderer;
                    var gpu = _meshes.Get(item.Mesh!);
                    // The mesh is looked up again instead of being kept in the item, so the stored
                    // chunk index is checked against the current count.
                    if (item.Chunk >= gpu.Chunks.Length)
                    {
                        break;
                    }

                    var material = view.Materials[gpu.ChunkSubMesh[item.Chunk]];
                    // Sprites and ribbons sorted before this mesh may still be queued; drawing
                    // them now keeps the sorted order.
                    Flush();
                    SetCulling(true);
                    SetBlend(material.Shader == ShaderKind.Additive);
                    DrawChunk(gpu.Chunks[item.Chunk], material, ViewMath.ToRaylib(view.Owner.LocalToWorld), solidVertices: false);
                    break;
                case TransparentKind.Sprite:
                    // Neighbouring immediate items share a batch as long as blend mode and culling
                    // stay the same.
                    BeginImmediate(additive: false);
                    DrawSprite((SpriteView)item.Renderer);
                    break;
                case TransparentKind.Line:
                    var line = (LineView)item.Renderer;
                    BeginImmediate(line.Material?.Shader == ShaderKind.Additive);
                    DrawLine(line);
                    break;
                case TransparentKind.Trail:
                    BeginImmediate(additive: false);
                    DrawTrail((TrailView)item.Renderer, runtime.Clock.PreciseTime);
                    break;
            }
        }

        // The batch must go out while depth writes are still off.
        Flush();
        // The next camera's clear depends on this as well, since glClear honours the depth mask.
        Rlgl.EnableDepthMask();
        _transparent.Clear();
    }

    /// <summary>
    /// Prepares for rlgl vertices: sprites and ribbons must show from both sides, so culling goes
    /// off, after flushing what was queued under the old state.
    /// </summary>
    private void BeginImmediate(bool additive)
    {
        if (_cullingOn)
        {
            Flush();
            SetCulling(false);
        }

        SetBlend(additive);
        _batchPending = true;
    }

    /// <summary>
    /// Raylib draws the queued batch itself when the mode changes, so vertices queued earlier keep
    /// the mode they were meant for.
    /// </summary>
    private void SetBlend(bool additive) => Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);

    /// <summary>
    /// Queued vertices take the culling state in force when they are drawn, so callers flush before
    /// switching.
    /// </summary>
    private void SetCulling(bool on)
    {
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFrontFaces);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        _cullingOn = on;
    }

    private void Flush()
    {
        if (_batchPending)
        {
            Rlgl.DrawRenderBatchActive();
            _batchPending = false;
            DrawCalls++;
        }
    }

    private uint TextureId(Texture? texture)
    {
        if (texture is null)
        {
            return _white.Id;
        }

        var t = _textures.Get(texture);
        return t.Id != 0 ? t.Id : _white.Id;
    }

    private void DrawSprite(SpriteView view)
    {
        var sprite = view.Sprite!;
        var size = view.DrawSize;
        var pivot = sprite.Pivot;
        // The pivot is the fraction of the sprite that sits on the owner's origin: size 2 by 1
        // with pivot (0.5, 0) spans x from -1 to 1 and y from 0 to 1.
        var x0 = -pivot.X * size.X;
        var x1 = (1f - pivot.X) * size.X;
        var y0 = -pivot.Y * size.Y;
        var y1 = (1f - pivot.Y) * size.Y;
        var m = view.Owner.LocalToWorld;
        var bl = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        var br = Vector3.Transform(new Vector3(x1, y0, 0f), m);
        var tr = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        var tl = Vector3.Transform(new Vector3(x0, y1, 0f), m);
        var uv = sprite.Uv;
        float u0 = uv.X, u1 = uv.X + uv.Width, v0 = uv.Y, v1 = uv.Y + uv.Height;
        // Flipping swaps texture coordinates rather than corners, so the quad stays where the
        // pivot put it.
        if (view.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (view.FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        var (r, g, b, a) = view.Color.ToBytes();
        Rlgl.SetTexture(TextureId(sprite.Texture));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Quad(bl, br, tr, tl, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Corners run around the quad. rlgl stores the current texture coordinate with each vertex, so
    /// the coordinate comes first; the caller sets the colour.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Rlgl.TexCoord2f(ua.X, ua.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(ub.X, ub.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uc.X, uc.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(ud.X, ud.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>The sideways half-width vector of a camera-facing ribbon at a point.</summary>
    private Vector3 Side(Vector3 point, Vector3 tangent, float halfWidth)
    {
        // An orthographic camera looks the same way everywhere, so its reversed forward serves for
        // every point; in perspective the direction to the eye differs from point to point.
        var toCamera = _camera.Orthographic ? -_cameraForward : _cameraPosition - point;
        var side = Vector3.Cross(tangent, toCamera);
        var len = side.Length();
        // The cross product vanishes when the tangent is zero or points at the camera. The ribbon
        // then narrows to nothing there instead of dividing by zero.
        return len > 1e-6f ? side * (halfWidth / len) : Vector3.Zero;
    }

    private void DrawLine(LineView line)
    {
        line.WorldPositions(_points);
        var count = _points.Count;
        // Four points make three segments when open and four when looped, the last one running
        // back to the first point.
        var segments = line.Loop ? count : count - 1;
        if (segments < 1)
        {
            return;
        }

        // The whole length is needed first, because width and colour are looked up by the fraction
        // of it travelled.
        var total = 0f;
        for (var i = 0; i < segments; i++)
        {
            total += Vector3.Distance(_points[i], _points[(i + 1) % count]);
        }

        var material = line.Material;
        var tint = material?.Color ?? Rgba.White;
        // Each segment spans the texture once; the material's scale and offset move it along, so dashes can scroll.
        var u0 = material?.TextureOffset.X ?? 0f;
        var u1 = u0 + (material?.TextureScale.X ?? 1f);
        Rlgl.SetTexture(TextureId(material?.MainTexture));
        Rlgl.Begin(DrawMode.Quads);
        var travelled = 0f;
        var prevSide = Vector3.Zero;
        var prevColor = default(Rgba);
        // Visits one point more than there are segments; for a loop the last visit wraps to point
        // 0 and closes it.
        for (var i = 0; i <= segments; i++)
        {
            var p = _points[i % count];
            // The tangent runs from the previous point to the next, which smooths the joints.
            // Neighbours wrap around in a loop and are clamped at the ends of an open line.
            var next = _points[Math.Min(line.Loop ? (i + 1) % count : i + 1, count - 1)];
            var before = _points[line.Loop ? (i - 1 + count) % count : Math.Max(i - 1, 0)];
            var tangent = next - before;
            // Both neighbours can coincide, as in a loop of two points; the direction to the next
            // point is used then.
            if (tangent.LengthSquared() < 1e-12f)
            {
                tangent = next - p;
            }

            if (i > 0)
            {
                travelled += Vector3.Distance(_points[(i - 1) % count], p);
            }

            // With segments of length 1 and 3 the middle point gets t = 0.25. A line of zero
            // length uses 0 throughout.
            var t = total > 0f ? travelled / total : 0f;
            var side = Side(p, tangent, line.WidthAt(t) * 0.5f);
            var color = line.ColorAt(t) * tint;
            // The first point only supplies a side and colour to remember. Each later one closes a
            // quad with its predecessor, and reusing that side leaves no gap at the joint.
            if (i > 0)
            {
                var q = _points[(i - 1) % count];
                Vertex(q - prevSide, prevColor, u0, 0f);
                Vertex(p - side, color, u1, 0f);
                Vertex(p + side, color, u1, 1f);
                Vertex(q + prevSide, prevColor, u0, 1f);
            }

            prevSide = side;
            prevColor = color;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTrail(TrailView trail, double now)
    {
        var points = trail.Points;
        var count = points.Count;
        // The lower bound keeps the age division valid for a trail time of zero.
        var life = MathF.Max(trail.Time, 1e-4f);
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        var prevSide = Vector3.Zero;
        var prevColor = default(Rgba);
        for (var i = 0; i < count; i++)
        {
            var p = points[i].Position;
            // Neighbour indices are clamped, so the first and last points use their single
            // adjacent segment.
            var tangent = points[Math.Min(i + 1, count - 1)].Position - points[Math.Max(i - 1, 0)].Position;

            // Age 0 is the newest point at the object, 1 the oldest about to drop off.
            var age = Math.Clamp((float)(now - points[i].Time) / life, 0f, 1f);
            // Width and colour follow age, not length: with a life of 2 seconds, a point laid 0.5
            // seconds ago has age 0.25 and lies a quarter of the way from start to end values.
            var side = Side(p, tangent, VectorEx.Lerp(trail.StartWidth, trail.EndWidth, age) * 0.5f);
            var color = Rgba.Lerp(trail.StartColor, trail.EndColor, age);
            if (i > 0)
            {
                var q = points[i - 1].Position;
                Vertex(q - prevSide, prevColor, 0f, 0f);
                Vertex(p - side, color, 1f, 0f);
                Vertex(p + side, color, 1f, 1f);
                Vertex(q + prevSide, prevColor, 0f, 1f);
            }

            prevSide = side;
            prevColor = color;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Colour and texture coordinate are set before the position, because rlgl records the current
    /// ones when the vertex is added.
    /// </summary>
    private static void Vertex(Vector3 p, Rgba color, float u, float v)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawBillboards(RenderRegistry registry)
    {
        _quads.Clear();
        foreach (var drawable in registry.Drawables)
        {
            if (_camera.SeesLayer(drawable.DrawLayer))
            {
                // Each drawable appends its quads for this camera; they are drawn in the order
                // collected, with no sorting here.
                drawable.CollectQuads(_camera, _quads);
            }
        }

        if (_quads.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        // Building every quad from the camera's own axes keeps it parallel to the view plane.
        var right = _camera.Owner.Right;
        var up = _camera.Owner.Up;
        var additive = _quads[0].Additive;
        BeginImmediate(additive);
        foreach (var q in _quads)
        {
            // Blend mode can't vary within a batch, so each run of equal modes is flushed, and
            // counted, before the next begins.
            if (q.Additive != additive)
            {
                Flush();
                additive = q.Additive;
                BeginImmediate(additive);
            }

            var angle = q.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            var half = q.Size * 0.5f;
            // Turns the camera's axes by the rotation in degrees: at 90 the quad's right becomes
            // the camera's up and its up becomes the camera's left, a counter-clockwise turn.
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            var (cr, cg, cb, ca) = q.Color.ToBytes();
            Rlgl.SetTexture(TextureId(q.Texture));
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(cr, cg, cb, ca);
            Quad(q.Center - r - u, q.Center + r - u, q.Center + r + u, q.Center - r + u, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        // Flushed before depth writes return, so billboards leave no depth behind.
        Flush();
        Rlgl.EnableDepthMask();
    }

    private void DrawLabels(RenderRegistry registry, RectF viewport, int outputHeight)
    {
        if (registry.Labels.Count == 0)
        {
            return;
        }

        _text.BeginOutput(outputHeight);
        foreach (var label in registry.Labels)
        {
            if (!label.Visible || string.IsNullOrEmpty(label.Text) || !_camera.SeesLayer(label.Owner.Layer))
            {
                continue;
            }

            var world = label.Owner.Position;
            var c = Vector3.Transform(world, _worldToCamera);
            // Tests the anchor point alone. With a positive Near it also rejects points behind the
            // eye and keeps the perspective division below away from zero depth.
            if (c.Z < _camera.Near || c.Z > _camera.Far)
            {
                continue;
            }

            // Pixels per world unit at the label's depth: the label's Size is its height in world units.
            var perUnit = _camera.Orthographic
                ? viewport.Height / (2f * MathF.Max(_camera.OrthographicSize, 1e-4f))
                : viewport.Height / (2f * c.Z * _tanHalfY);
            // With a viewport 960 high, a 60° view and depth 10, one unit covers 960 / (2 * 10 *
            // 0.577) = 83 pixels, so a label of size 0.5 is about 42 high.
            var size = label.Size * perUnit;
            if (size < 2f)
            {
                continue;
            }

            var vp = _camera.WorldToViewportPoint(world);
            // Converts the viewport fraction to logical output coordinates with y running upwards,
            // offset by the camera's own rectangle.
            var at = new Vector2(viewport.X + vp.X * viewport.Width, viewport.Y + vp.Y * viewport.Height);
            var box = BoxAt(at, label.Alignment, size);
            // Wrapping is off because the box has no width. The outline is 6% of the text height
            // but at least 1 pixel: 2.4 at size 40, 1 at size 10.
            _text.DrawTextBlock(label.Text, box, size, label.Color, label.Alignment, wrap: false, label.Outline ? MathF.Max(1f, size * 0.06f) : 0f);
        }

        // Sends the text out now, while this camera's output is still the current one.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A zero-width box around the anchor, so the alignment places the text beside, over or under it.</summary>
    private static RectF BoxAt(Vector2 at, TextAlign align, float size) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => new RectF(at.X, at.Y - size, 0f, size),
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => new RectF(at.X, at.Y, 0f, size),
        _ => new RectF(at.X, at.Y - size * 0.5f, 0f, size),
    };
}
