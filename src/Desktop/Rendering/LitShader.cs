using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// One variant of the directional-light shader with the raylib material that carries it; the renderer keeps
/// a plain one (one mesh per call) and an instanced one (many copies of a mesh per call).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int mLocLightDir, mLocLightColor, mLocAmbient, mLocUnlit;
    private float mUnlit = -1f;
    private Raylib_cs.Material mMaterial;

    public LitShader(string pVertex, bool pInstanced)
    {
        Shader = Raylib.LoadShaderFromMemory(pVertex, Shaders.LitFragment);
        Works = Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Works) Log.Error($"renderer: the {(pInstanced ? "instanced " : "")}lighting shader did not compile; the world is drawn unlit");
        if (pInstanced && Works) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        mLocLightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        mLocLightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        mLocAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        mLocUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        mMaterial = Raylib.LoadMaterialDefault();
        mMaterial.Shader = Shader;
        WhiteTexture = mMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }
    public bool Works { get; }
    public Texture2D WhiteTexture { get; }

    public void SetLight(Vector3 pDirection, Vector3 pColor, float pAmbient)
    {
        Raylib.SetShaderValue(Shader, mLocLightDir, pDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, mLocLightColor, pColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, mLocAmbient, pAmbient, ShaderUniformDataType.Float);
    }

    /// <summary>The material for the next draw: colour, texture and whether the light applies.</summary>
    public Raylib_cs.Material Prepare(Raylib_cs.Color pColor, Texture2D pTexture, bool pUnlit)
    {
        var unlit = pUnlit ? 1f : 0f;
        if (unlit != mUnlit)
        {
            Raylib.SetShaderValue(Shader, mLocUnlit, unlit, ShaderUniformDataType.Float);
            mUnlit = unlit;
        }
        var map = &mMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = pColor;
        map->Texture = pTexture;
        return mMaterial;
    }

    public void Dispose()
    {
        // Not UnloadMaterial: its maps hold the texture of the last draw, which the GPU cache owns (or raylib's
        // default one). Ours are the shader and the map array.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(mMaterial.Maps);
        mMaterial.Maps = null;
    }
}
