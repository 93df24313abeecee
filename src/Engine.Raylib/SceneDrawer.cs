/*
 * Turns a node tree and a camera into GPU draws: it first sorts what the camera sees into lists,
 * then draws those lists in a fixed order. DrawCamera clears, fills the lists through Gather and
 * Visit, draws them in DrawGathered and lays world text on top. DrawSubtree does much the same for
 * one branch, without text and with the light left by the last scene camera. Meshes and mesh
 * particles end in DrawCopies, which culls, draws and counts them, while lines and billboards go
 * through Raylib's batch. The lists, copy buffer, light and matrices are shared fields, so calls
 * must not overlap.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Salvage.Engine.Core.Color;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Draws what one camera sees into the current target: lit meshes (opaque, then transparent back to front),
/// thick lines, particles and world text. Everything is gathered by walking the scene each frame.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    /// <summary>
    /// Depth is measured along the camera's forward axis. Order is the place in the scene walk,
    /// unique within one gather; it settles ties between copies of one mesh, because List.Sort is
    /// not stable.
    /// </summary>
    struct Drawable { public GpuMesh Mesh; public MeshCopy Copy; public float Depth; public int Order; }

    readonly MeshCache meshes = new();
    readonly LitShader lit = new();
    readonly FontCache fonts;
    readonly RenderStats stats;
    readonly Texture2D softDot;
    readonly List<Drawable> opaque = new();
    readonly List<Drawable> transparent = new();
    readonly List<LineRenderer> lines = new();
    readonly List<ParticleEffect> effects = new();
    readonly List<(WorldText Text, float Depth)> texts = new();
    /// <summary>
    /// The first is the light for the draw in progress; the second outlives DrawCamera so that
    /// DrawSubtree can reuse it without another search.
    /// </summary>
    SceneLight? light, sceneLight;
    static readonly Comparison<Drawable> BackToFront = (a, b) => b.Depth.CompareTo(a.Depth);
    // opaque meshes need no order: copies of one mesh side by side become one draw
    static readonly Comparison<Drawable> ByMesh = (a, b) => a.Mesh.Id != b.Mesh.Id ? a.Mesh.Id.CompareTo(b.Mesh.Id) : a.Order.CompareTo(b.Order);
    readonly TriangleCulling culling = new();
    /// <summary>
    /// Scratch space shared by mesh runs and mesh particles; what it holds is good only until the
    /// next call of Copies.
    /// </summary>
    MeshCopy[] copies = new MeshCopy[64];
    Matrix4x4 viewProjection;
    float hiddenBelow = float.NegativeInfinity;
    static readonly Comparison<(WorldText Text, float Depth)> TextBackToFront = (a, b) => b.Depth.CompareTo(a.Depth);
    bool depthClearWarned;
    float opacity = 1f;

    public MeshCache Meshes => meshes;

    public unsafe SceneDrawer(FontCache fonts, RenderStats stats)
    {
        this.fonts = fonts;
        this.stats = stats;
        // The dot is white fading to clear, so a particle's own colour passes through unchanged as
        // the tint. The pixels are uploaded to the GPU, after which the CPU image can be freed.
        // This needs an open window.
        var img = GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDot = LoadTextureFromImage(img);
        SetTextureFilter(softDot, TextureFilter.Bilinear);
        UnloadImage(img);
    }

    /// <summary>Clears as the camera asks and draws its view into the current target of the given pixel size.</summary>
    public void DrawCamera(Runtime runtime, Engine.Scene.Camera cam, int width, int height)
    {
        // Any other flag clears nothing, so the view is drawn over the colour and depth already in
        // the target.
        switch (cam.ClearFlags)
        {
            case CameraClear.SolidColor: ClearBackground(cam.ClearColor.ToRaylib()); break;
            case CameraClear.DepthOnly: ClearDepth(); break;
        }
        Gather(runtime, cam);
        DrawGathered(cam, depthFade: true);
        // Text comes after the 3D block has ended and is placed in pixels, so meshes do not hide
        // it, even those nearer to the camera.
        DrawTexts(cam, width, height);
    }

    /// <summary>
    /// Draws the meshes, particles and lines of one subtree with the given camera over what is there
    /// (3D models inside windows, drawn by the UI camera at their place among the UI's elements).
    /// </summary>
    public void DrawSubtree(Runtime runtime, Engine.Scene.Camera cam, Node root, float opacity = 1f)
    {
        opaque.Clear(); transparent.Clear(); lines.Clear(); effects.Clear(); texts.Clear();
        // the sun the last scene camera found; models in windows are lit by it too
        light = sceneLight ??= FindLight(runtime);
        // a model inside a fading window fades with it
        this.opacity = Math.Clamp(opacity, 0f, 1f);
        if (this.opacity <= 0.002f) return;
        Visit(root, cam, insideUi: true);
        // Faded meshes must blend, so the opaque ones join the transparent list and are sorted by
        // depth with them. Visit could not do this, as it chooses the list from the material
        // alone.
        if (this.opacity < 0.999f) { transparent.AddRange(opaque); opaque.Clear(); }
        if (opaque.Count + transparent.Count + lines.Count + effects.Count == 0) return;
        // Without this, depth left by earlier drawing could hide parts of the model, which is
        // meant to lie over what is there.
        ClearDepth();
        DrawGathered(cam, depthFade: false);
        this.opacity = 1f;
    }

    /// <summary>What was gathered, seen by the camera: opaque, then transparent back to front, particles, lines.</summary>
    void DrawGathered(Engine.Scene.Camera cam, bool depthFade)
    {
        var node = cam.Node;
        // For an orthographic camera Raylib reads FovY as the height of the view in world units,
        // hence the doubling: a size of 5 shows 10 units from bottom to top.
        var c3 = new Camera3D
        {
            Position = Handedness.Point(node.Position),
            Target = Handedness.Point(node.Position + node.Forward),
            Up = Handedness.Direction(node.Up),
            FovY = 2 * cam.OrthographicSize,
            Projection = CameraProjection.Orthographic,
        };
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        BeginMode3D(c3);
        lit.SetLight(light, depthFade);
        // Read only after BeginMode3D has set them; the shader and the culling then work from the
        // same two matrices.
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        lit.SetCamera(view, projection);
        // Raylib's matrices are column-major: transposed, they are the row-vector form the culling works in
        viewProjection = Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
        hiddenBelow = cam.HiddenBelow;
        opaque.Sort(ByMesh);
        DrawRuns(opaque);
        if (transparent.Count > 0)
        {
            transparent.Sort(BackToFront);
            // Transparent meshes are still tested against the opaque depth but write none, so one
            // does not cut away another that is drawn after it.
            Rlgl.DisableDepthMask();
            DrawRuns(transparent);
            // Has to be on again before the next depth clear too, since OpenGL ignores a depth
            // clear while the mask is off.
            Rlgl.EnableDepthMask();
        }
        // particles before lines: meshes drawn after Raylib's immediate-mode triangles in the same 3D block did not show
        DrawParticles(c3, cam);
        DrawLines(cam);
        EndMode3D();
        // Puts fixed planes back, so this camera's range does not leak into later 3D blocks.
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    /// <summary>
    /// Goes through the roots in order and stops at the first that holds a light; null when none
    /// does.
    /// </summary>
    static SceneLight? FindLight(Runtime runtime)
    {
        foreach (var r in runtime.Roots)
        {
            var l = r.GetComponentInChildren<SceneLight>();
            if (l != null) return l;
        }
        return null;
    }

    void Gather(Runtime runtime, Engine.Scene.Camera cam)
    {
        opaque.Clear(); transparent.Clear(); lines.Clear(); effects.Clear(); texts.Clear();
        // Reset so that Visit takes the first light of this walk. If it finds none, sceneLight
        // becomes null as well and the next DrawSubtree searches again.
        light = null;
        var roots = runtime.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], cam, insideUi: false);
        sceneLight = light;
    }

    /// <summary>
    /// Walks depth first, a node before its children. An inactive node ends its whole branch, and
    /// so does a canvas during a scene walk. A layer the camera does not see hides only that node's
    /// own components; its children are still visited and judged by their own layers.
    /// </summary>
    void Visit(Node node, Engine.Scene.Camera cam, bool insideUi)
    {
        if (!node.ActiveInHierarchy) return;
        // canvases and what hangs under them are the UI pass's to draw
        if (!insideUi && node.GetComponent<Canvas>() != null) return;
        var comps = node.Components;
        bool seen = insideUi || cam.SeesLayer(node.Layer);
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed) continue;
            switch (comp)
            {
                // The first light in walk order wins, even on a layer this camera does not see.
                case SceneLight l: light ??= l; break;
                case MeshRenderer mr when seen && mr.Enabled && mr.Mesh != null:
                {
                    var world = node.LocalToWorld;
                    // Depth is taken from the centre of the bounds, since a mesh's origin may lie
                    // far from its middle. For a camera at the origin looking along +Z, a centre
                    // at (3, 0, 5) has depth 5: the sideways offset does not count.
                    var centre = Vector3.Transform(mr.Mesh.BoundsCenter, world);
                    var mat = mr.Material;
                    // Unlit materials go through the same shader as lit ones, with emission passed
                    // as 1.
                    var d = new Drawable
                    {
                        Mesh = meshes.Get(mr.Mesh),
                        Copy = Copy(world, mat.Color, mat.Unlit ? 1f : mat.Emission),
                        Depth = Vector3.Dot(centre - cam.Node.Position, cam.Node.Forward),
                        Order = opaque.Count + transparent.Count,
                    };
                    // A colour alpha below 0.999 is enough to blend, even when the material is not
                    // marked transparent.
                    if (mat.Transparent || mat.Color.A < 0.999f) transparent.Add(d); else opaque.Add(d);
                    break;
                }
                // Fewer than two points make no segment, so such a line is left out.
                case LineRenderer lr when seen && lr.Enabled && lr.PositionCount >= 2: lines.Add(lr); break;
                case ParticleEffect pe when seen && pe.ParticleCount > 0: effects.Add(pe); break;
                case WorldText wt when seen && wt.Enabled && wt.Text.Length > 0:
                    texts.Add((wt, Vector3.Dot(node.Position - cam.Node.Position, cam.Node.Forward)));
                    break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), cam, insideUi);
    }

    /// <summary>One copy of a mesh: its model matrix in Raylib's space and its tint as Raylib would round it.</summary>
    MeshCopy Copy(in Matrix4x4 world, Color colour, float emission)
    {
        // The two alphas multiply: a colour of alpha 0.8 in a window at 0.5 is drawn at 0.4.
        if (opacity < 1f) colour = colour.WithAlpha(colour.A * opacity);
        return MeshCopy.Of(world, colour, emission);
    }

    /// <summary>Each run of copies of one mesh, in the list's order, as one draw per part (of up to its copies per draw).</summary>
    void DrawRuns(List<Drawable> list)
    {
        // Sends out geometry Raylib is still holding, so that it is drawn before these meshes and
        // with its own shader.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(lit.Shader.Id);
        // Only neighbours are joined. Opaque meshes arrive sorted, so A A A B makes two runs;
        // transparent ones keep their depth order, so A A B A makes three.
        for (int start = 0; start < list.Count;)
        {
            var mesh = list[start].Mesh;
            int end = start + 1;
            while (end < list.Count && list[end].Mesh == mesh) end++;
            var run = Copies(end - start);
            for (int i = start; i < end; i++) run[i - start] = list[i].Copy;
            DrawCopies(mesh, run);
            start = end;
        }
        Rlgl.DisableShader();
    }

    Span<MeshCopy> Copies(int count)
    {
        // Grows at least twofold to keep reallocations rare: from 64, asking for 65 gives 128 and
        // asking for 300 gives 300. Old contents are dropped, so callers must fill the whole span.
        if (copies.Length < count) copies = new MeshCopy[Math.Max(count, copies.Length * 2)];
        return copies.AsSpan(0, count);
    }

    /// <summary>
    /// The caller must have enabled the lit shader. Each part of the mesh is drawn for the whole
    /// run before the next part begins.
    /// </summary>
    void DrawCopies(GpuMesh mesh, ReadOnlySpan<MeshCopy> run)
    {
        var parts = mesh.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            // With 16 copies per draw, a run of 40 goes out as 16, 16 and 8. CopiesPerDraw must be
            // above zero or the loop would not advance.
            for (int start = 0; start < run.Length; start += part.CopiesPerDraw)
            {
                var chunk = run.Slice(start, Math.Min(part.CopiesPerDraw, run.Length - start));
                part.EnsureReplicas(chunk.Length);
                // Culling follows EnsureReplicas, which makes the part ready for this many copies,
                // and comes before DrawnTriangles is read. A chunk left with no triangles costs no
                // upload or draw and is not counted.
                culling.Apply(part, chunk, viewProjection, hiddenBelow);
                if (part.DrawnTriangles == 0) continue;
                lit.SetCopies(chunk);
                part.Draw();
                stats.CountDraw(part.DrawnTriangles);
            }
        }
    }

    void DrawLines(Engine.Scene.Camera cam)
    {
        if (lines.Count == 0) return;
        var view = Handedness.Direction(cam.Node.Forward);
        // With culling off, the winding of the strips and discs does not matter.
        Rlgl.DisableBackfaceCulling();
        foreach (var line in lines)
        {
            var col = line.Color.ToRaylib();
            float half = line.Width * 0.5f;
            int n = line.PositionCount;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            for (int i = 0; i + 1 < n; i++)
            {
                var a = Handedness.Point(line.GetWorldPosition(i));
                var b = Handedness.Point(line.GetWorldPosition(i + 1));
                var along = b - a;
                // Points that coincide give no direction, and normalising a zero vector would
                // yield NaN. The discs below still mark the spot.
                if (along.LengthSquared() < 1e-10f) continue;
                var side = Vector3.Cross(along, view);
                // A segment running straight along the view has no sideways direction of its own,
                // so the Y axis takes the view's place in the cross product.
                if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(along, Vector3.UnitY);
                side = Vector3.Normalize(side) * half;
                Tri(a - side, b - side, b + side);
                Tri(a - side, b + side, a + side);
            }
            // round joints and ends, so a bent rope has no notches
            for (int i = 0; i < n; i++) Disc(Handedness.Point(line.GetWorldPosition(i)), half, cam);
            Rlgl.End();
        }
        // Flushed while culling is still off; triangles left in the batch would otherwise be drawn
        // after it is back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Tri(Vector3 a, Vector3 b, Vector3 c)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z); Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }

    /// <summary>
    /// A fan of ten triangles in the camera's plane, each spanning 36 degrees; the last step
    /// reaches a full turn and closes the circle. It must be called between Rlgl.Begin and
    /// Rlgl.End, as it only emits vertices.
    /// </summary>
    static void Disc(Vector3 centre, float radius, Engine.Scene.Camera cam)
    {
        var r = Handedness.Direction(cam.Node.Right) * radius;
        var u = Handedness.Direction(cam.Node.Up) * radius;
        const int Steps = 10;
        var prev = centre + r;
        for (int k = 1; k <= Steps; k++)
        {
            float a = MathF.Tau * k / Steps;
            var next = centre + r * MathF.Cos(a) + u * MathF.Sin(a);
            Tri(centre, prev, next);
            prev = next;
        }
    }

    unsafe void DrawParticles(Camera3D c3, Engine.Scene.Camera cam)
    {
        if (effects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var fx in effects)
        {
            var e = fx.Emitter;
            var m = fx.Node.LocalToWorld;
            if (e.ParticleMesh != null)
            {
                var particles = fx.Particles;
                // The shared buffer is free again here, because the mesh runs have already been
                // drawn.
                var run = Copies(particles.Length);
                for (int i = 0; i < particles.Length; i++)
                {
                    ref readonly var p = ref particles[i];
                    var pos = fx.WorldPosition(p, m);
                    float size = e.SizeAt(p);
                    // Row-vector order: scale, then turn, then move. One angle in degrees drives
                    // two axes, so a rotation of 90 gives a yaw of 90 and a pitch of 45, which
                    // makes the mesh tumble.
                    var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(p.Rotation * EulerMath.Deg2Rad, p.Rotation * 0.5f * EulerMath.Deg2Rad, 0) * Matrix4x4.CreateTranslation(pos);
                    run[i] = MeshCopy.Of(world, e.ColorAt(p), 0.25f);
                }
                // DrawRuns switched the shader off when it finished, so it is enabled again for
                // each effect.
                Rlgl.EnableShader(lit.Shader.Id);
                DrawCopies(meshes.Get(e.ParticleMesh), run);
                Rlgl.DisableShader();
                continue;
            }
            Rlgl.DisableDepthMask();
            BeginBlendMode(e.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in fx.Particles)
                DrawBillboard(c3, softDot, Handedness.Point(fx.WorldPosition(p, m)), e.SizeAt(p), e.ColorAt(p).ToRaylib());
            EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    void DrawTexts(Engine.Scene.Camera cam, int width, int height)
    {
        if (texts.Count == 0) return;
        texts.Sort(TextBackToFront);
        // The view is twice the orthographic size high: 960 pixels at size 5 give 96 pixels per
        // unit.
        float pixelsPerUnit = height / (2 * cam.OrthographicSize);
        foreach (var (text, depth) in texts)
        {
            // Text is drawn in 2D, where the clip planes have no effect, so the depth range is
            // checked by hand.
            if (depth < cam.NearClipPlane || depth > cam.FarClipPlane) continue;
            var v = cam.WorldToViewportPoint(text.Node.Position);
            // Viewport Y runs upwards and pixels run downwards: 0.25 in a 960 pixel target lands
            // at 720.
            var anchor = new Vector2(v.X * width, (1 - v.Y) * height);
            // The absolute value keeps a mirrored node's text at a positive size. At 96 pixels per
            // unit, size 0.5 and scale 2 give 96 pixels.
            float size = text.Size * MathF.Abs(text.Node.LossyScale.Y) * pixelsPerUnit;
            if (size < 1) continue;
            DrawTextBlock(text.Runs, anchor, size, text.Alignment, text.OutlineColor, text.OutlineWidth * size);
        }
    }

    /// <summary>Rich runs around an anchor (top-left pixel origin), with a dark rim when asked.</summary>
    void DrawTextBlock(IReadOnlyList<TextRun> runs, Vector2 anchor, float size, TextAlignment align, Color outline, float rim)
    {
        float w = fonts.MeasureRuns(runs, size);
        // The alignment gives the fractions of width and height that lie before the anchor: at
        // 0.5, a 100 pixel wide text starts 50 pixels to its left.
        var topLeft = new Vector2(anchor.X - w * align.Horizontal(), anchor.Y - size * align.Vertical());
        if (outline.A > 0 && rim >= 0.5f)
        {
            var flat = new Color(outline.R, outline.G, outline.B, 1);
            float opacity = outline.A;
            // The rim is the whole text drawn eight times under the real one, shifted by the rim
            // width in steps of 45 degrees.
            for (int k = 0; k < 8; k++)
            {
                float a = MathF.Tau * k / 8;
                var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim;
                float x = topLeft.X + off.X;
                for (int i = 0; i < runs.Count; i++)
                {
                    var r = runs[i];
                    // The rim fades with its run: an outline alpha of 0.8 and a run alpha of 0.5
                    // give 0.4.
                    fonts.DrawText(r.Text, new Vector2(x, topLeft.Y + off.Y), size, flat.WithAlpha(opacity * r.Color.A));
                    // This advance has to match the spacing used by DrawRuns, or the rim would
                    // drift away from the text on top.
                    x += fonts.MeasureText(r.Text, size).X + size * FontCache.Spacing;
                }
            }
        }
        fonts.DrawRuns(runs, topLeft, size);
    }

    // Raylib clears colour and depth together; a camera that draws over another needs the depth alone cleared.
    [DllImport("libGL.so.1", EntryPoint = "glClear")] static extern void GlClearLinux(uint mask);
    [DllImport("opengl32.dll", EntryPoint = "glClear")] static extern void GlClearWindows(uint mask);

    void ClearDepth()
    {
        // Geometry still in the batch must be tested against the old depth, so it is drawn before
        // the clear.
        Rlgl.DrawRenderBatchActive();
        const uint DepthBit = 0x00000100;
        try
        {
            if (OperatingSystem.IsWindows()) GlClearWindows(DepthBit); else GlClearLinux(DepthBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The old depth stays when the library or entry point is missing. The flag limits the
            // warning to one per drawer, as this may run several times a frame.
            if (!depthClearWarned) { depthClearWarned = true; Log.Warning("Cannot clear the depth buffer alone on this system; depth-only cameras draw without clearing."); }
        }
    }

    /// <summary>
    /// Frees only what this class created; the fonts and stats were passed in and stay with their
    /// owner.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        lit.Dispose();
        UnloadTexture(softDot);
    }
}
