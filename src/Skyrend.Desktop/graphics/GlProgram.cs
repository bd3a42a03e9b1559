/*
 * Compiles shaders into GL programs, one for each variant asked for, and sends them their
 * uniforms. GlShader builds a variant when it is first indexed and keeps it until Delete.
 * GlProgram looks up the uniforms of the pass, the lights and the placement by name, and lists the
 * others it can set as material uniforms. The setters write to the program in use, so GlPainter
 * calls UseProgram before them.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Shader = Skyrend.Engine.Rendering.Shader;

namespace Skyrend.Desktop.Graphics;

/// <summary>
/// What a shader is compiled for. Each variant holds only the work that its draws need, which matters most to a
/// software renderer.
/// </summary>
internal readonly record struct ShaderVariant(string Keywords, bool HasMainTexture, bool HasLocalLights)
{
    /// <summary>
    /// Keywords "GLOW" with a main texture and no local lights gives two lines, defining GLOW and
    /// MAIN_TEXTURE. Empty parts are dropped by the split.
    /// </summary>
    public string Defines => string.Concat(
        $"{Keywords} {(HasMainTexture ? "MAIN_TEXTURE" : "")} {(HasLocalLights ? "LOCAL_LIGHTS" : "")}"
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(name => $"#define {name}\n"));
}

/// <summary>The compiled variants of one shader.</summary>
internal sealed class GlShader(GL gl, ConcurrentQueue<GlObject> bin, Shader shader) : GlObject(bin)
{
    /// <summary>
    /// Variants are compared by value, keywords as plain text, so the same words in another order
    /// compile another program.
    /// </summary>
    private readonly Dictionary<ShaderVariant, GlProgram> _programs = [];

    /// <summary>
    /// A program that failed is stored as well, so it is not compiled and logged again on the next
    /// draw.
    /// </summary>
    public GlProgram this[ShaderVariant variant] =>
        _programs.TryGetValue(variant, out var program) ? program : _programs[variant] = new GlProgram(gl, shader, variant);

    public override void Delete()
    {
        foreach (var program in _programs.Values)
            gl.DeleteProgram(program.Id);
    }
}

/// <summary>A linked program and its uniforms. One that does not compile is logged once and draws nothing.</summary>
internal sealed unsafe class GlProgram
{
    public const int MaxTextures = 4;

    private readonly GL _gl;
    private readonly List<Uniform> _uniforms = [];
    private readonly int _toWorld;
    private readonly int _viewProjection;
    private readonly int _frame;
    private readonly int _lights;

    public GlProgram(GL gl, Shader shader, ShaderVariant variant)
    {
        (_gl, Id) = (gl, gl.CreateProgram());
        // GLSL wants the version before anything else but comments and white space, so the defines
        // come after it.
        var header = "#version 330 core\n" + variant.Defines;
        // Restarting the line count after the prelude makes the compiler's messages give line
        // numbers within the shader's own source.
        var faults = Compile(ShaderType.VertexShader, header + Shader.Named("MeshVertex").Source)
            + Compile(ShaderType.FragmentShader, $"{header}{Shader.Named("Prelude").Source}\n#line 1\n{shader.Source}");
        gl.LinkProgram(Id);
        // Linking also fails when a stage did not compile, so this one check covers both stages
        // and the link.
        IsUsable = gl.GetProgram(Id, ProgramPropertyARB.LinkStatus) != 0;
        if (!IsUsable)
        {
            Log.Error($"The shader '{shader.Name}' does not compile: {faults}{gl.GetProgramInfoLog(Id)}");
            return;
        }

        // A uniform that the variant does not use has location -1, and GL ignores values sent
        // there.
        _toWorld = gl.GetUniformLocation(Id, "uToWorld");
        _viewProjection = gl.GetUniformLocation(Id, "uViewProjection");
        _frame = gl.GetUniformLocation(Id, "uFrame");
        _lights = gl.GetUniformLocation(Id, "uLights");
        // Comes last because it leaves out the frame and light uniforms by comparing with the
        // locations just found.
        FindMaterialUniforms();
    }

    public uint Id { get; }

    public bool IsUsable { get; }

    public void SetPass(PassUniforms pass)
    {
        SetMatrix(_viewProjection, pass.ViewProjection);
        SetVectors(_frame, pass.Frame);
    }

    public void SetLights(ReadOnlySpan<Vector4> lights) => SetVectors(_lights, lights);

    public void SetPlacement(in Matrix4x4 toWorld) => SetMatrix(_toWorld, toWorld);

    /// <summary>Each uniform takes the material's value, or else the global one, or else its initial value in the source.</summary>
    public void SetValues(ShaderValues values, GlStore store)
    {
        // Samplers take texture units in the order they are listed: the first reads unit 0, the
        // second unit 1.
        var unit = 0;
        foreach (var (name, location, type, length, initial) in _uniforms)
        {
            if (type == UniformType.Sampler2D)
            {
                _gl.ActiveTexture(TextureUnit.Texture0 + unit);
                _gl.BindTexture(TextureTarget.Texture2D, store.Sample(values.GetTexture(name) ?? Shader.Globals.GetTexture(name)));
                _gl.Uniform1(location, unit++);
            }
            else if (length > 1)
            {
                // Sends no more than the uniform holds: of 12 floats for an array of 8, the first
                // 8 go. With no value in either place the span is empty and nothing is sent.
                ReadOnlySpan<float> floats = values.GetFloats(name) ?? Shader.Globals.GetFloats(name);
                _gl.Uniform1(location, floats[..Math.Min(length, floats.Length)]);
            }
            else
            {
                // The initial value has to be sent too, since the program would otherwise keep
                // what the previous material set.
                SetVector(location, type, values.GetVector(name) ?? Shader.Globals.GetVector(name) ?? initial);
            }
        }
    }

    private void SetVector(int location, UniformType type, Vector4 value)
    {
        switch (type)
        {
            case UniformType.Float:
                _gl.Uniform1(location, value.X);
                break;
            case UniformType.FloatVec2:
                _gl.Uniform2(location, value.X, value.Y);
                break;
            case UniformType.FloatVec3:
                _gl.Uniform3(location, value.X, value.Y, value.Z);
                break;
            case UniformType.FloatVec4:
                _gl.Uniform4(location, value.X, value.Y, value.Z, value.W);
                break;
        }
    }

    /// <summary>
    /// Sent without transposing: the rows of a System.Numerics matrix, made for row vectors, arrive
    /// as GLSL columns, so the shader multiplies matrix by column vector.
    /// </summary>
    private void SetMatrix(int location, Matrix4x4 matrix) => _gl.UniformMatrix4(location, 1, false, &matrix.M11);

    private void SetVectors(int location, ReadOnlySpan<Vector4> vectors)
    {
        fixed (Vector4* first = vectors)
            _gl.Uniform4(location, (uint)vectors.Length, &first->X);
    }

    /// <summary>
    /// Returns the stage's log, which is reported only if linking fails. Deleting an attached stage
    /// just marks it; GL frees it along with the program.
    /// </summary>
    private string Compile(ShaderType type, string source)
    {
        var stage = _gl.CreateShader(type);
        _gl.ShaderSource(stage, source);
        _gl.CompileShader(stage);
        _gl.AttachShader(Id, stage);
        var log = _gl.GetShaderInfoLog(stage);
        _gl.DeleteShader(stage);
        return log;
    }

    private void FindMaterialUniforms()
    {
        for (var i = 0u; i < _gl.GetProgram(Id, ProgramPropertyARB.ActiveUniforms); i++)
        {
            // GL reports an array with its first index, so "uWeights[0]" is cut to "uWeights", the
            // name that materials use.
            var name = _gl.GetActiveUniform(Id, i, out var length, out var type).Split('[')[0];
            var location = _gl.GetUniformLocation(Id, name);
            var isVector = type is UniformType.Float or UniformType.FloatVec2 or UniformType.FloatVec3 or UniformType.FloatVec4;
            if (location == _frame || location == _lights || !(isVector || type == UniformType.Sampler2D))
                continue;

            // Read straight after linking, before a setter has run, so this is the value given in
            // the source. A float fills only X and the rest stays zero.
            var initial = Vector4.Zero;
            _gl.GetUniform(Id, location, &initial.X);
            _uniforms.Add(new Uniform(name, location, type, length, initial));
        }
    }

    private readonly record struct Uniform(string Name, int Location, UniformType Type, int Length, Vector4 Initial);
}
