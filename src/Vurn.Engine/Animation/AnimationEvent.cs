namespace Vurn.Engine.Animation;

/// <summary>
/// A keyed call: at <see cref="Time"/> the clip calls the method <see cref="FunctionName"/> on the
/// components of the animated object. A one-parameter method receives the parameter of its type.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public AnimationEvent WithString(string value) { StringParameter = value; return this; }
    public AnimationEvent WithFloat(float value) { FloatParameter = value; return this; }
    public AnimationEvent WithInt(int value) { IntParameter = value; return this; }
}
