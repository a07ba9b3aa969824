using Engine.Bundles;

namespace App;

/// <summary>
/// One of the game's own scenes being made ready on a worker thread (see <see cref="ContentBootstrap.ReadOwnScene"/>),
/// whether the content to serve is built, and whether the own content was built again, which leaves the bundles
/// cached from its earlier build stale.
/// </summary>
internal sealed class OwnSceneRead
{
    private readonly TaskCompletionSource _built = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _rebuilt;

    /// <param name="prepare">Makes the scene ready, telling this read of each build and of when building is over.</param>
    public OwnSceneRead(Func<OwnSceneRead, SceneDocument> prepare) =>
        Scene = Task.Run(() =>
        {
            try { return prepare(this); }
            finally { _built.TrySetResult(); }
        });

    public Task<SceneDocument> Scene { get; }

    /// <summary>Done once what is served needs no more building (when the scene's read begins, or the read failed).</summary>
    public Task ContentBuilt => _built.Task;

    public void MarkRebuilt() => _rebuilt = true;

    public void MarkBuilt() => _built.TrySetResult();

    /// <summary>
    /// The scene, ready only once <paramref name="staleOnRebuild"/> (when given) was emptied if the own content was
    /// built again, so no fetch the scene starts can read an entry of the earlier build. A failure is the read's.
    /// </summary>
    public Task<SceneDocument> ClearingOnRebuild(BundleCache? staleOnRebuild)
    {
        if (staleOnRebuild is null) return Scene;
        return Scene.ContinueWith(read =>
        {
            if (_rebuilt) staleOnRebuild.Clear();
            return read;
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }
}
