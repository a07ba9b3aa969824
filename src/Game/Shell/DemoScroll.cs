using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Shell;

/// <summary>The render demo's beam: scrolls the renderer's "_MainTex" along the line, so the beam seems to flow.</summary>
public sealed class DemoScroll : Component, IUpdatable
{
    public float Speed = -1.5f;
    private Renderer? _renderer;

    protected override void OnStart() => _renderer = GetComponent<Renderer>();

    public void Update()
    {
        if (_renderer?.Material is not { } m) return;
        m.SetTextureOffset(ShaderProperties.MainTex, m.MainTextureOffset + new Vector2(Speed * Time.DeltaTime, 0f));
    }
}
