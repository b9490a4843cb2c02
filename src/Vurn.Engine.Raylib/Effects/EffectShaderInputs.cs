namespace Vurn.Engine.Raylib.Effects;

/// <summary>The head of every effect's fragment shader: the picture, the effect's parameters and the picture size.</summary>
internal static class EffectShaderInputs
{
    public const string Text = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 params;
        uniform vec2 size;
        out vec4 finalColor;
        """ + "\n";
}
