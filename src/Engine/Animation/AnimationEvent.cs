namespace Keywood.Engine.Animation;

/// <summary>
/// A call by method name at a time of a clip. The animator sends it to the components of its own object
/// (<see cref="Objects.GameObject.SendMessage"/>), passing <see cref="parameter"/> to a one-argument method
/// of a matching type, or calling the method without arguments.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event without a parameter.</summary>
    public AnimationEvent(float time, string functionName)
    {
        ArgumentNullException.ThrowIfNull(functionName);
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>An event passing a string.</summary>
    public AnimationEvent(float time, string functionName, string stringParameter) : this(time, functionName) => parameter = stringParameter;

    /// <summary>An event passing an int.</summary>
    public AnimationEvent(float time, string functionName, int intParameter) : this(time, functionName) => parameter = intParameter;

    /// <summary>An event passing a float.</summary>
    public AnimationEvent(float time, string functionName, float floatParameter) : this(time, functionName) => parameter = floatParameter;

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }

    /// <summary>Name of the method called.</summary>
    public string functionName { get; }

    /// <summary>The argument passed (boxed once here, so firing allocates nothing), or null.</summary>
    public object? parameter { get; }
}
