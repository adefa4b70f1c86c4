using System.Numerics;
using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;
using EColor = Whirl.Engine.Color;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Draws every enabled camera's view in depth order with our own shaders: opaque meshes, blob shadows,
/// transparent meshes back to front, billboards, particles, text meshes and world-space canvases, then the camera's
/// camera-bound canvases and its image effects.
/// </summary>
internal sealed partial class SceneDrawer : IDisposable
{
    readonly ShaderProgram surface;
    readonly ShaderProgram effects;
    readonly GpuCache cache = new();
    readonly RenderPlan plan = new();
    readonly Mesh quad = Primitives.Quad();
    readonly Mesh groundDisc = Primitives.Plane(1f, 1f, 1, 1);
    readonly Whirl.Engine.Texture shadowTexture = ProceduralTextures.SoftDisc(64, 0.15f);
    readonly Vector4[] pointPos = new Vector4[Light.MaxPointLights];
    readonly Vector3[] pointColor = new Vector3[Light.MaxPointLights];
    readonly SurfaceUniforms u;
    readonly UiRenderer ui;
    RenderTexture2D targetA, targetB;
    int targetW, targetH;

    /// <summary>Meshes drawn in the last frame, for the benchmark.</summary>
    internal int DrawCalls { get; private set; }

    internal SceneDrawer(UiRenderer ui)
    {
        this.ui = ui;
        surface = new ShaderProgram(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        effects = new ShaderProgram(null, ShaderSources.EffectsFragment);
        u = new SurfaceUniforms(surface);
    }

    internal void DrawCameras()
    {
        cache.BeginFrame();
        DrawCalls = 0;
        int w = Math.Max(1, RL.GetRenderWidth()), h = Math.Max(1, RL.GetRenderHeight());
        var cameras = Camera.AllCameras;
        Rlgl.DrawRenderBatchActive();
        if (cameras.Length == 0)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            return;
        }

        bool post = false;
        foreach (var c in cameras) post |= c.GetComponent<ImageEffects>()?.Active == true;
        if (post)
        {
            EnsureTargets(w, h);
            RL.BeginTextureMode(targetA);
        }
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();

        foreach (var camera in cameras)
        {
            DrawCamera(camera, w, h);
            // The camera's own interface is part of its picture: under later cameras, and under its image effects.
            ui.DrawCanvasesOf(camera, w, h);
            var fx = camera.GetComponent<ImageEffects>();
            if (post && fx is { Active: true }) ApplyEffects(fx, w, h);
        }

        if (post)
        {
            RL.EndTextureMode();
            RL.DrawTextureRec(targetA.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
    }

    void DrawCamera(Camera camera, int w, int h)
    {
        Clear(camera, w, h);
        plan.Build(camera);

        Rlgl.Viewport(0, 0, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(surface.Id);
        SetCameraUniforms(camera, w / (float)h);

        foreach (var item in plan.Opaque) DrawSurface(item.Mesh, item.World, item.Material);

        // Everything after this blends over what is there and leaves the depth buffer alone.
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        DrawShadows();
        foreach (var item in plan.Transparent)
        {
            Rlgl.SetBlendMode(item.Material.Blend == Whirl.Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawSurface(item.Mesh, item.World, item.Material);
        }
        DrawBillboards(camera);
        DrawParticles(camera);

        Rlgl.DisableShader();
        ui.DrawTextMeshes(camera, plan.TextMeshes, w, h);
        ui.DrawWorldCanvases(camera, w, h);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    void Clear(Camera camera, int w, int h)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.Color:
                var bg = camera.BackgroundColor;
                Rlgl.ClearColor(B(bg.R), B(bg.G), B(bg.B), 255);
                Rlgl.ClearScreenBuffers();
                if (RenderSettings.SkyTopColor is EColor top) DrawSky(camera, top, bg, w, h);
                break;
            case CameraClearMode.DepthOnly:
                if (!NativeGl.ClearDepth()) Rlgl.ClearScreenBuffers();
                break;
        }
    }

    static void DrawSky(Camera camera, EColor top, EColor horizon, int w, int h)
    {
        // The horizon is where a far point at eye height lands on the screen.
        var fwd = camera.Transform.Forward;
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        float horizonY = h;
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = camera.WorldToScreenPoint(camera.EyePosition + Vector3.Normalize(flat) * camera.FarClip * 0.5f);
            horizonY = p.Z > 0f ? p.Y * h / Math.Max(1, camera.PixelHeight) : h;
        }
        if (horizonY <= 1f) return;
        int hy = (int)MathF.Min(horizonY, h);
        // One quad, top colour along the top edge and horizon colour along the bottom, whichever way it winds.
        var (tr, tg, tb, _) = top.ToBytes();
        var (hr, hg, hb, _) = horizon.ToBytes();
        ScreenSpace.Begin(w, h);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Color4ub(tr, tg, tb, 255); Rlgl.Vertex2f(0f, 0f);
        Rlgl.Color4ub(hr, hg, hb, 255); Rlgl.Vertex2f(0f, hy);
        Rlgl.Color4ub(hr, hg, hb, 255); Rlgl.Vertex2f(w, hy);
        Rlgl.Color4ub(tr, tg, tb, 255); Rlgl.Vertex2f(w, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        ScreenSpace.End();
        Rlgl.EnableBackfaceCulling();
    }

    void SetCameraUniforms(Camera camera, float aspect)
    {
        surface.SetMatrix(u.ViewProj, camera.ViewMatrix * camera.ProjectionMatrixFor(aspect));
        surface.Set(u.Eye, camera.EyePosition);
        surface.Set(u.Ambient, Rgb(RenderSettings.AmbientColor));
        var sun = plan.Directional;
        surface.Set(u.SunDir, sun != null ? Vec.Normalized(sun.Transform.Forward) : -Vector3.UnitY);
        surface.Set(u.SunColor, sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero);
        int n = 0;
        foreach (var l in plan.PointLights)
        {
            pointPos[n] = new Vector4(l.Transform.Position, MathF.Max(0.01f, l.Range));
            pointColor[n] = Rgb(l.Color) * l.Intensity;
            n++;
        }
        surface.Set(u.PointCount, n);
        if (n > 0)
        {
            surface.Set(u.PointPos, pointPos.AsSpan(0, n));
            surface.Set(u.PointColor, pointColor.AsSpan(0, n));
        }
        surface.Set(u.FogColor, Rgb(camera.EffectiveFogColor));
        surface.Set(u.FogDensity, camera.EffectiveFogDensity);
        fogOn = camera.EffectiveFogDensity > 0f;
        surface.Set(u.BendOrigin, WorldBend.OriginFor(camera));
        surface.Set(u.Bias, WorldBend.Bias);
        surface.Set(u.Texture, 0);
        lastBend = null;
    }

    bool fogOn;
    bool? lastBend;

    void DrawSurface(Mesh mesh, Matrix4x4 world, Whirl.Engine.Material mat) =>
        DrawSurface(mesh, world, mat.Color, mat.MainTexture, mat.TextureScale, mat.TextureOffset, mat.EmissionColor,
            mat.Unlit, mat.DoubleSided, mat.ReceivesFog, mat.Bends);

    void DrawSurface(Mesh mesh, Matrix4x4 world, EColor color, Whirl.Engine.Texture? texture, Vector2 uvScale, Vector2 uvOffset,
        EColor emission, bool unlit, bool doubleSided, bool fog, bool bends)
    {
        var gpu = cache.Mesh(mesh);
        if (gpu.DrawCount == 0) return;
        surface.SetMatrix(u.Model, world);
        surface.SetMatrix(u.NormalMatrix, NormalMatrix.Of(world));
        surface.Set(u.Color, new Vector4(color.R, color.G, color.B, color.A));
        surface.Set(u.Emission, Rgb(emission));
        surface.Set(u.UvScale, uvScale);
        surface.Set(u.UvOffset, uvOffset);
        surface.Set(u.Unlit, unlit ? 1 : 0);
        surface.Set(u.FogOn, fogOn && fog ? 1 : 0);
        bool bend = bends && WorldBend.Active;
        if (lastBend != bend)
        {
            surface.Set(u.Bend, bend ? WorldBend.Bend : Vector3.Zero);
            lastBend = bend;
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(cache.Texture(texture));
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        gpu.Draw();
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    void DrawShadows()
    {
        foreach (var s in plan.Shadows)
        {
            var t = s.Transform;
            var p = t.Position;
            var scale = t.LossyScale;
            float d = s.Radius * 2f;
            var world = Matrix4x4.CreateScale(d * MathF.Abs(scale.X), 1f, d * MathF.Abs(scale.Z))
                * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + 0.02f, p.Z);
            DrawSurface(groundDisc, world, new EColor(0f, 0f, 0f, s.CurrentOpacity), shadowTexture, Vector2.One, Vector2.Zero,
                EColor.Black, unlit: true, doubleSided: false, fog: true, bends: true);
        }
    }

    void DrawBillboards(Camera camera)
    {
        var camRot = camera.Transform.Rotation;
        foreach (var b in plan.Billboards)
        {
            var t = b.Transform;
            Quaternion rot = camRot;
            if (b.Upright)
            {
                var f = camera.Transform.Forward;
                rot = Rot.LookRotation(new Vector3(f.X, 0f, f.Z).LengthSquared() > 1e-6f ? new Vector3(f.X, 0f, f.Z) : Vector3.UnitZ);
            }
            var s = t.LossyScale;
            var world = Matrix4x4.CreateScale(b.Size.X * s.X, b.Size.Y * s.Y, 1f) * Matrix4x4.CreateFromQuaternion(rot)
                * Matrix4x4.CreateTranslation(t.Position);
            Rlgl.SetBlendMode(b.Blend == Whirl.Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            DrawSurface(quad, world, b.Color, b.Texture, Vector2.One, Vector2.Zero, EColor.Black, unlit: true, doubleSided: true, fog: true, bends: true);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    // Particles are soft round cards facing the camera, drawn with the transparent pass, farthest system first.
    void DrawParticles(Camera camera)
    {
        if (plan.ParticleSystems.Count == 0) return;
        var camRot = camera.Transform.Rotation;
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (var ps in plan.ParticleSystems)
            foreach (var p in ps.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                var rot = p.Rotation != 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.Rotation * Mathx.Deg2Rad) * camRot : camRot;
                var world = Matrix4x4.CreateScale(p.Size, p.Size, 1f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p.Position);
                DrawSurface(quad, world, p.Color, particleTexture, Vector2.One, Vector2.Zero, EColor.Black, unlit: true, doubleSided: true, fog: true, bends: true);
            }
    }

    readonly Whirl.Engine.Texture particleTexture = ProceduralTextures.SoftDisc(32, 0.4f, "Particle");

    void ApplyEffects(ImageEffects fx, int w, int h)
    {
        RL.EndTextureMode();
        RL.BeginTextureMode(targetB);
        RL.BeginShaderMode(effects.Shader);
        RL.SetShaderValue(effects.Shader, effects.Loc("uGray"), fx.Grayscale ? Mathx.Clamp01(fx.GrayscaleAmount) : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(effects.Shader, effects.Loc("uVignette"), fx.Vignette ? Mathx.Clamp01(fx.VignetteIntensity) : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(effects.Shader, effects.Loc("uVignetteSoft"), Math.Clamp(fx.VignetteSmoothness, 0.01f, 1f), ShaderUniformDataType.Float);
        RL.DrawTextureRec(targetA.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
        RL.EndTextureMode();
        (targetA, targetB) = (targetB, targetA);
        RL.BeginTextureMode(targetA);
    }

    void EnsureTargets(int w, int h)
    {
        if (targetA.Id != 0 && targetW == w && targetH == h) return;
        ReleaseTargets();
        targetA = RL.LoadRenderTexture(w, h);
        targetB = RL.LoadRenderTexture(w, h);
        targetW = w;
        targetH = h;
    }

    void ReleaseTargets()
    {
        if (targetA.Id != 0) RL.UnloadRenderTexture(targetA);
        if (targetB.Id != 0) RL.UnloadRenderTexture(targetB);
        targetA = targetB = default;
    }

    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        ReleaseTargets();
        cache.Dispose();
        surface.Dispose();
        effects.Dispose();
    }
}
