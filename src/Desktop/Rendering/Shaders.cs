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
    // edges squeeze and the middle swells. Red is taken from a little farther out, blue from a little farther in,
    // green halfway from both (two samples, not three). All of it is a scale of the offset from the centre,
    // a + b * r2 per sample, so the pass works out a and b once (lens) and the shader has no branch.
    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 lens;
        uniform float aspect2;
        out vec4 finalColor;
        void main()
        {
            vec2 c = fragTexCoord - 0.5;
            float r2 = c.x * c.x * aspect2 + c.y * c.y;
            vec3 outer = texture(texture0, 0.5 + c * (lens.x + lens.y * r2)).rgb;
            vec3 inner = texture(texture0, 0.5 + c * (lens.z + lens.w * r2)).rgb;
            finalColor = vec4(outer.r, 0.5 * (outer.g + inner.g), inner.b, 1.0);
        }
        """;
}
