/*
 * Compiles a fragment shader once and draws it over the window as one rectangle, behind raylib's
 * own vertex shader. Load decides Usable, and the setters, the draw and disposal all check it, so
 * callers need no test of their own after a failed compile. Set the uniforms before
 * DrawFullScreen, which flushes its rectangle on leaving shader mode, so one instance can be drawn
 * several times a frame with different values.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>A full-screen fragment shader with uniforms by name. One that fails to compile draws nothing.</summary>
internal sealed class EffectShader : IDisposable
{
    private readonly Shader _shader;
    private readonly Dictionary<string, int> _locations = [];

    private EffectShader(Shader shader, bool usable)
    {
        _shader = shader;
        Usable = usable;
    }

    public bool Usable { get; }

    public static EffectShader Load(string fragmentSource, Log log)
    {
        var shader = LoadShaderFromMemory(null, fragmentSource);
        // raylib hands back its default shader when compiling fails, so a non-zero id alone does
        // not prove success.
        var usable = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!usable)
            log.Once("effect-shader", LogLevel.Warning, "A full-screen effect shader did not compile; full-screen effects are left out.");
        return new EffectShader(shader, usable);
    }

    public void Set(string name, float value) => Set(name, value, ShaderUniformDataType.Float);

    public void Set(string name, int value) => Set(name, value, ShaderUniformDataType.Int);

    public void Set(string name, Vector2 value) => Set(name, value, ShaderUniformDataType.Vec2);

    public void Set(string name, Vector4 value) => Set(name, value, ShaderUniformDataType.Vec4);

    /// <summary>Covers the window with the shader, alpha-blended over what is there.</summary>
    public void DrawFullScreen(int width, int height)
    {
        if (!Usable)
            return;
        BeginShaderMode(_shader);
        DrawRectangle(0, 0, width, height, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (Usable)
            UnloadShader(_shader);
    }

    private void Set<T>(string name, T value, ShaderUniformDataType type) where T : unmanaged
    {
        if (Usable)
            SetShaderValue(_shader, Location(name), value, type);
    }

    private int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            // A name the shader lacks gives -1, which is cached like a real location, so the
            // lookup runs once per name.
            location = GetShaderLocation(_shader, name);
            _locations.Add(name, location);
        }
        return location;
    }
}
