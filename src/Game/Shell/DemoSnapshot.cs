using Engine;
using Engine.Rendering;
using Game.Common;

namespace Game.Shell;

/// <summary>
/// The render demo's snapshot: one second in, draws the view of its own (disabled) camera into an off-screen
/// texture, reads it back, encodes it as PNG and hangs the picture on its board.
/// </summary>
public sealed class DemoSnapshot : Component, IUpdatable, IRequiredReferences
{
    public Camera? Lens;
    public MeshRenderer? Board;
    public float After = 1f;
    private bool _taken;

    public void CollectMissing(List<string> missing)
    {
        if (Lens is null) missing.Add(nameof(Lens));
        if (Board is null) missing.Add(nameof(Board));
    }

    public void Update()
    {
        if (_taken || Time.GameTime < After || Lens is null || Board is null) return;
        _taken = true;
        Lens.TargetTexture = new RenderTexture(320, 180);
        Lens.Render();
        var picture = Lens.TargetTexture.ReadPixels();
        byte[] png = Engine.Assets.Codecs.PngCodec.Encode(picture);
        Board.Material!.MainTexture = picture;
        Log.Info($"Snapshot taken: {picture.Width}x{picture.Height}, PNG {png.Length} bytes");
    }
}
