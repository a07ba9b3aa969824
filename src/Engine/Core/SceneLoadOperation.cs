namespace Engine;

/// <summary>A pending scene load a routine can wait on.</summary>
public sealed class SceneLoadOperation : IPendingOperation
{
    public string SceneName { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public string? Error { get; private set; }
    public Scene? Scene { get; private set; }

    /// <summary>When false the load waits, ready, until it is set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 while waiting, 0.9 when ready but held back, 1 when activated.</summary>
    public float Progress => IsDone ? 1f : AllowSceneActivation ? 0f : 0.9f;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Succeeded = true;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }

    internal void Supersede() => Fail($"superseded by a later load");
}
