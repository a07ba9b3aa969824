namespace Engine.Animation;

/// <summary>
/// A move from a state (or from any state) to <see cref="Destination"/>, taken when every condition holds and,
/// with <see cref="HasExitTime"/>, once the state's normalised time reaches <see cref="ExitTime"/>. The move
/// cross-fades over <see cref="Duration"/> seconds. The methods add conditions and return the transition, so a
/// transition reads as one line when authored in code.
/// </summary>
public sealed class AnimatorTransition
{
    public string Destination = "";
    public List<AnimatorCondition> Conditions = [];
    public bool HasExitTime;
    /// <summary>In normalised state time: 1 is the end of the first pass. Below 1 on a looping state, once per pass.</summary>
    public float ExitTime = 1f;
    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float Duration;

    public AnimatorTransition() { }

    public AnimatorTransition(string destination) => Destination = destination;

    public AnimatorTransition If(string parameter) => With(AnimatorConditionMode.If, parameter, 0f);
    public AnimatorTransition IfNot(string parameter) => With(AnimatorConditionMode.IfNot, parameter, 0f);
    public AnimatorTransition Greater(string parameter, float threshold) => With(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => With(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorTransition EqualTo(string parameter, int value) => With(AnimatorConditionMode.Equals, parameter, value);
    public AnimatorTransition NotEqualTo(string parameter, int value) => With(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = seconds;
        return this;
    }

    private AnimatorTransition With(AnimatorConditionMode mode, string parameter, float threshold)
    {
        Conditions.Add(new AnimatorCondition { Mode = mode, Parameter = parameter, Threshold = threshold });
        return this;
    }

    public override string ToString() => "-> " + Destination;
}
