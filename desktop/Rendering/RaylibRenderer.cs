using System.Numerics;
using Brickmoor.Desktop.Interface;
using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;
using Raylib_cs;
using Texture = Brickmoor.Platform.Rendering.Texture;
using Mesh = Brickmoor.Platform.Rendering.Mesh;
using PColor = Brickmoor.Platform.Rendering.Color;

namespace Brickmoor.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes through the main camera: the sun's shadow map, opaque batches, the
/// sky where none of them stands, transparent ones back to front (into a multisampled buffer of its own where the window
/// library lets us make one, resolved at the end of the world), the vignette, then the interface. Owns the
/// frame (begin to swap). It reads the scene and never changes it; device copies hang off
/// the resources' handles and are refreshed by revision.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    public const int ShadowMapSize = 1024;

    readonly SceneSnapshot snapshot = new();
    readonly DrawList drawList = new();
    readonly List<GpuMesh> liveMeshes = new();
    readonly List<GpuTexture> liveTextures = new();
    readonly KindPrograms lit;
    readonly KindPrograms shadow;
    readonly ShaderProgram sky;
    readonly ShaderProgram vignette;
    readonly ShadowMap shadowMap;
    readonly MultisampleTarget? multisample;
    readonly uint screenVao;
    readonly uint screenVbo;
    readonly uint whiteTexture;
    uint instanceBuffer;
    int instanceCapacity;
    int drawCalls;
    long frame;
    long sweepAt = -1;
    Engine? watched;
    string? pendingScreenshot;
    bool disposed;

    /// <param name="cacheFolder">Where the font atlas is kept between runs; none makes it every time.</param>
    /// <param name="samples">Samples per pixel of the world's own buffer; 0 draws straight into the window.</param>
    public RaylibRenderer(string? cacheFolder = null, int samples = 0)
    {
        if (samples > 1) multisample = MultisampleTarget.Create(samples);
        lit = new KindPrograms(WorldShaders.LitVertex, WorldShaders.LitFragment);
        shadow = new KindPrograms(WorldShaders.ShadowVertex, WorldShaders.ShadowFragment);
        sky = new ShaderProgram(WorldShaders.FarScreenVertex, WorldShaders.SkyFragment);
        vignette = new ShaderProgram(WorldShaders.ScreenVertex, WorldShaders.VignetteFragment);
        shadowMap = new ShadowMap(ShadowMapSize);
        var white = stackalloc uint[] { 0xFFFFFFFF };
        whiteTexture = Rlgl.LoadTexture(white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);

        // One triangle that covers the screen.
        var tri = stackalloc float[] { -1, -1, 0, 3, -1, 0, -1, 3, 0 };
        screenVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(screenVao);
        screenVbo = Rlgl.LoadVertexBuffer(tri, 9 * sizeof(float), false);
        Rlgl.SetVertexAttribute(GpuLayout.Position, 3, GpuLayout.GlFloat, false, 12, 0);
        Rlgl.EnableVertexAttribute(GpuLayout.Position);
        Rlgl.DisableVertexArray();
        Interface = new UiPainter(TextureOnDevice, FontAtlas.Load(FontLocator.Find(), cacheFolder));
    }

    /// <summary>Draws the canvases over the world.</summary>
    public UiPainter Interface { get; }

    public int LastDrawCalls { get; private set; }

    /// <summary>Wall time of the last <see cref="Render"/>, swap included, for benchmarks.</summary>
    public TimeSpan LastRenderTime { get; private set; }

    /// <summary>Meshes and textures held on the device now, for benchmarks.</summary>
    public int LiveResources => liveMeshes.Count + liveTextures.Count;

    /// <summary>Objects drawn and batches issued by the last frame, for benchmarks.</summary>
    public (int Renderers, int Opaque, int Transparent, int Shadow) LastCounts { get; private set; }

    /// <summary>Saves the next finished frame to a PNG file.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    public void Render(Engine engine)
    {
        if (disposed) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        frame++;
        WatchUnloads(engine);
        if (frame == sweepAt) Sweep(frame - SweepAge);
        drawCalls = 0;
        Raylib.BeginDrawing();
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        snapshot.Gather(engine);
        if (snapshot.Camera is { } camera)
        {
            DrawWorld(engine, camera, w, h);
            multisample?.ResolveToWindow();
        }
        else
        {
            Rlgl.Viewport(0, 0, w, h);
            Rlgl.ClearColor(24, 28, 36, 255);
            Rlgl.ClearScreenBuffers();
        }
        // The vignette and the interface shade smooth or self-smoothed pixels: drawn after the
        // resolve, each pixel is blended once rather than once per sample.
        DrawVignette(engine.RenderGlobals, w, h);
        drawCalls += Interface.Draw(engine, w, h);
        TakePendingScreenshot();
        LastDrawCalls = drawCalls;
        Raylib.EndDrawing();
        LastRenderTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>What every world program of a pass receives once a frame.</summary>
    struct PassUniforms
    {
        public Matrix4x4 ViewProjection;
        public Matrix4x4? LightViewProjection;
        public Vector3 Eye;
        public float Bend;
        public float BendFlat;
        public float Time;
        public Vector4 Effector;
        public int HasEffector;
        public Vector3 SunDir;
        public Vector3 SunColor;
        public Vector3 AmbientSky;
        public Vector3 AmbientGround;
        public float ShadowStrength;
        public float NormalOffset;
        public Vector3 FogColor;
        public Vector2 FogRange;
    }

    PassUniforms pass;

    void DrawWorld(Engine engine, Camera camera, int w, int h)
    {
        var aspect = w / (float)Math.Max(1, h);
        var viewProjection = ClipSpace.ViewProjection(camera, aspect);
        var sun = snapshot.Sun;
        Matrix4x4? shadowViewProjection = sun is not null && sun.ShadowStrength > 0
            ? ShadowView.ViewProjection(sun, camera, shadowMap.Size)
            : null;
        var globals = engine.RenderGlobals;
        var bendCull = new BendCull(globals.WorldBend, globals.WorldBendFlat);
        drawList.Build(snapshot.Renderers, camera, viewProjection, shadowViewProjection, bendCull);
        LastCounts = (drawList.Considered, drawList.Opaque.Count, drawList.Transparent.Count, drawList.Shadow.Count);
        UploadInstances();

        var eye = camera.Transform.Position;
        var sunDir = sun is not null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, 1, -0.4f));
        pass = new PassUniforms
        {
            ViewProjection = viewProjection,
            LightViewProjection = shadowViewProjection,
            Eye = eye,
            Bend = globals.WorldBend,
            BendFlat = globals.WorldBendFlat,
            Time = (float)(engine.Time.UnscaledTime % 3600.0),
            HasEffector = globals.HasVector("EffectorPosition") ? 1 : 0,
            Effector = globals.GetVector("EffectorPosition"),
            SunDir = sunDir,
            SunColor = sun is not null ? Linear(sun.Color) * sun.Intensity : Vector3.One,
            AmbientSky = Linear(sun?.AmbientSky ?? new PColor(0.62f, 0.70f, 0.82f)),
            AmbientGround = Linear(sun?.AmbientGround ?? new PColor(0.45f, 0.40f, 0.35f)),
            ShadowStrength = sun?.ShadowStrength ?? 0f,
            NormalOffset = 2f * (sun?.ShadowExtent ?? 20f) / shadowMap.Size * 1.5f,
            FogColor = Rgb(camera.FogColor),
            FogRange = new Vector2(camera.FogStart, camera.FogEnd),
        };
        lit.Begin();
        shadow.Begin();
        Rlgl.DrawRenderBatchActive();

        if (shadowViewProjection is not null)
        {
            Rlgl.EnableFramebuffer(shadowMap.Framebuffer);
            Rlgl.Viewport(0, 0, shadowMap.Size, shadowMap.Size);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
            // Only the faces towards the sun go into the map: the far side of a closed piece lies
            // behind its near side and would change no texel, yet costs as much to fill. Double-sided
            // materials keep both. The bias and normal offset take care of acne.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(ClipSpace.CullFaceForWorld);
            DrawBatches(drawList.Shadow, shadow, false);
            Rlgl.DisableFramebuffer();
        }

        multisample?.Bind(w, h);
        Rlgl.Viewport(0, 0, w, h);
        var fog = camera.FogColor;
        Rlgl.ClearColor(Byte(fog.R), Byte(fog.G), Byte(fog.B), 255);
        Rlgl.ClearScreenBuffers();

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ClipSpace.CullFaceForWorld);
        DrawBatches(drawList.Opaque, lit, true);

        // The sky behind the opaque pieces: on the far plane, with the depth test on and its
        // writes off, it is shaded only where no piece stands, and the transparent ones blend over it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sky.Use();
        if (Matrix4x4.Invert(viewProjection, out var inverse)) sky.Set("uInvViewProj", inverse);
        sky.Set("uSkyTop", Rgb(camera.BackgroundTop));
        sky.Set("uSkyBottom", Rgb(camera.BackgroundBottom));
        sky.Set("uFogColor", Rgb(camera.FogColor));
        sky.Set("uSunDir", sunDir);
        sky.Set("uSunColor", Rgb(sun?.Color ?? PColor.White));
        var horizon = bendCull.HorizonSine(eye.Y);
        sky.Set("uHorizon", horizon);
        sky.Set("uSkySpan", SkySpan(camera, horizon));
        DrawScreenTriangle();
        Rlgl.EnableBackfaceCulling();

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawBatches(drawList.Transparent, lit, true);

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ClipSpace.CullFaceDefault);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>The frame's uniforms for a world program of the sun's pass.</summary>
    void PrepareShadow(ShaderProgram program)
    {
        program.Set("uViewProj", pass.LightViewProjection ?? Matrix4x4.Identity);
        program.Set("uCameraPos", pass.Eye);
        program.Set("uBend", pass.Bend);
        program.Set("uBendFlat", pass.BendFlat);
        program.Set("uTime", pass.Time);
        program.Set("uEffector", pass.Effector);
        program.Set("uHasEffector", pass.HasEffector);
    }

    /// <summary>The frame's uniforms for a world program of the camera's pass.</summary>
    void PrepareLit(ShaderProgram program)
    {
        program.Set("uViewProj", pass.ViewProjection);
        program.Set("uLightViewProj", pass.LightViewProjection ?? Matrix4x4.Identity);
        program.Set("uHasShadow", pass.LightViewProjection is null ? 0 : 1);
        program.Set("uShadowTexel", new Vector2(1f / shadowMap.Size));
        program.Set("uShadowBias", 0.0006f);
        program.Set("uNormalOffset", pass.NormalOffset);
        program.Set("uCameraPos", pass.Eye);
        program.Set("uBend", pass.Bend);
        program.Set("uBendFlat", pass.BendFlat);
        program.Set("uTime", pass.Time);
        program.Set("uSunDir", pass.SunDir);
        program.Set("uSunColor", pass.SunColor);
        program.Set("uAmbientSky", pass.AmbientSky);
        program.Set("uAmbientGround", pass.AmbientGround);
        program.Set("uShadowStrength", pass.ShadowStrength);
        program.Set("uFogColor", pass.FogColor);
        program.Set("uFogRange", pass.FogRange);
        program.Set("uEffector", pass.Effector);
        program.Set("uHasEffector", pass.HasEffector);
    }

    /// <summary>
    /// Batches come sorted by kind, so each kind's program is switched to once per pass. The
    /// textures and sidedness are set again after a switch: they are the program's own uniforms.
    /// </summary>
    void DrawBatches(List<DrawBatch> batches, KindPrograms programs, bool colour)
    {
        var kind = (ShaderKind)(-1);
        ShaderProgram program = null!;
        var sided = -1;
        uint texture = uint.MaxValue;
        foreach (var batch in batches)
        {
            var gpu = MeshOnDevice(batch.Mesh);
            var k = batch.Material.Shader;
            if (k != kind)
            {
                kind = k;
                program = programs.Use(k, out var fresh);
                if (fresh)
                {
                    if (colour) PrepareLit(program);
                    else PrepareShadow(program);
                }
                if (colour) program.SetTexture("uShadowMap", 1, shadowMap.Depth);
                sided = -1;
                texture = uint.MaxValue;
            }
            if (k == ShaderKind.Reveal) program.Set("uRevealBounds", gpu.RevealBounds);
            else if (k == ShaderKind.Bulge) program.Set("uRevealBounds", gpu.HeightBounds);
            var ds = batch.Material.DoubleSided ? 1 : 0;
            if (ds != sided)
            {
                sided = ds;
                if (colour) program.Set("uDoubleSided", ds);
                if (ds == 1) Rlgl.DisableBackfaceCulling();
                else Rlgl.EnableBackfaceCulling();
            }
            if (colour)
            {
                var tex = batch.Material.BaseMap is { } map ? TextureOnDevice(map) : whiteTexture;
                if (tex != texture)
                {
                    program.SetTexture("uBaseMap", 0, texture = tex);
                    program.Set("uHasMap", tex == whiteTexture ? 0 : 1);
                }
            }
            drawCalls += gpu.Draw(instanceBuffer, batch.FirstInstance * InstanceData.Stride, batch.InstanceCount);
        }
    }

    void UploadInstances()
    {
        var data = drawList.Instances;
        var bytes = data.Length * InstanceData.Stride;
        if (bytes == 0) return;
        if (bytes > instanceCapacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = Math.Max(bytes, instanceCapacity * 2);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity, true);
        }
        fixed (InstanceData* p = data) Rlgl.UpdateVertexBuffer(instanceBuffer, p, bytes, 0);
    }

    GpuMesh MeshOnDevice(Mesh mesh)
    {
        if (mesh.DeviceHandle is not GpuMesh gpu) mesh.DeviceHandle = gpu = new GpuMesh();
        if (!gpu.Live)
        {
            gpu.Live = true;
            liveMeshes.Add(gpu);
        }
        gpu.LastFrame = frame;
        if (gpu.Revision != mesh.Revision) gpu.Upload(mesh);
        return gpu;
    }

    /// <summary>A texture's device id, uploading it first when needed. The interface uses this too.</summary>
    internal uint TextureOnDevice(Texture texture)
    {
        if (texture.DeviceHandle is not GpuTexture gpu) texture.DeviceHandle = gpu = new GpuTexture();
        if (!gpu.Live)
        {
            gpu.Live = true;
            liveTextures.Add(gpu);
        }
        gpu.LastFrame = frame;
        if (gpu.Revision != texture.Revision) gpu.Upload(texture);
        return gpu.Id;
    }

    /// <summary>Frames after a scene unload before the sweep, and the age of what it frees.</summary>
    const int SweepAge = 30;

    void WatchUnloads(Engine engine)
    {
        if (watched == engine) return;
        watched = engine;
        engine.Scenes.Unloaded += _ => sweepAt = frame + SweepAge;
    }

    /// <summary>
    /// Frees the device copies not used since <paramref name="before"/>. Meshes made by templates
    /// and behaviours belong to no scene and are often dropped without being disposed; a copy
    /// freed here that is drawn again is simply uploaded again.
    /// </summary>
    void Sweep(long before)
    {
        for (var i = liveMeshes.Count - 1; i >= 0; i--)
        {
            var m = liveMeshes[i];
            if (m.LastFrame >= before) continue;
            m.Free();
            m.Live = false;
            liveMeshes[i] = liveMeshes[^1];
            liveMeshes.RemoveAt(liveMeshes.Count - 1);
        }
        for (var i = liveTextures.Count - 1; i >= 0; i--)
        {
            var t = liveTextures[i];
            if (t.LastFrame >= before) continue;
            t.Free();
            t.Live = false;
            liveTextures[i] = liveTextures[^1];
            liveTextures.RemoveAt(liveTextures.Count - 1);
        }
    }

    void DrawScreenTriangle()
    {
        Rlgl.EnableVertexArray(screenVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        drawCalls++;
    }

    void DrawVignette(RenderGlobals globals, int w, int h)
    {
        if (globals.Vignette <= 0.001f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        vignette.Use();
        vignette.Set("uStrength", Math.Clamp(globals.Vignette, 0f, 1f));
        vignette.Set("uColor", Rgb(globals.VignetteColor));
        // Round on a portrait screen: stretch the short side.
        vignette.Set("uAspect", w < h ? new Vector2(1f, h / (float)w * 0.75f) : new Vector2(w / (float)h * 0.75f, 1f));
        DrawScreenTriangle();
        Rlgl.DisableShader();
    }

    void TakePendingScreenshot()
    {
        if (pendingScreenshot is not { } path) return;
        pendingScreenshot = null;
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void Release(IGpuResource resource)
    {
        drawList.Forget(resource);
        switch (resource.DeviceHandle)
        {
            case GpuMesh m:
                if (!disposed) m.Free();
                m.Live = false;
                liveMeshes.Remove(m);
                break;
            case GpuTexture t:
                if (!disposed) t.Free();
                t.Live = false;
                liveTextures.Remove(t);
                break;
        }
        resource.DeviceHandle = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var m in liveMeshes) m.Free();
        foreach (var t in liveTextures) t.Free();
        liveMeshes.Clear();
        liveTextures.Clear();
        Interface.Dispose();
        lit.Dispose();
        shadow.Dispose();
        sky.Dispose();
        vignette.Dispose();
        shadowMap.Dispose();
        multisample?.Dispose();
        Rlgl.UnloadVertexBuffer(screenVbo);
        Rlgl.UnloadVertexArray(screenVao);
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadTexture(whiteTexture);
    }

    /// <summary>
    /// How far over the horizon (in the sky shader's 0 to 1 height) the gradient reaches its top
    /// colour. A bent world leaves only a band of sky under the top of the view, so the whole
    /// gradient is fitted into that band instead of being cut off near its pale bottom.
    /// </summary>
    internal static float SkySpan(Camera camera, float horizon)
    {
        const float Open = 0.65f;
        if (horizon >= 0) return Open;
        var forward = camera.Transform.Forward;
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var top = MathF.Sin(Math.Min(pitch + camera.FieldOfView * MathF.PI / 360f, MathF.PI / 2));
        var band = (top - horizon) / (1 - horizon);
        return Math.Clamp(band * 0.4f, 0.06f, Open);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    static Vector3 Rgb(PColor c) => new(c.R, c.G, c.B);
    /// <summary>The shaders' approximation of sRGB to linear: squared.</summary>
    static Vector3 Linear(PColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B);
}
