using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// The full-screen effects pass: the world is drawn into an off-screen picture, which is then drawn to the
/// window through the colour-fringe and bulge shader. Only used on frames that have an effect to show.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private readonly Shader mShader;
    private readonly int mLocAberration;
    private readonly int mLocDistortion;
    private readonly int mLocAspect;
    private RenderTexture2D mTarget;
    private bool mHasTarget;

    public PostProcessPass()
    {
        mShader = Raylib.LoadShaderFromMemory(null, Shaders.PostFragment);
        if (mShader.Id == Rlgl.GetShaderIdDefault()) Log.Error("renderer: the post-processing shader did not compile; screen effects are off");
        mLocAberration = Raylib.GetShaderLocation(mShader, "aberration");
        mLocDistortion = Raylib.GetShaderLocation(mShader, "distortion");
        mLocAspect = Raylib.GetShaderLocation(mShader, "aspect");
    }

    public bool Works => mShader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing into the off-screen picture (made anew when the window size changed).</summary>
    public void Begin(int pWidth, int pHeight)
    {
        if (!mHasTarget || mTarget.Texture.Width != pWidth || mTarget.Texture.Height != pHeight)
        {
            if (mHasTarget) Raylib.UnloadRenderTexture(mTarget);
            mTarget = Raylib.LoadRenderTexture(pWidth, pHeight);
            Raylib.SetTextureFilter(mTarget.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(mTarget.Texture, TextureWrap.Clamp);
            mHasTarget = true;
        }
        Raylib.BeginTextureMode(mTarget);
    }

    /// <summary>Ends the off-screen picture and draws it to the window with the effects.</summary>
    public void EndAndDraw(float pAberration, float pDistortion)
    {
        Raylib.EndTextureMode();
        var w = mTarget.Texture.Width;
        var h = mTarget.Texture.Height;
        Raylib.SetShaderValue(mShader, mLocAberration, pAberration, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mShader, mLocDistortion, pDistortion / 100f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(mShader, mLocAspect, (float)w / h, ShaderUniformDataType.Float);
        // The picture covers the window and is opaque: blending would only read back every pixel it replaces.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(mShader);
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(mTarget.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        // Ending the shader sends the quad out, still without blending.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (mHasTarget) Raylib.UnloadRenderTexture(mTarget);
        mHasTarget = false;
        Raylib.UnloadShader(mShader);
    }
}
