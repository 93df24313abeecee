using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Salvage.Engine.Core.Color;
using Salvage.Engine.Scene;

namespace Salvage.Engine.Raylib;

/// <summary>
/// The scene's one lighting model: a directional sun with a soft sky fill, per-material emission or no light,
/// and a fade towards a deep colour below the water line.
/// </summary>
public sealed class LitShader : IDisposable
{
    // several copies of a mesh in one draw: each vertex names its copy, whose matrix, tint and emission are
    // uniforms (GpuMeshPart's attribute locations, MaxCopies long)
    const string Vertex = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec3 inNormal;
        layout(location = 2) in vec4 inColor;
        layout(location = 3) in float inSlot;
        uniform mat4 copyModel[64];
        uniform vec4 copyTint[64];
        uniform float copyEmission[64];
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragPos;
        flat out float fragEmission;
        void main() {
            int k = int(inSlot + 0.5);
            mat4 model = copyModel[k];
            vec4 world = model * vec4(inPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(model))) * inNormal);
            fragColor = inColor * copyTint[k];
            fragEmission = copyEmission[k];
            gl_Position = matProjection * matView * world;
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragPos;
        flat in float fragEmission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 depthColor;
        uniform vec2 depthFade;
        out vec4 finalColor;
        void main() {
            vec4 base = fragColor;
            float emission = fragEmission;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.7 + 0.3 * n.y;
            vec3 lit = base.rgb * (ambient * sky + lightColor * sun);
            vec3 c = mix(lit, base.rgb, clamp(emission, 0.0, 1.0));
            float span = max(depthFade.x - depthFade.y, 0.001);
            float deep = clamp((depthFade.x - fragPos.y) / span, 0.0, 1.0);
            c = mix(c, depthColor, deep * deep * (1.0 - step(0.999, emission)));
            finalColor = vec4(c, base.a);
        }
        """;

    readonly int lightDirLoc, lightColorLoc, ambientLoc, depthColorLoc, depthFadeLoc, viewLoc, projectionLoc, modelsLoc, tintsLoc, emissionsLoc;
    readonly Matrix4x4[] models = new Matrix4x4[GpuMeshPart.MaxCopies];
    readonly Vector4[] tints = new Vector4[GpuMeshPart.MaxCopies];
    readonly float[] emissions = new float[GpuMeshPart.MaxCopies];
    public Shader Shader { get; }

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambient");
        viewLoc = GetShaderLocation(Shader, "matView");
        projectionLoc = GetShaderLocation(Shader, "matProjection");
        modelsLoc = GetShaderLocation(Shader, "copyModel");
        tintsLoc = GetShaderLocation(Shader, "copyTint");
        emissionsLoc = GetShaderLocation(Shader, "copyEmission");
        depthColorLoc = GetShaderLocation(Shader, "depthColor");
        depthFadeLoc = GetShaderLocation(Shader, "depthFade");
    }

    /// <summary>Sets the sun for one camera's drawing; without a light in the scene a soft default sun is used.</summary>
    public void SetLight(SceneLight? light, bool depthFade = true)
    {
        var dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.45f));
        var color = light?.Color ?? new Color(1f, 0.97f, 0.9f);
        float intensity = light?.Intensity ?? 0.85f;
        var ambient = light?.Ambient ?? new Color(0.45f, 0.48f, 0.55f);
        var deep = light?.DepthColor ?? new Color(0.02f, 0.12f, 0.16f);
        var fade = light != null ? new Vector2(light.DepthFadeStart, light.DepthFadeEnd) : new Vector2(0, -12);
        // models inside windows live in the UI's own space, where "below the water" means nothing
        if (!depthFade) fade = new Vector2(-1e6f, -1e6f - 1);
        SetShaderValue(Shader, lightDirLoc, Handedness.Direction(dir), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, new Vector3(color.R, color.G, color.B) * intensity, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, depthColorLoc, new Vector3(deep.R, deep.G, deep.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, depthFadeLoc, fade, ShaderUniformDataType.Vec2);
    }

    /// <summary>The current camera's view and projection (as Raylib's 3D mode set them) for the draws that follow.</summary>
    public void SetCamera(in Matrix4x4 view, in Matrix4x4 projection)
    {
        SetShaderValueMatrix(Shader, viewLoc, view);
        SetShaderValueMatrix(Shader, projectionLoc, projection);
    }

    /// <summary>The copies of the next draw (at most <see cref="GpuMeshPart.MaxCopies"/>); the shader must be enabled.</summary>
    public unsafe void SetCopies(ReadOnlySpan<MeshCopy> copies)
    {
        int n = Math.Min(copies.Length, GpuMeshPart.MaxCopies);
        for (int i = 0; i < n; i++)
        {
            models[i] = copies[i].Model;
            tints[i] = copies[i].Tint;
            emissions[i] = copies[i].Emission;
        }
        fixed (Matrix4x4* m = models) Rlgl.SetUniformMatrices(modelsLoc, m, n);
        fixed (Vector4* t = tints) Rlgl.SetUniform(tintsLoc, t, (int)ShaderUniformDataType.Vec4, n);
        fixed (float* e = emissions) Rlgl.SetUniform(emissionsLoc, e, (int)ShaderUniformDataType.Float, n);
    }

    public void Dispose() => UnloadShader(Shader);
}
