using Engine.Bundles;

namespace App;

/// <summary>
/// One of the game's own scenes being made ready on a worker thread (see <see cref="ContentBootstrap.ReadOwnScene"/>),
/// and whether that built the own content again, which leaves the bundles cached from its earlier build stale.
/// </summary>
internal sealed class OwnSceneRead
{
    private volatile bool _rebuilt;

    /// <param name="prepare">Makes the scene ready; calls the action it is given after each build of the own content.</param>
    public OwnSceneRead(Func<Action, SceneDocument> prepare) => Scene = Task.Run(() => prepare(() => _rebuilt = true));

    public Task<SceneDocument> Scene { get; }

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
