/*
 * Holds the GLSL text that RaylibRenderer compiles, with one vertex stage serving both fragment
 * stages. Uniform names tie it to the C# code: SurfaceShader.Set finds them by string and skips
 * unknown ones, so a name changed on one side only fails silently. Names such as vertexPosition,
 * mvp, matModel, texture0 and colDiffuse are raylib's defaults, which it binds itself.
 */
namespace Kerbside.Engine.Raylib;

/// <summary>The GLSL 330 sources of the scene shaders: lit and unlit surfaces with fog, and the sky gradient.</summary>
internal static class Shaders
{
    /// <summary>
    /// Light by angle: a face towards the light (d = 1) gets ambient plus the full light colour,
    /// one edge-on (d = 0) ambient plus 12 percent of it, and one facing away (d = -1) ambient
    /// alone. Unlit surfaces keep a factor of 1.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            // Faces are flat, so light per corner equals light per pixel at a fraction of the cost.
            fragLight = vec3(1.0);
            if (lit > 0.5)
            {
                // Half-Lambert keeps shaded sides readable without shadows.
                float d = dot(fragNormal, -lightDir);
                fragLight = ambient + lightColor * max(d, 0.0) + lightColor * 0.12 * (1.0 - abs(d));
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog grows linearly: from 50 to 150, a point at distance 100 is half fogged, and the 0.001
    /// floor avoids dividing by zero when both ends are equal. A _WorldUv of 0.25 repeats the
    /// texture every 4 units along a wall; roofs skip uvTransform so that their fixed sample point
    /// does not move.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 uvTransform;
        uniform float _WorldUv;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec2 uv = fragUv;
            if (_WorldUv > 0.0)
            {
                // Facades repeat per metre; roofs sample the tile's plain corner.
                uv = abs(n.y) > 0.5 ? vec2(0.02, 0.02) : vec2(dot(fragWorld.xz, vec2(-n.z, n.x)), -fragWorld.y) * _WorldUv;
            }
            if (!(_WorldUv > 0.0 && abs(n.y) > 0.5)) uv = uv * uvTransform.xy + uvTransform.zw;
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 color = base.rgb * fragLight;
            float dist = distance(viewPos, fragWorld);
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Colour depends only on the direction from the eye, so the dome's size does not show. The
    /// ground colour is full at h = -0.25, as -h * 4 reaches 1 there. Clouds start just above the
    /// horizon and are gone by h = 0.9. The power of 256 narrows the sun to a small spot opposite
    /// lightDir, which has to be of unit length.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 _TopColor;
        uniform vec3 _HorizonColor;
        uniform vec3 _GroundColor;
        uniform float _Rotation;
        uniform float _Exposure;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(fragWorld - viewPos);
            float h = dir.y;
            vec3 sky = h > 0.0 ? mix(_HorizonColor, _TopColor, pow(clamp(h, 0.0, 1.0), 0.6)) : mix(_HorizonColor, _GroundColor, clamp(-h * 4.0, 0.0, 1.0));
            float a = radians(_Rotation);
            vec2 turned = mat2(cos(a), -sin(a), sin(a), cos(a)) * dir.xz;
            // Soft cloud bands that drift as the rotation grows.
            float clouds = smoothstep(0.55, 0.95, sin(turned.x * 6.0 + sin(turned.y * 4.0) * 1.5) * 0.5 + 0.5) * smoothstep(0.02, 0.25, h) * (1.0 - smoothstep(0.45, 0.9, h));
            sky = mix(sky, vec3(1.0), clouds * 0.35);
            float sun = pow(max(dot(dir, -lightDir), 0.0), 256.0);
            sky += vec3(1.0, 0.95, 0.8) * sun;
            finalColor = vec4(sky * _Exposure, 1.0);
        }
        """;
}
