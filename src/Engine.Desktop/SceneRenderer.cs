using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kaporta.Engine.Desktop;

/// <summary>
/// Draws the scene's mesh renderers through its enabled cameras. The engine's space is left-handed
/// (z forward); instead of mirroring the world, the projection used here maps the engine's view space
/// straight to clip space, so model, view and light data go to the GPU as the engine has them. The only
/// other trace of handedness is the triangle order, which <see cref="GpuMeshCache"/> reverses on upload.
/// Draws go straight to rlgl rather than through raylib's DrawMesh: one uniform array per draw keeps a
/// car of hundreds of parts cheap on a software rasteriser.
/// </summary>
public static partial class SceneRenderer
{
    private struct DrawItem
    {
        public GpuMeshCache.Entry Mesh;
        public Matrix4x4 World;
        public Matrix4x4 Normal;
        public Vector4 Color;
        public Vector4 Emission;
        public Vector4 Surface;
        public uint TextureId;
        public Vector3 Center;
        public float Radius;
        public bool Mirrored;
        public bool Transparent;
        public bool Cheap;
        public float Distance;
        public LodGroup? Lod;
        public int LodLevel;
        public int Triangles;
        public int Layer;
        public Kaporta.Engine.Mesh? Source;
        /// <summary>Non-zero for a batch of small draws: its vertex array and index count.</summary>
        public uint BatchVao;
        public int BatchIndices;
    }

    private const int CollectEveryFrames = 600;
    private const int CullBack = 1, CullFront = 0;
    // A software rasteriser starts shading what it has been sent only when told to; handing it work in
    // batches lets its threads shade the first parts while the rest are still being sent.
    private const int DrawsPerFlush = 32;

    /// <summary>Below this share of the view's height a surface is too small for highlights to show.</summary>
    private const float CheapBelowScreenHeight = 0.04f;
    /// <summary>
    /// Opaque draws up to this size are gathered into batches of one surface: on a software rasteriser each
    /// draw costs about as much as a hundred triangles, whatever its size.
    /// </summary>
    private const int BatchUpToTriangles = 96, BatchUpToVertices = 192;

    /// <summary>Below this many pixels of the view's height nothing is drawn.</summary>
    private const float SkipBelowPixels = 1.5f;

    private static readonly Dictionary<(int Points, bool Fog, bool Transparent, bool Cheap), LitShader> Shaders = new();
    private static readonly SceneLights Lights = new();
    private static readonly List<DrawItem> Items = new();
    private static readonly List<DrawItem> Opaque = new();
    private static readonly List<DrawItem> Blended = new();
    private static readonly List<DrawItem> Unbatched = new();
    private static readonly Dictionary<BatchKey, int> BatchCounts = new();
    private static readonly Dictionary<BatchKey, int> BatchOf = new();
    private static readonly List<(DrawBatch Batch, DrawItem First, float Nearest)> Batches = new();
    private static readonly List<DrawBatch> BatchPool = new();
    private static readonly List<Light> PointLights = new();
    private static readonly List<Camera> Cameras = new();
    private static readonly List<(MeshRenderer Renderer, Matrix4x4 World, LodGroup? Lod, int Level)> Renderers = new();
    private static readonly List<(LodGroup Group, Matrix4x4 World)> LodGroups = new();
    private static readonly Dictionary<LodGroup, int> LodChosen = new();
    private static readonly Dictionary<(LodGroup, Camera), int> LodShown = new();
    private static Light? _sun;
    private static int _framesSinceCollect;
    private static long _frame = -1;
    private static int _passStamp;
    private static int _drawsSinceFlush;
    private static bool _shadersFailed;

