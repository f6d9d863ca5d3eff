namespace Busline;

/// <summary>
/// GLSL 330 for the lit look: one directional light with wrapped (half-Lambert) diffuse so
/// shadow sides stay soft and colourful, a sky/ground ambient, a thin rim of light on the
/// silhouettes, and distance fog that fades into the sky colour. Uniform and attribute
/// names follow raylib's defaults so DrawMesh fills the matrices, colDiffuse and texture0.
/// </summary>
/// <remarks>
/// The light is worked out per vertex and interpolated: with no specular highlight the
/// soft look is the same, and the fragment shader stays as cheap as raylib's unlit one,
/// which matters on software GL where every pixel is shaded by the CPU. Flat meshes that
/// span a long way (the ground) are subdivided so the fog still follows the distance.
/// Another shader (the paint ripple) can reuse <see cref="Vertex"/>: its outputs are the texture
/// coordinate, a light factor and an addend (rim and fog), so final = albedo · light + add.
/// </remarks>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 _MainTex_ST;

        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 skyColor;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform float _Rim;
        uniform float _Emission;

        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragAdd;

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float wrap = dot(n, -lightDir) * 0.5 + 0.5;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * (wrap * wrap);
            vec3 toEye = viewPos - position;
            float inverseDist = inversesqrt(max(dot(toEye, toEye), 1e-8));
            float rim = 1.0 - max(dot(n, toEye) * inverseDist, 0.0);
            rim = rim * rim * rim * _Rim * (1.0 - _Emission);
            float fog = clamp((1.0 / inverseDist - fogRange.x) * fogRange.y, 0.0, 1.0);
            fog *= fog;

            // colour = mix(albedo * light + rim, sky, fog), split into a factor and an
            // addend so the fragment shader is a single multiply-add.
            fragLight = mix(light, vec3(1.0), _Emission) * (1.0 - fog);
            fragAdd = lightColor * (rim * (1.0 - fog)) + skyColor * fog;
            fragTexCoord = vertexTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragAdd;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(albedo.rgb * fragLight + fragAdd, albedo.a);
        }
        """;

    /// <summary>The lit vertex stage that also hands the mesh's own (object-space) position to the fragment stage.</summary>
    public static readonly string RippleVertex = Vertex
        .Replace("out vec3 fragAdd;", "out vec3 fragAdd;\n        out vec3 fragLocal;", StringComparison.Ordinal)
        .Replace("gl_Position = mvp", "fragLocal = vertexPosition;\n            gl_Position = mvp", StringComparison.Ordinal);

    /// <summary>
    /// The paint blend: the new paint (_RippleTexture) washes over the old (_BaseTexture) as a
    /// wavy front that runs along each body segment from its nose to its tail while _RippleSpeed
    /// goes from 0 to 6, with a pale crest riding on the front. At 0 only the base shows; from 6 on
    /// only the new paint.
    /// </summary>
    public const string RippleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragAdd;
        in vec3 fragLocal;

        uniform sampler2D _BaseTexture;
        uniform sampler2D _RippleTexture;
        uniform vec4 colDiffuse;
        uniform float _RippleSpeed;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(_BaseTexture, fragTexCoord);
            vec4 ripple = texture(_RippleTexture, fragTexCoord);
            float p = clamp(_RippleSpeed / 6.0, 0.0, 1.0);
            // The front starts at every segment's nose (local z about 0.55) and ends past its tail
            // (about -0.75); the wobble rolls with the progress so the edge reads as a wave.
            float wobble = 0.07 * sin(fragLocal.y * 16.0 + _RippleSpeed * 2.2) + 0.04 * sin(fragLocal.x * 23.0 - _RippleSpeed * 3.1);
            float d = fragLocal.z - (mix(0.62, -0.8, p) + wobble);
            float cover = max(smoothstep(-0.025, 0.025, d), step(0.999, p));
            float crest = exp(-d * d * 300.0) * step(0.001, p) * (1.0 - step(0.999, p));
            vec4 albedo = mix(base, ripple, cover) * colDiffuse;
            albedo.rgb = mix(albedo.rgb, vec3(1.0), crest * 0.55);
            finalColor = vec4(albedo.rgb * fragLight + fragAdd, albedo.a);
        }
        """;
}
