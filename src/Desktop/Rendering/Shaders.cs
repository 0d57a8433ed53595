namespace Kickroom.Desktop;

/// <summary>
/// The GLSL of the renderer. Version 330 runs everywhere we ship, including Mesa's llvmpipe under Xvfb;
/// the attribute and uniform names are raylib's, so it binds them itself.
/// </summary>
internal static class Shaders
{
    public const string LitVertex = """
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
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same for many copies of one mesh in one call: each copy's model matrix comes in as an attribute, with the
    // copy's colour in its bottom row (always 0 0 0 1 for a pose), which is put back before the matrix is used.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * tint;
            fragNormal = normalize(transpose(inverse(mat3(model))) * vertexNormal);
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    // Diffuse plus ambient, in world space; a faint sky-ground tint keeps unlit sides from going flat.
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = vec3(ambient * (0.85 + 0.15 * sky)) + lightColor * diffuse * (1.0 - ambient);
            finalColor = vec4(base.rgb * mix(lit, vec3(1.0), unlit), base.a);
        }
        """;

    // Colour fringes and a barrel bulge: pixels sample farther out the farther they are from the centre, so the
    // edges squeeze and the middle swells; a positive bulge then zooms in just enough that the corners stay inside.
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float aberration;
        uniform float distortion;
        uniform float aspect;
        out vec4 finalColor;
        vec2 bulge(vec2 uv)
        {
            vec2 c = uv - 0.5;
            vec2 e = vec2(c.x * aspect, c.y);
            float r2 = dot(e, e);
            float k = distortion;
            float edge = 0.25 * (aspect * aspect + 1.0);
            float zoom = k > 0.0 ? 1.0 / (1.0 + k * edge) : 1.0;
            return 0.5 + c * (1.0 + k * r2) * zoom;
        }
        void main()
        {
            vec2 uv = bulge(fragTexCoord);
            // Without a colour fringe one sample does.
            if (aberration <= 0.0)
            {
                finalColor = vec4(texture(texture0, uv).rgb, 1.0);
                return;
            }
            // Red pushed outward, blue pulled in, green halfway from both: a two-tone fringe from two samples,
            // where a third sample for green alone costs a software rasterizer a third of the pass.
            vec2 shift = (uv - 0.5) * aberration * 0.02;
            vec3 outer = texture(texture0, uv + shift).rgb;
            vec3 inner = texture(texture0, uv - shift).rgb;
            finalColor = vec4(outer.r, 0.5 * (outer.g + inner.g), inner.b, 1.0);
        }
        """;
}
