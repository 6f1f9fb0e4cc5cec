namespace Rivizeze.Engine;

/// <summary>
/// A method call at a moment of a clip: every component on the animator's object with a method named
/// <see cref="FunctionName"/> taking nothing, or one float, int or string (given by the parameter fields), is called.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName ?? throw new ArgumentNullException(nameof(functionName));
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public float FloatParameter;
    public int IntParameter;
    public string StringParameter = string.Empty;
}