    /// <summary>Draws every camera; texture targets first, then the screen in ascending depth.</summary>
    public static void Draw()
    {
        // Only a multisampled window has samples to switch; elsewhere this changes nothing.
        if (QualitySettings.Current.AntiAliasing > 0) EnableCapability(GlMultisample);
        else DisableCapability(GlMultisample);

        if (++_framesSinceCollect >= CollectEveryFrames)
        {
            _framesSinceCollect = 0;
            GpuMeshCache.Collect();
            TextureCache.Collect();
            PruneLodState();
        }
        FrameStats.BeginScene();
        BatchBuffers.BeginFrame();
        _frame++;

        Walk();
        if (Cameras.Count == 0) return;
        Gather();
        GatherLights();

        foreach (var camera in Cameras)
        {
            if (camera.TargetTexture is not { } target || !camera.RedrawsOn(_frame)) continue;
            Raylib.BeginTextureMode(TextureCache.GetTarget(target));
            try { DrawCamera(camera, target.Width, target.Height); }
            finally { Raylib.EndTextureMode(); }
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        foreach (var camera in Cameras)
            if (camera.TargetTexture is null) DrawCamera(camera, width, height);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Frees the shaders and every GPU copy (before the window closes).</summary>
    public static void Shutdown()
    {
        GpuMeshCache.Clear();
        TextureCache.Clear();
        BatchBuffers.Clear();
        foreach (var shader in Shaders.Values) shader.Unload();
        Shaders.Clear();
        _shadersFailed = false;
    }

    private static LitShader Shader(int points, bool fog, bool transparent, bool cheap = false)
    {
        var key = (points, fog, transparent, cheap);
        if (!Shaders.TryGetValue(key, out var shader)) Shaders[key] = shader = new LitShader(points, fog, transparent, cheap);
        return shader;
    }

    /// <summary>Compiles the programs this frame needs; false (said once) when the driver refuses them.</summary>
    private static bool ShadersReady(bool transparent)
    {
        if (_shadersFailed) return false;
        try
        {
            Shader(Lights.PointCount, Lights.Fog, transparent);
            if (!transparent) Shader(Lights.PointCount, Lights.Fog, transparent, cheap: true);
            return true;
        }
        catch (InvalidOperationException e)
        {
            _shadersFailed = true;
            Log.Error($"{e.Message}; the 3D scene is not drawn");
            return false;
        }
    }

    /// <summary>
    /// One pass over the active objects for renderers, lights and cameras (cameras in ascending depth,
    /// scene order among equals, as <see cref="Camera.AllEnabled"/> has them).
    /// </summary>
    private static void Walk()
    {
        Renderers.Clear();
        LodGroups.Clear();
        PointLights.Clear();
        Cameras.Clear();
        _sun = null;
        var runtime = EngineRuntime.Current;
        foreach (var root in runtime.ActiveScene.RootObjects) Visit(root, Matrix4x4.Identity, null, 0);
        foreach (var root in runtime.KeptScene.RootObjects) Visit(root, Matrix4x4.Identity, null, 0);
        // Ascending depth, scene order among equals: an insertion sort keeps that order and, unlike a query,
        // allocates nothing every frame; there are a handful of cameras.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var camera = Cameras[i];
            int j = i - 1;
            for (; j >= 0 && Cameras[j].Depth > camera.Depth; j--) Cameras[j + 1] = Cameras[j];
            Cameras[j + 1] = camera;
        }
    }

    // World matrices are built on the way down, once per object, instead of once per renderer and level.
    // A level root's renderers carry their group and level, so each camera can draw just one level.
    private static void Visit(GameObject go, in Matrix4x4 parentWorld, LodGroup? lod, int level)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var world = go.Transform.LocalMatrix * parentWorld;
        LodGroup? group = null;
        foreach (var component in go.Components)
        {
            switch (component)
            {
                case MeshRenderer { Enabled: true, IsDestroyed: false } renderer:
                    Renderers.Add((renderer, world, lod, level));
                    break;
                case LodGroup { IsDestroyed: false } g when g.Levels.Count > 0:
                    group = g;
                    LodGroups.Add((g, world));
                    break;
                case Light { Enabled: true, IsDestroyed: false } light when light.Intensity > 0f:
                    if (light.Type == LightType.Point) PointLights.Add(light);
                    else if (_sun is null || Power(light) > Power(_sun)) _sun = light;
                    break;
                case Camera { Enabled: true, IsDestroyed: false } camera:
                    Cameras.Add(camera);
                    break;
            }
        }
        foreach (var child in go.Transform.Children)
        {
            var childLevel = group?.LevelOf(child.GameObject.Name) ?? -1;
            if (childLevel >= 0) Visit(child.GameObject, world, group, childLevel);
            else Visit(child.GameObject, world, lod, level);
        }
    }

