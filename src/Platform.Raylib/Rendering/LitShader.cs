using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Ambient plus one directional light, the material colour (as the draw tint), its main texture and
/// an emission colour times the emission texture; unlit draws skip the light. Uniforms are only sent
/// when they change, since every send is a GL call.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            // Engine uv has v up from the bottom; textures are uploaded top row first.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 light = vec3(1.0);
            if (lit == 1)
                light = ambient + lightColor * max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 glow = emission * texture(emissionMap, fragTexCoord).rgb;
            finalColor = vec4(base.rgb * light + glow, base.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _emission, _lit;
    private Vector3 _sentEmission = new(float.NaN);
    private int _sentLit = -1;

    private LitShader(RlShader shader, bool ok)
    {
        Shader = shader;
        IsLit = ok;
        if (!ok)
            return;
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambient");
        _emission = Raylib_cs.Raylib.GetShaderLocation(shader, "emission");
        _lit = Raylib_cs.Raylib.GetShaderLocation(shader, "lit");
        // raylib binds material map i to the location stored at MapAlbedo + i.
        shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib_cs.Raylib.GetShaderLocation(shader, "emissionMap");
    }

    public RlShader Shader { get; }

    /// <summary>False when the program failed and raylib's default (unlit) shader stands in.</summary>
    public bool IsLit { get; }

    /// <summary>Compiles the program; a compile failure (id 0) or a silent link fallback (the default id) logs one error and keeps the default.</summary>
    public static LitShader Load()
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("lit shader failed to build; drawing unlit");
            return new LitShader(Raylib_cs.Raylib.LoadMaterialDefault().Shader, ok: false);
        }

        return new LitShader(shader, ok: true);
    }

    /// <summary>Sets the frame's light; with no light, ambient alone at full strength keeps objects visible.</summary>
    public void SetLight(DirectionalLight? light)
    {
        if (!IsLit)
            return;
        Vector3 dir, color, ambient;
        if (light is null)
        {
            dir = -Vector3.UnitY;
            color = Vector3.Zero;
            ambient = Vector3.One;
        }
        else
        {
            dir = Vector3.Normalize(light.Direction);
            var c = light.Color * light.Intensity;
            color = new Vector3(c.R, c.G, c.B);
            ambient = new Vector3(light.AmbientColor.R, light.AmbientColor.G, light.AmbientColor.B);
        }

        SetVec3(_lightDir, dir);
        SetVec3(_lightColor, color);
        SetVec3(_ambient, ambient);
    }

    public void SetSurface(bool lit, Color emission)
    {
        if (!IsLit)
            return;
        int l = lit ? 1 : 0;
        if (l != _sentLit)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, _lit, &l, ShaderUniformDataType.Int);
            _sentLit = l;
        }

        var e = new Vector3(emission.R, emission.G, emission.B);
        if (e != _sentEmission)
        {
            SetVec3(_emission, e);
            _sentEmission = e;
        }
    }

    private void SetVec3(int location, Vector3 v) =>
        Raylib_cs.Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (IsLit)
            Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
