/*
 * Compiles one GLSL program, holds it in a raylib material and feeds it at three rates:
 * UseSceneLighting for the scene's light and fog, BeginMeshes for the view, Draw for each mesh.
 * Draw relies on the bound program and the view-projection matrix that BeginMeshes leaves behind,
 * so it belongs between BeginMeshes and EndMeshes. Lighting is worked out in GL world space, so
 * the light's direction is mirrored just as the mesh normals are.
 */
using System.Numerics;
using GpuMesh = Raylib_cs.Mesh;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The shader every mesh is drawn with: vertex colour × main colour, lit by one directional light plus
/// the ambient colour (unless unlit), then faded into the fog colour with distance from the camera.
/// The meshes carry one normal per face, which gives the flat-shaded look.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The normal goes through matNormal rather than matModel, so uneven scaling does not tilt it
    /// off its face. fragDistance is the length of the view-space position, so fog follows the
    /// straight-line distance from the eye, not the depth along the view axis.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matNormal;
        out vec4 fragColor;
        out vec3 fragNormal;
        out float fragDistance;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragDistance = length((matView * world).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The unlit uniform, set to 0 or 1, picks the lit or the plain surface colour; fog applies to
    /// both and leaves alpha alone. With fogRange (10, 50), a distance of 30 gives (30 - 10) / 40 =
    /// 0.5, an even mix with the fog colour. The 0.0001 floor prevents a division by zero when
    /// start and end are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in float fragDistance;
        uniform vec4 mainColor;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = fragColor * mainColor;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = surface.rgb * (ambientColor + lightColor * facing);
            vec3 color = mix(lit, surface.rgb, unlit);
            float fog = fogEnabled * clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), surface.a);
        }
        """;

    private readonly Raylib_cs.Material _material;
    private readonly int _mainColor;
    private readonly int _unlit;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _fogEnabled;
    private readonly int _mvp;
    private readonly int _matModel;
    private readonly int _matView;
    private readonly int _matNormal;
    /// <summary>
    /// View times projection as of the last BeginMeshes. A camera change after that call does not
    /// reach Draw until BeginMeshes runs again.
    /// </summary>
    private Matrix4x4 _viewProjection;

    public LitShader()
    {
        var shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        // When compiling or linking fails, raylib hands back its default shader instead of an
        // error, so comparing ids is what reveals the failure.
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; the log says why.");
        _material = Rl.LoadMaterialDefault();
        _material.Shader = shader;
        _mainColor = Rl.GetShaderLocation(shader, "mainColor");
        _unlit = Rl.GetShaderLocation(shader, "unlit");
        _lightDirection = Rl.GetShaderLocation(shader, "lightDirection");
        _lightColor = Rl.GetShaderLocation(shader, "lightColor");
        _ambientColor = Rl.GetShaderLocation(shader, "ambientColor");
        _fogColor = Rl.GetShaderLocation(shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(shader, "fogRange");
        _fogEnabled = Rl.GetShaderLocation(shader, "fogEnabled");
        _mvp = Rl.GetShaderLocation(shader, "mvp");
        _matModel = Rl.GetShaderLocation(shader, "matModel");
        _matView = Rl.GetShaderLocation(shader, "matView");
        _matNormal = Rl.GetShaderLocation(shader, "matNormal");
    }

    /// <summary>Sets the scene's light, ambient colour and fog; once per camera.</summary>
    public void UseSceneLighting(Scene scene)
    {
        var settings = scene.RenderSettings;
        var lights = scene.Tracked<Light>();
        // Without a light the colour stays zero, so this direction has no effect and only the
        // ambient colour lights the scene. With several lights, only the first tracked one counts.
        var direction = Vec3.UnitZ;
        var color = Vec3.Zero;
        if (lights.Count > 0)
        {
            var light = lights[0];
            direction = light.Direction;
            color = Rgb(light.Color) * light.Intensity;
        }
        Set(_lightDirection, GlSpace.Direction(direction));
        Set(_lightColor, color);
        Set(_ambientColor, Rgb(settings.AmbientColor));
        Set(_fogColor, Rgb(settings.FogColor));
        Set(_fogRange, new Vector2(settings.FogStart, settings.FogEnd));
        Set(_fogEnabled, settings.Fog ? 1f : 0f);
    }

    /// <summary>
    /// Starts drawing meshes in the current view. The shader stays bound until <see cref="EndMeshes"/>:
    /// switching programs between draws (as raylib's own mesh drawing does) makes the driver check all of
    /// its state again on every draw, which is most of a draw's cost on software OpenGL.
    /// </summary>
    public void BeginMeshes()
    {
        Rlgl.EnableShader(_material.Shader.Id);
        // Both matrices come from rlgl's current state, so the camera's 3D mode must already be
        // active. Raymath applies the left operand first: view, then projection.
        var view = Rlgl.GetMatrixModelview();
        _viewProjection = Raymath.MatrixMultiply(view, Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_matView, view);
    }

    /// <summary>Draws a mesh at a GL-space model matrix with a material's colour and lighting choice.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 model, Material material)
    {
        var color = material.MainColor;
        SetUniform(_mainColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        SetUniform(_unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Rlgl.SetUniformMatrix(_matModel, model);
        // The inverse transpose keeps normals perpendicular to their faces: a model that stretches
        // X by 2 scales a normal's X by 0.5. The fragment shader normalizes the result, so its
        // length does not matter.
        Rlgl.SetUniformMatrix(_matNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(model, _viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        // The meshes are uploaded without an index buffer, so vertices are drawn in stored order,
        // three to a triangle.
        Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    public void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Unloading the material also unloads the shader assigned to it, so the shader needs no call
    /// of its own.
    /// </summary>
    public void Dispose() => Rl.UnloadMaterial(_material);

    private static Vec3 Rgb(Rgba color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Writes to whichever program is bound, so BeginMeshes must have run. The Set overloads
    /// instead go through SetShaderValue, which binds the shader itself and so works before
    /// BeginMeshes.
    /// </summary>
    private static unsafe void SetUniform<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged =>
        Rlgl.SetUniform(location, &value, (int)type, 1);

    private void Set(int location, float value) => Rl.SetShaderValue(_material.Shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector2 value) => Rl.SetShaderValue(_material.Shader, location, value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vec3 value) => Rl.SetShaderValue(_material.Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Rl.SetShaderValue(_material.Shader, location, value, ShaderUniformDataType.Vec4);
}
