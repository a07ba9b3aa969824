namespace Engine.Animation;

/// <summary>
/// A call made when playback passes <see cref="Time"/> (seconds into the clip): <see cref="FunctionName"/> on every
/// <see cref="IAnimationEventReceiver"/> of the animator's object that knows it. The parameters are passed along
/// for handlers that take one.
/// </summary>
public sealed class AnimationEvent
{
    public float Time;
    public string FunctionName = "";
    public string StringParameter = "";
    public int IntParameter;
    public float FloatParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}
