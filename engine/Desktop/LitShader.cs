using System.Numerics;
using Raylib_cs;

namespace Tintstrike.Desktop;

/// <summary>
/// The shader of the 3D pass: a colour (times a texture) lit by one directional light and ambient light, or drawn
/// as it is when unlit. The skinned form poses each vertex by the matrix of the one bone it follows (its first bone
/// id), so a posed character is drawn from its bind-pose mesh without a copy on the CPU.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The most bones the skinned form takes.</summary>
    public const int MAX_BONES = 32;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvRect;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each bone's matrix arrives already joined with the model, view and projection matrices, and each bone's normal
    // matrix with the model's, so that a posed vertex costs what a still one does.
    private static readonly string SkinnedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexBoneIds;
        uniform vec4 uvRect;
        uniform mat4 boneMvp[{{MAX_BONES}}];
        // Per bone, the three rows of the matrix for normals (a row vector times it).
        uniform vec3 boneNormalRows[{{3 * MAX_BONES}}];
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            int bone = int(vertexBoneIds.x);
            fragTexCoord = uvRect.xy + vertexTexCoord * uvRect.zw;
            fragNormal = normalize(vertexNormal.x * boneNormalRows[3 * bone] + vertexNormal.y * boneNormalRows[3 * bone + 1] + vertexNormal.z * boneNormalRows[3 * bone + 2]);
            gl_Position = boneMvp[bone] * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (base.a < 0.004) discard;
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambient, lit, uvRect, boneMatrices, boneNormalRows;
    private float currentLit = -1f;
    private Vector4 currentUvRect = new(-1f);

    public LitShader(bool skinned = false)
    {
        Shader = Raylib.LoadShaderFromMemory(skinned ? SkinnedVertex : VERTEX, FRAGMENT);
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambient = Raylib.GetShaderLocation(Shader, "ambient");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        uvRect = Raylib.GetShaderLocation(Shader, "uvRect");
        boneMatrices = skinned ? Raylib.GetShaderLocation(Shader, "boneMvp") : -1;
        boneNormalRows = skinned ? Raylib.GetShaderLocation(Shader, "boneNormalRows") : -1;
        // The bones are set here, before each draw; raylib's own bone upload stays off.
        Shader.Locs[(int)ShaderLocationIndex.BoneMatrices] = -1;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        SetUvRect(new Vector4(0f, 0f, 1f, 1f));
        SetLit(true);
    }

    public Shader Shader { get; }

    /// <summary>The material every mesh is drawn with; its colour and texture are set before each draw.</summary>
    public Material Material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambientColor)
    {
        Raylib.SetShaderValue(Shader, lightDirection, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, &ambientColor, ShaderUniformDataType.Vec3);
    }

    public void SetLit(bool on)
    {
        float value = on ? 1f : 0f;
        if (value == currentLit) return;
        currentLit = value;
        Raylib.SetShaderValue(Shader, lit, &value, ShaderUniformDataType.Float);
    }

    public void SetUvRect(Vector4 rect)
    {
        if (rect == currentUvRect) return;
        currentUvRect = rect;
        Raylib.SetShaderValue(Shader, uvRect, &rect, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Sets the bones of the next skinned draw: per bone, the matrix from the mesh's space to clip space in Raylib's
    /// layout, and the three rows of the matrix from the mesh's normals to world normals.
    /// </summary>
    public void SetBones(ReadOnlySpan<Matrix4x4> matrices, ReadOnlySpan<Vector3> normalRows)
    {
        Rlgl.EnableShader(Shader.Id);
        fixed (Matrix4x4* m = matrices) Rlgl.SetUniformMatrices(boneMatrices, m, matrices.Length);
        fixed (Vector3* n = normalRows) Rlgl.SetUniform(boneNormalRows, n, (int)ShaderUniformDataType.Vec3, normalRows.Length);
    }

    /// <summary>Sets the colour and texture of the next draw.</summary>
    public void SetSurface(Raylib_cs.Color color, Texture2D texture)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        // The default material's texture is shared by raylib; only the shader and the map array are ours.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(Material.Maps);
    }
}