    private static float Power(Light light) => light.Intensity * Luminance(light.Color);

    private static void Gather()
    {
        Items.Clear();
        foreach (var (renderer, world, lod, level) in Renderers)
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null) continue;
            var entry = GpuMeshCache.Get(mesh);
            if (entry is null) continue;

            if (!Matrix4x4.Invert(world, out var inverse)) continue;
            var material = renderer.SharedMaterial;
            var surface = MaterialSurface.Of(material);
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            Items.Add(new DrawItem
            {
                Mesh = entry,
                World = world,
                Normal = Matrix4x4.Transpose(inverse),
                Color = surface.Color,
                Emission = surface.Emission,
                Surface = surface.Shading,
                TextureId = (surface.Texture is { } texture ? TextureCache.Get(texture, QualitySettings.Current.TextureLimit) : TextureCache.White).Id,
                Center = Vector3.Transform(entry.Center, world),
                Radius = entry.Radius * scale,
                Mirrored = world.GetDeterminant() < 0,
                Transparent = surface.Transparent,
                Cheap = surface.Cheap,
                Lod = lod,
                LodLevel = level,
                Layer = renderer.GameObject.Layer,
                Source = mesh,
                Triangles = entry.Gpu.TriangleCount > 0 ? entry.Gpu.TriangleCount : entry.Gpu.VertexCount / 3,
            });
        }
    }

    private static void GatherLights()
    {
        // With more point lights than the shader takes, the ones nearest the main view win.
        var main = Cameras.FirstOrDefault(c => c.CompareTag("MainCamera")) ?? Cameras[^1];
        var eye = main.Transform.Position;
        PointLights.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
        Lights.PointCount = Math.Min(PointLights.Count, Math.Min(LitShader.MaxPointLights, Math.Max(0, QualitySettings.Current.PixelLightCount)));
        for (int i = 0; i < Lights.PointCount; i++)
        {
            var light = PointLights[i];
            Lights.PointPositions[i] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 0.01f));
            Lights.PointColors[i] = Linear(light.Color) * light.Intensity;
        }

        Lights.SunDirection = _sun is null ? -Vector3.UnitY : Vector3.Normalize(_sun.Transform.Forward);
        Lights.SunColor = _sun is null ? Vector3.Zero : Linear(_sun.Color) * _sun.Intensity;
        Lights.Ambient = Linear(RenderSettings.AmbientLight);
        Lights.Fog = RenderSettings.Fog;
        Lights.FogColor = ToVector3(RenderSettings.FogColor);
        Lights.FogDensity = MathF.Max(RenderSettings.FogDensity, 0f);
    }

    private static void DrawCamera(Camera camera, int targetWidth, int targetHeight)
    {
        var vp = camera.Viewport;
        var x = Math.Clamp((int)MathF.Round(vp.X * targetWidth), 0, targetWidth);
        var y = Math.Clamp((int)MathF.Round(vp.Y * targetHeight), 0, targetHeight);
        var w = Math.Clamp((int)MathF.Round(vp.Z * targetWidth), 0, targetWidth - x);
        var h = Math.Clamp((int)MathF.Round(vp.W * targetHeight), 0, targetHeight - y);
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.Skybox && camera.TargetTexture is null) DrawSky(camera);

        var aspect = w / (float)h;
        var near = MathF.Max(camera.NearClipPlane, 1e-4f);
        var far = MathF.Max(MathF.Min(camera.FarClipPlane, QualitySettings.Current.DrawDistance), near * 1.001f);
        var view = camera.ViewMatrix;
        var viewProjection = view * Projection(camera.FieldOfView, aspect, near, far);
        var eye = camera.Transform.Position;
        var frustum = new Frustum(view, camera.FieldOfView, aspect, near, far);
        var bias = QualitySettings.Current.DetailBias;
        ChooseLevels(camera, eye, h, bias);

        Opaque.Clear();
        Blended.Clear();
        foreach (var item in Items)
        {
            if (!camera.Draws(item.Layer))
            {
                FrameStats.Culled++;
                continue;
            }
            if (item.Lod is { } lod && LodChosen.TryGetValue(lod, out var shown) && shown != item.LodLevel)
            {
                FrameStats.Culled++;
                continue;
            }
            if (!frustum.Contains(item.Center, item.Radius))
            {
                FrameStats.Culled++;
                continue;
            }
            var placed = item;
            var distance = Vector3.Distance(item.Center, eye);
            var share = LodGroup.ScreenHeight(2f * item.Radius, distance, camera.FieldOfView);
            // Smaller than a pixel or two: a lamp or a bench a few hundred metres off adds nothing but cost.
            if (share * h < SkipBelowPixels)
            {
                FrameStats.Culled++;
                continue;
            }
            if (!item.Transparent && LodGroup.DetailHeight(share, h, bias) < CheapBelowScreenHeight) placed.Cheap = true;
            // Opaque draws go by their far edge, so floors and walls come after what stands on them.
            placed.Distance = item.Transparent ? distance : distance + item.Radius;
            (item.Transparent ? Blended : Opaque).Add(placed);
        }
        if (Opaque.Count == 0 && Blended.Count == 0) return;
        if (!ShadersReady(transparent: false) || (Blended.Count > 0 && !ShadersReady(transparent: true))) return;
        BatchSmallDraws();
        // Near to far, so hidden surfaces fail the depth test before they are shaded; blended far to near.
        Opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        Blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));

        var stamp = ++_passStamp;
        Rlgl.EnableDepthTest();
        Rlgl.ActiveTextureSlot(0);
        try
        {
            // Fully shaded surfaces first, so the cheap ones behind them fail the depth test unshaded.
            if (Opaque.Count > 0)
            {
                var shader = Shader(Lights.PointCount, Lights.Fog, transparent: false);
                shader.Begin(stamp, viewProjection, eye, Lights);
                DrawList(shader, Opaque, cheap: false);
                var cheap = Shader(Lights.PointCount, Lights.Fog, transparent: false, cheap: true);
                cheap.Begin(stamp, viewProjection, eye, Lights);
                DrawList(cheap, Opaque, cheap: true);
            }
            if (Blended.Count > 0)
            {
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                Rlgl.DisableDepthMask();
                var shader = Shader(Lights.PointCount, Lights.Fog, transparent: true);
                shader.Begin(stamp, viewProjection, eye, Lights);
                DrawList(shader, Blended, cheap: null);
                Rlgl.EnableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
        finally
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableDepthTest();
        }
    }

    /// <summary>Draws the items of the list; with <paramref name="cheap"/> set, only those on that shading path.</summary>
    private static unsafe void DrawList(LitShader shader, List<DrawItem> items, bool? cheap)
    {
        Span<Vector4> vectors = stackalloc Vector4[LitShader.DrawVectors];
        uint boundTexture = 0;
        var cull = CullBack;
        Rlgl.SetCullFace(cull);
        foreach (var item in items)
        {
            if (cheap is { } only && item.Cheap != only) continue;
            FrameStats.Draws++;
            FrameStats.Triangles += item.Triangles;
            ref readonly var m = ref item.World;
            ref readonly var n = ref item.Normal;
            vectors[0] = new Vector4(m.M11, m.M12, m.M13, m.M14);
            vectors[1] = new Vector4(m.M21, m.M22, m.M23, m.M24);
            vectors[2] = new Vector4(m.M31, m.M32, m.M33, m.M34);
            vectors[3] = new Vector4(m.M41, m.M42, m.M43, m.M44);
            vectors[4] = new Vector4(n.M11, n.M12, n.M13, 0);
            vectors[5] = new Vector4(n.M21, n.M22, n.M23, 0);
            vectors[6] = new Vector4(n.M31, n.M32, n.M33, 0);
            vectors[7] = item.Color;
            vectors[8] = item.Emission;
            vectors[9] = item.Surface;
            shader.SetDraw(vectors);

            if (item.TextureId != boundTexture)
            {
                Rlgl.EnableTexture(item.TextureId);
                boundTexture = item.TextureId;
            }
            var wanted = item.Mirrored ? CullFront : CullBack;
            if (wanted != cull) Rlgl.SetCullFace(cull = wanted);

            if (++_drawsSinceFlush >= DrawsPerFlush)
            {
                _drawsSinceFlush = 0;
                Flush();
            }
            if (item.BatchVao != 0)
            {
                Rlgl.EnableVertexArray(item.BatchVao);
                Rlgl.DrawVertexArrayElements(0, item.BatchIndices, null);
                continue;
            }
            var gpu = item.Mesh.Gpu;
            Rlgl.EnableVertexArray(gpu.VaoId);
            if (gpu.Indices != null) Rlgl.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, gpu.VertexCount);
        }
    }

    private readonly record struct BatchKey(uint Texture, Vector4 Emission, Vector4 Surface, bool Cheap);

    private static bool Batchable(in DrawItem item) =>
        !item.Transparent && item.Source is { } mesh && item.Triangles <= BatchUpToTriangles && mesh.VertexCount <= BatchUpToVertices;

    private static BatchKey KeyOf(in DrawItem item) => new(item.TextureId, item.Emission, item.Surface, item.Cheap);

    /// <summary>
    /// Replaces the small opaque draws that share a surface with other small draws by one draw of their
    /// triangles placed in the world, their colours in the vertices; a surface met once stays as it is.
    /// </summary>
    private static void BatchSmallDraws()
    {
        BatchCounts.Clear();
        var repeated = false;
        foreach (var item in Opaque)
            if (Batchable(item))
            {
                var key = KeyOf(item);
                var count = BatchCounts.GetValueOrDefault(key) + 1;
                BatchCounts[key] = count;
                repeated |= count > 1;
            }
        if (!repeated) return;

        BatchOf.Clear();
        Batches.Clear();
        Unbatched.Clear();
        foreach (var item in Opaque)
        {
            var batchable = Batchable(item);
            var key = batchable ? KeyOf(item) : default;
            if (!batchable || BatchCounts[key] < 2)
            {
                Unbatched.Add(item);
                continue;
            }
            if (!BatchOf.TryGetValue(key, out var index))
            {
                if (Batches.Count == BatchPool.Count) BatchPool.Add(new DrawBatch());
                var batch = BatchPool[Batches.Count];
                batch.Clear();
                BatchOf[key] = index = Batches.Count;
                Batches.Add((batch, item, float.MaxValue));
            }
            var (into, first, nearest) = Batches[index];
            if (!into.TryAdd(item.Source!, item.World, item.Normal, item.Color))
            {
                Unbatched.Add(item);
                continue;
            }
            // The batch goes with its nearest piece, so it stays early in the near-to-far order.
            if (item.Distance < nearest) Batches[index] = (into, first, item.Distance);
        }

        Opaque.Clear();
        Opaque.AddRange(Unbatched);
        // The first piece gives the batch its surface; the pieces are already placed and coloured.
        foreach (var (batch, first, nearest) in Batches)
        {
            if (batch.Pieces == 0) continue;
            Opaque.Add(first with
            {
                World = Matrix4x4.Identity, Normal = Matrix4x4.Identity, Color = Vector4.One, Mirrored = false,
                Source = null, Lod = null, Mesh = null!, Distance = nearest, Triangles = batch.TriangleCount,
                BatchVao = BatchBuffers.Upload(batch), BatchIndices = batch.IndexCount,
            });
        }
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            // A masked colour write turns the clear into a depth-only clear.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = camera.BackgroundColor;
            Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The sky behind the scene: the sky colour high up, fading to the horizon colour at the
    /// horizon, which stays below it. Drawn as two screen-wide gradients placed by the camera's
    /// pitch, so it costs nothing like a dome would on a software rasteriser.
    /// </summary>
    private static void DrawSky(Camera camera)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-6f) level = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation) with { Y = 0 };
        if (level.LengthSquared() < 1e-6f) level = Vector3.UnitZ;
        level = Vector3.Normalize(level);
        var up = camera.Transform.Up;
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * 0.5f * Angles.Deg2Rad);
        float Row(Vector3 direction)
        {
            var z = Vector3.Dot(direction, forward);
            var y = Vector3.Dot(direction, up);
            var ndc = z > 1e-3f ? y / (z * tan) : MathF.Sign(y) * 4f;
            return Math.Clamp((1f - ndc) * 0.5f, -2f, 3f);
        }
        const float skyElevation = 35f * Angles.Deg2Rad;
        var horizon = Row(level);
        var high = Row(level * MathF.Cos(skyElevation) + Vector3.UnitY * MathF.Sin(skyElevation));
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var sky = ToRaylib(RenderSettings.SkyColor);
        var low = ToRaylib(RenderSettings.HorizonColor);
        int top = (int)MathF.Round(high * height), bottom = (int)MathF.Round(horizon * height);
        if (top > 0) Raylib.DrawRectangle(0, 0, width, top, sky);
        if (bottom > top) Raylib.DrawRectangleGradientV(0, top, width, bottom - top, sky, low);
        if (bottom < height) Raylib.DrawRectangle(0, Math.Max(bottom, 0), width, height - Math.Max(bottom, 0), low);
        Rlgl.DrawRenderBatchActive();
    }

    private static Raylib_cs.Color ToRaylib(Kaporta.Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);

    /// <summary>Picks each detail group's level for this camera, keeping what it showed last unless the size moved on.</summary>
    private static void ChooseLevels(Camera camera, Vector3 eye, int viewLines, float bias)
    {
        LodChosen.Clear();
        foreach (var (group, world) in LodGroups)
        {
            var centre = Vector3.Transform(group.LocalCenter, world);
            var scale = new Vector3(world.M21, world.M22, world.M23).Length();
            var height = LodGroup.DetailHeight(LodGroup.ScreenHeight(group.Size * scale, Vector3.Distance(centre, eye), camera.FieldOfView), viewLines, bias);
            var key = (group, camera);
            var level = group.Select(height, LodShown.TryGetValue(key, out var shown) ? shown : -1);
            LodShown[key] = level;
            LodChosen[group] = level;
        }
    }

    private static void PruneLodState()
    {
        foreach (var key in LodShown.Keys.Where(k => k.Item1.IsDestroyed || k.Item2.IsDestroyed).ToList()) LodShown.Remove(key);
    }

    /// <summary>A left-handed perspective (view z forward) onto OpenGL's clip space, for row vectors.</summary>
    private static Matrix4x4 Projection(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * 0.5f * Angles.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>The view volume as the camera sees it, to skip what lies wholly outside it.</summary>
    private readonly struct Frustum(Matrix4x4 view, float fieldOfView, float aspect, float near, float far)
    {
        private readonly float _tanY = MathF.Tan(Math.Clamp(fieldOfView, 0.1f, 179f) * 0.5f * Angles.Deg2Rad);

        public bool Contains(Vector3 center, float radius)
        {
            var p = Vector3.Transform(center, view);
            if (p.Z + radius < near || p.Z - radius > far) return false;
            var tanX = _tanY * aspect;
            return MathF.Abs(p.X) - p.Z * tanX <= radius * MathF.Sqrt(1 + tanX * tanX)
                && MathF.Abs(p.Y) - p.Z * _tanY <= radius * MathF.Sqrt(1 + _tanY * _tanY);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    private const int GlMultisample = 0x809D;

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void EnableCapability(int capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void DisableCapability(int capability);

    private static float Luminance(Kaporta.Engine.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>To the shader's linear space (gamma 2, as the shader uses).</summary>
    private static Vector3 Linear(Kaporta.Engine.Color c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    private static Vector3 ToVector3(Kaporta.Engine.Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
