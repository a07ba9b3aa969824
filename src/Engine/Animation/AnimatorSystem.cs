namespace Engine.Animation;

/// <summary>
/// Steps every enabled animator once per frame, after updates and routines and before late updates, so game
/// code reads this frame's pose in its late update. Created with the first animator of a runtime.
/// </summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    // Slots of animators disabled while stepping stay empty until the end of the pass; animators enabled
    // while stepping (by an event) join at the end and first step next frame.
    private readonly List<Animator?> _animators = [];
    private bool _hasHoles;

    public FramePhase Phase => FramePhase.AfterUpdate;

    public int Count { get; private set; }

    public static AnimatorSystem Require()
    {
        var runtime = Runtime.Require();
        var system = runtime.GetService<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
            runtime.SetService(system);
            runtime.AddSystem(system);
        }
        return system;
    }

    public void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    public void Remove(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0) return;
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _hasHoles = true;
        Count--;
    }

    public void Run()
    {
        float dt = Time.DeltaTime;
        var animators = _animators;
        for (int i = 0, n = animators.Count; i < n; i++)
            animators[i]?.Step(dt);
        if (_hasHoles) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is null) continue;
            a.SystemSlot = write;
            _animators[write++] = a;
        }
        _animators.RemoveRange(write, _animators.Count - write);
        _hasHoles = false;
    }
}
