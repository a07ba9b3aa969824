using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// The data an <see cref="Animator"/> runs: parameters with defaults and layers of state machines. Shared by
/// every animator that uses it and stored in bundles by its public fields. It is checked and resolved once, on
/// first use; call <see cref="Asset.MarkChanged"/> after editing one that is already in use (its animators rebind).
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorParameter> Parameters = [];
    public List<AnimatorLayer> Layers = [];

    private CompiledController? _compiled;
    private int _compiledVersion;

    public AnimatorController() { }

    public AnimatorController(string name) => Name = name;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Float, DefaultFloat = defaultValue });

    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Int, DefaultInt = defaultValue });

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Bool, DefaultBool = defaultValue });

    public AnimatorController AddTrigger(string name) =>
        Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Trigger });

    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        var layer = new AnimatorLayer { Name = name };
        Layers.Add(layer);
        return layer;
    }

    private AnimatorController Add(AnimatorParameter parameter)
    {
        Parameters.Add(parameter);
        return this;
    }

    internal CompiledController Compile()
    {
        if (_compiled is null || _compiledVersion != Version)
        {
            _compiled = new CompiledController(this);
            _compiledVersion = Version;
        }
        return _compiled;
    }
}
