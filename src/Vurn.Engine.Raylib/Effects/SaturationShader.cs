namespace Vurn.Engine.Raylib.Effects;

/// <summary>Saturation change: params.x from -1 (grey) to +1 (twice as vivid), mixing with the luminance.</summary>
internal static class SaturationShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 params;
        uniform vec2 size;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            finalColor = vec4(clamp(mix(vec3(l), c.rgb, 1.0 + params.x), 0.0, 1.0), c.a);
        }
        """;
}
