using Engine;
using Engine.Rendering;

namespace Game.LevelKit;

/// <summary>
/// Dissolves its object away: once activated it plays the particle effect among its children and raises
/// "_Cutoff" on every renderer along <see cref="FadeIn"/> over <see cref="DissolveEffectTime"/> seconds, then
/// fires <see cref="FinishedAction"/> and destroys the object.
/// </summary>
public sealed class DissolveAction : GameAction, IUpdatable
{
    public float DissolveEffectTime = 2f;
    /// <summary>Cut-off value by share of the effect time.</summary>
    public FadeCurve FadeIn = new();
    public GameAction[] FinishedAction = [];

    private ParticleSystem? _particleSystem;
    private float _timer;
    private readonly List<Renderer> _renderers = [];
    private readonly MaterialPropertyBlock _propertyBlock = new();
    private bool _activated;

    public float Timer => _timer;

    protected override void OnStart()
    {
        GameObject.GetComponentsInChildren(_renderers);
        // The effect draws itself; only the object's own surfaces dissolve.
        _renderers.RemoveAll(static r => r is ParticleSystem);
        _particleSystem = GetComponentInChildren<ParticleSystem>();
        if (_particleSystem is not null) _particleSystem.Duration = DissolveEffectTime;
        // An activation that came before the first frame still runs.
        if (!_activated) Enabled = false;
    }

    public override void Activated()
    {
        _activated = true;
        Enabled = true;
        _particleSystem?.Play();
    }

    public void Update()
    {
        _timer += Time.DeltaTime;
        float t = DissolveEffectTime > 0f ? Math.Clamp(_timer / DissolveEffectTime, 0f, 1f) : 0f;
        _propertyBlock.SetFloat(ShaderProperties.Cutoff, FadeIn.Evaluate(t));
        foreach (var r in _renderers)
            if (r.IsAlive()) r.SetPropertyBlock(_propertyBlock);
        if (_timer <= DissolveEffectTime) return;
        foreach (var action in FinishedAction)
            if (action.IsAlive()) action.Activated();
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
