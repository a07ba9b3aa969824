using Engine;

namespace Game.LevelKit;

/// <summary>Moves its object along <see cref="Path"/> at <see cref="Speed"/> once activated; a path that ends leaves it on its last point.</summary>
public sealed class MovingAction : GameAction, IUpdatable
{
    public PathSystem Path = new();
    /// <summary>Metres per second.</summary>
    public float Speed = 2f;

    private bool _isMoving;
    private readonly PathSystem.PathData _pathData = new();

    public bool IsMoving => _isMoving;
    public PathSystem.PathData PathData => _pathData;

    protected override void OnStart()
    {
        Path.Init(Transform);
        Path.InitData(_pathData);
    }

    public override void Activated() => _isMoving = true;

    public void Update()
    {
        if (!_isMoving) return;
        var result = Path.Move(_pathData, Speed * Time.DeltaTime);
        Transform.Position = _pathData.Position;
        if (result != PathSystem.PathEvent.Finished) return;
        _isMoving = false;
        Destroy(this);
    }
}
