namespace Engine.Animation;

/// <summary>
/// A component whose named numbers clips may drive (<see cref="CurveProperty.Float"/> curves on its object).
/// The animator resolves each name once, when it binds its clips, and then works with the index.
/// </summary>
public interface IAnimatedFloats
{
    /// <summary>The index of the number called <paramref name="name"/>, or -1 when this component has none.</summary>
    int FindAnimatedFloat(string name);

    float GetAnimatedFloat(int index);

    void SetAnimatedFloat(int index, float value);
}
