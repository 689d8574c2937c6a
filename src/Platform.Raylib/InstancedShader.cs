using Raylib_cs;

namespace Platform.RaylibBackend;

/// <summary>
/// Loads a shader whose model matrix arrives per instance, in the vertex attribute
/// "instanceTransform". Every instanced shader declares it at <see cref="InstanceTransformLocation"/>:
/// a mesh keeps one vertex layout for all shaders, and Raylib leaves the per-instance step on the
/// locations it last used, so a shader that put its normals there would read one normal per instance.
/// </summary>
internal static unsafe class InstancedShader
{
    /// <summary>The first of the four attribute locations the instance matrix occupies.</summary>
    public const int InstanceTransformLocation = 12;

    public static Shader Load(string vertexSource, string fragmentSource, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"The {what} shader did not compile.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }
}
