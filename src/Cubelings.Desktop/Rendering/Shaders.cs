namespace Cubelings.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. Attribute and uniform names are the ones the raylib mesh drawer binds
/// (vertexPosition, vertexTexCoord, vertexNormal, vertexColor; mvp, matModel, matNormal,
/// colDiffuse, texture0). Fog is linear in eye distance, ending at the camera's far clip.
/// </summary>
internal static class Shaders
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
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCommon = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;     // start, end in world units; end <= start turns fog off
        uniform float alphaCutoff; // < 0: no cut
        out vec4 finalColor;
        float fogFactor()
        {
            if (fogRange.y <= fogRange.x) return 0.0;
            float d = distance(viewPos, fragWorld);
            return clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
        }
        """;

    /// <summary>Lambert with one directional light and ambient; vertex colour tints.</summary>
    public const string FragmentLit = FragmentCommon + """
        uniform vec3 lightDir;     // direction the light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (alphaCutoff >= 0.0 && tex.a < alphaCutoff) discard;
            float diff = max(dot(normalize(fragNormal), -normalize(lightDir)), 0.0);
            vec3 rgb = tex.rgb * (ambient + lightColor * diff);
            finalColor = vec4(mix(rgb, fogColor.rgb, fogFactor()), tex.a);
        }
        """;

    /// <summary>No lighting: texture, tint and vertex colour.</summary>
    public const string FragmentUnlit = FragmentCommon + """
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (alphaCutoff >= 0.0 && tex.a < alphaCutoff) discard;
            finalColor = vec4(mix(tex.rgb, fogColor.rgb, fogFactor()), tex.a);
        }
        """;

    /// <summary>
    /// The block world: vertex rgb is block light, vertex alpha is sunlight (both 0..1);
    /// the brighter of block light and sunlight times the daylight level lights the texel,
    /// with a fixed shade per face direction so cubes read in 3D; a face with every channel full
    /// (a lamp's, a crystal's) is drawn unshaded.
    /// </summary>
    public const string FragmentBlock = FragmentCommon + """
        uniform float daylight;
        uniform vec3 ambient;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord) * colDiffuse;
            if (alphaCutoff >= 0.0 && tex.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            float shade = n.y > 0.5 ? 1.0 : (n.y < -0.5 ? 0.55 : (abs(n.x) > 0.5 ? 0.8 : 0.68));
            // Full light on every channel marks the face of a block that gives light: unshaded.
            float glow = step(0.999, min(min(fragColor.r, fragColor.g), min(fragColor.b, fragColor.a)));
            shade = mix(shade, 1.0, glow);
            vec3 light = max(fragColor.rgb, vec3(fragColor.a * daylight));
            light = max(light, ambient);
            vec3 rgb = tex.rgb * light * shade;
            finalColor = vec4(mix(rgb, fogColor.rgb, fogFactor()), tex.a);
        }
        """;
}
