using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// The full-screen effects pass: the world is drawn into an off-screen picture, which is then drawn to the
/// window through the colour-fringe and bulge shader. Only used on frames that have an effect to show.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    private readonly Shader mShader;
    private readonly int mLocLens;
    private readonly int mLocAspect2;
    private RenderTexture2D mTarget;
    private bool mHasTarget;

    public PostProcessPass()
    {
        mShader = Raylib.LoadShaderFromMemory(null, Shaders.PostFragment);
        if (mShader.Id == Rlgl.GetShaderIdDefault()) Log.Error("renderer: the post-processing shader did not compile; screen effects are off");
        mLocLens = Raylib.GetShaderLocation(mShader, "lens");
        mLocAspect2 = Raylib.GetShaderLocation(mShader, "aspect2");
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
        var aspect = (float)w / h;
        Raylib.SetShaderValue(mShader, mLocLens, Lens(pAberration, pDistortion / 100f, aspect), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(mShader, mLocAspect2, aspect * aspect, ShaderUniformDataType.Float);
        // The picture covers the window and is opaque: blending would only read back every pixel it replaces.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(mShader);
        // Render textures are stored upside down.
        Raylib.DrawTextureRec(mTarget.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        // Ending the shader sends the quad out, still without blending.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// How far out each sample reads, as a scale of the pixel's offset from the centre: a + b * r2 for the outer
    /// (red) sample in x and y, the inner (blue) one in z and w, r2 being the squared distance from the centre with
    /// x in screen proportion. A bulge k scales by 1 + k * r2; a positive one then zooms in just enough that the
    /// corners stay inside; the fringe pushes the outer sample out and pulls the inner one in by the same share.
    /// </summary>
    private static Vector4 Lens(float pAberration, float pBulge, float pAspect)
    {
        var zoom = pBulge > 0f ? 1f / (1f + pBulge * 0.25f * (pAspect * pAspect + 1f)) : 1f;
        var fringe = MathF.Max(pAberration, 0f) * 0.02f;
        var outer = zoom * (1f + fringe);
        var inner = zoom * (1f - fringe);
        return new Vector4(outer, outer * pBulge, inner, inner * pBulge);
    }

    public void Dispose()
    {
        if (mHasTarget) Raylib.UnloadRenderTexture(mTarget);
        mHasTarget = false;
        Raylib.UnloadShader(mShader);
    }
}
