namespace Vurn.Engine.Raylib.Effects;

/// <summary>Saturation change: params.x from -1 (grey) to +1 (twice as vivid), mixing with the luminance.</summary>
internal static class SaturationShader
{
    public const string Fragment = EffectShaderInputs.Text + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float l = dot(c.rgb, vec3(0.2126, 0.7152, 0.0722));
            finalColor = vec4(clamp(mix(vec3(l), c.rgb, 1.0 + params.x), 0.0, 1.0), c.a);
        }
        """;
}
