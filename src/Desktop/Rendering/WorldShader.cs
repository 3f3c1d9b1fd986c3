namespace PizzaChain.Desktop.Rendering;

/// <summary>
/// The world's lighting shaders (desktop GL 3.3). Light and the material's colour are worked
/// out per vertex, which on low-poly shapes looks the same as per pixel and keeps software
/// rendering fast; the fog is per pixel so large floor pieces fade correctly. Surfaces without
/// a texture use a pixel program that reads none (a white texel would change nothing).
/// </summary>
internal static class WorldShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec2 uvScale;
        uniform vec3 lightDir;      // towards the sun
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float unlit;

        out vec2 fragTexCoord;
        out vec4 fragShade;
        out float fragDist;

        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse: the shadow side still gets some sun, so nothing goes flat black.
            float ndl = max((dot(n, lightDir) + 0.3) / 1.3, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = mix(ambient + lightColor * ndl, vec3(1.0), unlit);
            // The material's colour times the vertex colour, lit.
            fragShade = colDiffuse * vertexColor * vec4(light, 1.0);
            fragTexCoord = vertexTexCoord * uvScale;
            fragDist = length(worldPos - viewPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FogAndOut = """
            // Squared ramp: the middle distance stays vivid, the far edge melts into the sky.
            float fog = clamp((fragDist - fogParams.x) * fogParams.y, 0.0, 1.0);
            fog = fog * fog * fogParams.z;
            finalColor = vec4(mix(c, fogColor, fog), a);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in float fragDist;

        uniform sampler2D texture0;
        uniform vec3 emissive;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, 1 / (end - start), strength

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragShade;
            vec3 c = base.rgb + emissive;
            float a = base.a;

        """ + FogAndOut;

    /// <summary>The same for a surface with no texture.</summary>
    public const string FragmentUntextured = """
        #version 330
        in vec4 fragShade;
        in float fragDist;

        uniform vec3 emissive;
        uniform vec3 fogColor;
        uniform vec3 fogParams;     // start, 1 / (end - start), strength

        out vec4 finalColor;

        void main()
        {
            vec3 c = fragShade.rgb + emissive;
            float a = fragShade.a;

        """ + FogAndOut;
}
