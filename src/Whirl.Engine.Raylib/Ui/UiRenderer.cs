using System.Numerics;
using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;
using EColor = Whirl.Engine.Color;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Draws the interface toolkit with Raylib. Each frame <see cref="BeginFrame"/> lays it out once. Then every camera,
/// in its own pass, draws the text meshes and world-space canvases on its layers (<see cref="DrawTextMeshes"/>,
/// <see cref="DrawWorldCanvases"/>, depth tested) and its camera-bound canvases (<see cref="DrawCanvasesOf"/>, at
/// their plane distance: what the camera drew nearer stays in front, and later cameras draw over them). After the
/// last camera <see cref="Draw"/> puts the screen overlays on top. A canvas draws its elements in tree order: images
/// (tint, sprites, every fill), raw images, texts with the DejaVu Sans atlases, shadows, outlines, group alpha.
/// Made once the window is open; disposed before it closes.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    readonly UiFont regular;
    readonly UiFont? bold;
    readonly GpuCache cache = new();
    readonly List<Vector2> fan = new();
    readonly List<Canvas> cameraCanvases = new();

    // How interface vertices are placed: in window pixels at a fixed depth, or (in a camera's 3D view) through the
    // canvas's world matrix and the world bend.
    float vertexZ;
    bool inWorld;
    bool bendWorld;
    Vector3 bendOrigin;
    Matrix4x4 canvasToWorld = Matrix4x4.Identity;

    /// <summary>How much farther than its plane a camera-bound canvas is depth tested, so models flattened onto the plane stay in front.</summary>
    public const float PlaneDepthBias = 0.002f;

    /// <summary>Loads the font atlases (the window must be open).</summary>
    public UiRenderer()
    {
        var loaded = UiFont.Load(UiFont.AtlasFile(FontStyle.Normal));
        bold = UiFont.Load(UiFont.AtlasFile(FontStyle.Bold));
        if (loaded == null)
        {
            Log.Warning($"Interface font atlas not found in {UiFont.AtlasFolder}; texts use the built-in bitmap font.");
            loaded = UiFont.FromDefault();
        }
        regular = loaded;
    }

    /// <summary>Frees the textures (before the window closes).</summary>
    public void Dispose()
    {
        regular.Dispose();
        bold?.Dispose();
        cache.Dispose();
    }

    /// <summary>The face for a style (bold falls back to regular).</summary>
    public UiFont Font(FontStyle style) => style == FontStyle.Bold && bold != null ? bold : regular;

    /// <summary>Lays the interface out for this frame; call once before the cameras draw.</summary>
    /// <summary>Texture uploads so far, the scene's and the interface's.</summary>
    public int TextureUploads => cache.TextureUploads;

    public void BeginFrame()
    {
        cache.BeginFrame();
        UiSystem.Refresh();
    }

    /// <summary>Whether a canvas is drawn in a camera's pass rather than over the finished picture.</summary>
    public static bool IsDrawnByCamera(Canvas canvas) => canvas.RenderMode == CanvasRenderMode.CameraBound && canvas.Camera != null;

    /// <summary>
    /// Draws the screen-overlay canvases (and camera-bound ones with no camera, which act as overlays), lowest sort
    /// order first, over everything the cameras drew; call after the last camera.
    /// </summary>
    public void Draw(int windowWidth, int windowHeight)
    {
        Begin(windowWidth, windowHeight, depth: null);
        foreach (var canvas in UiSystem.ScreenCanvases())
            if (!IsDrawnByCamera(canvas)) DrawCanvas(canvas);
        End();
    }

    /// <summary>
    /// Draws the camera-bound canvases of one camera over what it has drawn so far, lowest sort order (then farthest)
    /// first, each depth tested at its plane distance; call in the camera's pass, after its 3D drawing.
    /// </summary>
    public void DrawCanvasesOf(Camera camera, int windowWidth, int windowHeight)
    {
        cameraCanvases.Clear();
        foreach (var canvas in UiSystem.ScreenCanvases())
            if (IsDrawnByCamera(canvas) && canvas.Camera == camera) cameraCanvases.Add(canvas);
        if (cameraCanvases.Count == 0) return;
        // Of equal sort orders the farther canvas goes first, so the nearer one draws over it.
        var ordered = cameraCanvases.OrderBy(c => c.SortOrder).ThenByDescending(c => c.PlaneDistance).ToArray();
        float aspect = windowWidth / (float)Math.Max(1, windowHeight);
        foreach (var canvas in ordered)
        {
            Begin(windowWidth, windowHeight, PlaneDepth(camera, canvas.PlaneDistance * (1f + PlaneDepthBias), aspect));
            DrawCanvas(canvas);
            End();
        }
    }

    /// <summary>Clip-space depth (-1 near to 1 far) of a plane this far in front of a camera, kept inside the clip range.</summary>
    public static float PlaneDepth(Camera camera, float distance, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), camera.ProjectionMatrixFor(aspect));
        float depth = MathF.Abs(clip.W) > 1e-9f ? clip.Z / clip.W : 1f;
        // A canvas past the clip planes still shows: whether it is shown is the canvas's rule, not the depth range's.
        return float.IsFinite(depth) ? Math.Clamp(depth, -0.99999f, 0.99999f) : 0.99999f;
    }

    /// <summary>
    /// Draws the text meshes a camera's plan holds, in its view and bent with the world, hidden by nearer geometry
    /// (depth tested, not written); call in the camera's pass after its opaque drawing.
    /// </summary>
    public void DrawTextMeshes(Camera camera, IReadOnlyList<TextMesh> meshes, int windowWidth, int windowHeight)
    {
        if (meshes.Count == 0) return;
        Begin3D(camera, windowWidth, windowHeight);
        foreach (var mesh in meshes)
        {
            var font = Font(mesh.Style);
            var layout = TextLayout.Layout(font, mesh.Text, mesh.LineHeight, mesh.LineSpacing, mesh.Anchor, false, true, default);
            GlyphQuads(font, layout, Vector2.Zero, mesh.Color, new WorldSink(this, mesh.Transform.LocalToWorld));
        }
        End3D();
    }

    /// <summary>
    /// Draws the world-space canvases on the layers a camera sees, lowest sort order first, as flat panels placed by
    /// their own transforms (depth tested, not written, bent with the world); call in the camera's pass.
    /// </summary>
    public void DrawWorldCanvases(Camera camera, int windowWidth, int windowHeight)
    {
        var canvases = UiSystem.WorldCanvases();
        bool any = false;
        foreach (var c in canvases)
            if (camera.Sees(c.Object.Layer)) { any = true; break; }
        if (!any) return;

        Begin3D(camera, windowWidth, windowHeight);
        foreach (var canvas in canvases)
        {
            if (!camera.Sees(canvas.Object.Layer)) continue;
            canvasToWorld = canvas.Transform.LocalToWorld;
            DrawCanvas(canvas);
        }
        End3D();
    }

    void Begin3D(Camera camera, int w, int h)
    {
        var viewProj = camera.ViewMatrix * camera.ProjectionMatrixFor(w / (float)Math.Max(1, h));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // rlgl multiplies column vectors: the transpose of our row-vector matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling(); // readable from behind too, as a flat card would be
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        inWorld = true;
        bendWorld = WorldBend.Active;
        bendOrigin = WorldBend.OriginFor(camera);
    }

    void End3D()
    {
        ScreenSpace.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        inWorld = false;
        canvasToWorld = Matrix4x4.Identity;
    }

    void WorldPoint(in Matrix4x4 world, Vector2 local, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), world);
        if (bendWorld) p += WorldBend.Offset(p, bendOrigin);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>One corner of an element: in window pixels on a screen canvas, in the world on a world-space one.</summary>
    void ElementPoint(in UiElement e, Vector2 local, float u, float v)
    {
        if (inWorld)
        {
            WorldPoint(canvasToWorld, e.CanvasPoint(local), u, v);
            return;
        }
        var s = e.ScreenPoint(local);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(s.X, s.Y, vertexZ);
    }

    void Begin(int w, int h, float? depth)
    {
        screenWidth = w;
        screenHeight = h;
        ScreenSpace.Begin(w, h);
        vertexZ = depth is float d ? -d : 0f;
        if (depth != null)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling(); // mirrored elements (negative scale) still show
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    void End()
    {
        ScreenSpace.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        vertexZ = 0f;
    }

    void DrawCanvas(Canvas canvas)
    {
        foreach (var e in UiSystem.Elements(canvas))
        {
            if (e.GroupAlpha <= 0.001f || OffScreen(e)) continue;
            switch (e.Graphic)
            {
                case Image image: DrawImage(e, image); break;
                case RawImage raw: DrawRawImage(e, raw); break;
                case Text text: DrawText(e, text); break;
            }
        }
    }

    int screenWidth, screenHeight;

    /// <summary>
    /// A screen element whose rectangle lies wholly outside the window, with its own size again as room for effects
    /// and overflowing text: drawing it changes no pixel (a promotion slot parked off-screen), and its picture need
    /// not go up to the GPU.
    /// </summary>
    bool OffScreen(in UiElement e)
    {
        if (inWorld) return false;
        var r = e.Graphic.RectTransform.Rect;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height)])
        {
            var s = e.ScreenPoint(corner);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }
        if (!float.IsFinite(minX + minY + maxX + maxY)) return false;
        float roomX = maxX - minX + 64f, roomY = maxY - minY + 64f;
        return maxX + roomX < 0f || minX - roomX > screenWidth || maxY + roomY < 0f || minY - roomY > screenHeight;
    }

    // ---- colours ----

    static EColor Final(in UiElement e) => e.Graphic.Color * e.Graphic.Tint * new EColor(1f, 1f, 1f, e.GroupAlpha);

    static EColor EffectColour(in UiElement e, GraphicEffect fx)
    {
        float a = fx.EffectColor.A * e.GroupAlpha * (fx.UseGraphicAlpha ? e.Graphic.Color.A * e.Graphic.Tint.A : 1f);
        return fx.EffectColor.WithAlpha(a);
    }

    static IEnumerable<(Vector2 Offset, EColor Colour)> Effects(UiElement e)
    {
        foreach (var c in e.Graphic.Object.Components)
        {
            if (c is Shadow { Enabled: true } s)
                yield return (s.EffectDistance, EffectColour(e, s));
            else if (c is Outline { Enabled: true } o)
            {
                var d = o.EffectDistance;
                var col = EffectColour(e, o);
                yield return (new Vector2(d.X, d.Y), col);
                yield return (new Vector2(d.X, -d.Y), col);
                yield return (new Vector2(-d.X, d.Y), col);
                yield return (new Vector2(-d.X, -d.Y), col);
            }
        }
    }

    // ---- images ----

    void DrawImage(in UiElement e, Image image)
    {
        var rect = ImageGeometry.DrawnRect(image);
        var sprite = image.Sprite;
        uint tex = cache.Texture(sprite?.Texture, interfacePicture: true);
        var region = sprite?.Region ?? new Rect(0, 0, 1, 1);
        float tw = sprite?.Texture.Width ?? 1, th = sprite?.Texture.Height ?? 1;
        Vector2 Uv(Vector2 p)
        {
            float tx = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0f;
            float ty = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0f;
            return new Vector2((region.X + tx * region.Width) / tw, (region.Y + (1f - ty) * region.Height) / th);
        }

        ImageGeometry.Outline(image, rect, fan);
        if (fan.Count < 3) return;
        var element = e;
        foreach (var (offset, colour) in Effects(e)) Polygon(element, tex, fan, offset, Uv, colour);
        Polygon(element, tex, fan, Vector2.Zero, Uv, Final(e));
    }

    void Polygon(in UiElement e, uint tex, List<Vector2> pts, Vector2 offset, Func<Vector2, Vector2> uv, EColor colour)
    {
        if (colour.A <= 0.001f) return;
        var (r, g, b, a) = colour.ToBytes();
        // Quads only, triangles as quads with a repeated corner: a change of mode would reset the batch's texture.
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        var p0 = pts[0];
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            Vertex(e, p0, offset, uv);
            Vertex(e, pts[i], offset, uv);
            Vertex(e, pts[i + 1], offset, uv);
            Vertex(e, pts[i + 1], offset, uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(in UiElement e, Vector2 local, Vector2 offset, Func<Vector2, Vector2> uv)
    {
        var t = uv(local);
        ElementPoint(e, local + offset, t.X, t.Y);
    }

    // ---- raw images ----

    void DrawRawImage(in UiElement e, RawImage raw)
    {
        var r = raw.RectTransform.Rect;
        uint tex = cache.Texture(raw.Texture, interfacePicture: true);
        var uvr = raw.UvRect;
        Vector2 Uv(Vector2 p)
        {
            float tx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
            float ty = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
            return new Vector2(uvr.X + tx * uvr.Width, 1f - (uvr.Y + ty * uvr.Height));
        }
        fan.Clear();
        ImageGeometry.Corners(r, fan);
        var element = e;
        foreach (var (offset, colour) in Effects(e)) Polygon(element, tex, fan, offset, Uv, colour);
        Polygon(element, tex, fan, Vector2.Zero, Uv, Final(e));
    }

    // ---- texts ----

    void DrawText(in UiElement e, Text text)
    {
        var field = UiSystem.Focused;
        bool caret = field != null && field.TextComponent == text && ((int)(Time.RealtimeSinceStart * 2f) & 1) == 0;
        if (text.Value.Length == 0 && !caret) return;
        var font = Font(text.Style);
        var layout = TextLayout.Layout(font, text);
        var element = e;
        foreach (var (offset, colour) in Effects(e)) Glyphs(element, font, layout, offset, colour);
        var main = Final(e);
        Glyphs(element, font, layout, Vector2.Zero, main);
        if (caret)
        {
            float w = MathF.Max(2f, layout.FontSize * 0.06f);
            var b = layout.CaretBottom + new Vector2(w * 0.5f, layout.FontSize * 0.12f);
            fan.Clear();
            fan.AddRange([b, b + new Vector2(0, layout.FontSize * 0.8f), b + new Vector2(w, layout.FontSize * 0.8f), b + new Vector2(w, 0)]);
            Polygon(element, Rlgl.GetTextureIdDefault(), fan, Vector2.Zero, static _ => Vector2.Zero, main);
        }
    }

    void Glyphs(in UiElement e, UiFont font, TextLayout.Result layout, Vector2 offset, EColor colour)
    {
        if (colour.A <= 0.001f) return;
        GlyphQuads(font, layout, offset, colour, new ElementSink(this, e));
    }

    /// <summary>
    /// One line of plain text in window pixels, its top left at (x, y): words drawn over the interface. Turned upside
    /// down into window pixels its quads face away, so the caller draws it with back-face culling off.
    /// </summary>
    public void DrawPlainText(string value, float x, float y, float size, EColor colour)
    {
        float width = TextLayout.Measure(regular, value, size);
        var layout = TextLayout.Layout(regular, value, size, 1f, TextAnchor.UpperLeft, false, true, new Rect(0f, 0f, width + 1f, size));
        GlyphQuads(regular, layout, Vector2.Zero, colour, new PixelSink(x, y + size));
    }

    /// <summary>How wide <see cref="DrawPlainText"/> draws a line, in window pixels.</summary>
    public float MeasurePlainText(string value, float size) => TextLayout.Measure(regular, value, size);

    readonly struct PixelSink(float left, float bottom) : IGlyphSink
    {
        public void Point(Vector2 local, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(left + local.X, bottom - local.Y);
        }
    }

    /// <summary>Where a glyph corner goes: a text mesh's world plane or an element's rectangle.</summary>
    interface IGlyphSink
    {
        void Point(Vector2 local, float u, float v);
    }

    readonly struct WorldSink(UiRenderer ui, Matrix4x4 world) : IGlyphSink
    {
        public void Point(Vector2 local, float u, float v) => ui.WorldPoint(world, local, u, v);
    }

    readonly struct ElementSink(UiRenderer ui, UiElement element) : IGlyphSink
    {
        public void Point(Vector2 local, float u, float v) => ui.ElementPoint(element, local, u, v);
    }

    /// <summary>Emits one textured quad per laid-out glyph, in the atlas's texture and the given colour.</summary>
    static void GlyphQuads<TSink>(UiFont font, TextLayout.Result layout, Vector2 offset, EColor colour, TSink sink) where TSink : struct, IGlyphSink
    {
        if (layout.Quads.Count == 0) return;
        var (r, g, b, a) = colour.ToBytes();
        float aw = font.AtlasWidth, ah = font.AtlasHeight;
        Rlgl.SetTexture(font.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        foreach (var q in layout.Quads)
        {
            var gl = q.Glyph;
            float u0 = gl.X / aw, u1 = (gl.X + gl.Width) / aw, v0 = gl.Y / ah, v1 = (gl.Y + gl.Height) / ah;
            sink.Point(q.Min + offset, u0, v1);
            sink.Point(new Vector2(q.Min.X, q.Max.Y) + offset, u0, v0);
            sink.Point(q.Max + offset, u1, v0);
            sink.Point(new Vector2(q.Max.X, q.Min.Y) + offset, u1, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
