namespace Vurn.Engine.Raylib.Effects;

/// <summary>
/// Radial blur: params.x level 0 to 10, params.yz the centre (0 to 1 from the bottom left, as the picture's
/// texture coordinates run), params.w the buffer radius: inside half of it (in screen heights) the picture
/// stays sharp, and the blur grows over the next quarter screen. Each pixel averages samples towards the centre.
/// </summary>
internal static class RadialBlurShader
{
    public const string Fragment = EffectShaderInputs.Text + """
        const int SAMPLES = 16;
        void main()
        {
            vec2 dir = fragTexCoord - params.yz;
            float dist = length(dir * vec2(size.x / max(size.y, 1.0), 1.0));
            float edge = params.w * 0.5;
            float k = smoothstep(edge, edge + 0.25, dist);
            float spread = clamp(params.x, 0.0, 10.0) * 0.01 * k;
            vec4 sum = vec4(0.0);
            for (int i = 0; i < SAMPLES; i++)
            {
                float t = float(i) / float(SAMPLES - 1);
                sum += texture(texture0, fragTexCoord - dir * spread * t);
            }
            finalColor = sum / float(SAMPLES);
        }
        """;
}
