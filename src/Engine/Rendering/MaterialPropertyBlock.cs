namespace Engine.Rendering;

/// <summary>
/// Per-renderer overrides of float shader properties ("_Cutoff" for a dissolve) that leave the shared material
/// untouched. <see cref="Renderer.SetPropertyBlock"/> copies the values, so one block can feed many renderers.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<MaterialFloat> _floats = [];

    public bool IsEmpty => _floats.Count == 0;

    public void SetFloat(string name, float value)
    {
        foreach (var f in _floats)
            if (f.Name == name) { f.Value = value; return; }
        _floats.Add(new MaterialFloat { Name = name, Value = value });
    }

    public bool TryGetFloat(string name, out float value)
    {
        foreach (var f in _floats)
            if (f.Name == name) { value = f.Value; return true; }
        value = 0f;
        return false;
    }

    public float GetFloat(string name) => TryGetFloat(name, out float v) ? v : 0f;

    public void Clear() => _floats.Clear();

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        foreach (var f in other._floats) SetFloat(f.Name, f.Value);
    }
}
