using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Physics;
using Engine.Rendering;
using Game.Props;
using Game.World;

namespace Content.Props;

/// <summary>
/// What a broken prop leaves: a handful of loose pieces of its own material and colour (boards of wood, plates of
/// metal, shards of plastic or pottery, chunks of stone, flaps of card, lumps of cloth) filling the space it took,
/// each a small body of its own. The piece shapes are shared by every prop of a material and scaled to fit.
/// Tagged for the corpse sweep so debris does not pile up.
/// </summary>
public static class PropDebris
{
    public const int FewestPieces = 4, MostPieces = 8;

    private static readonly Lazy<Mesh>[] s_pieces = Enum.GetValues<PropSurface>().Select(s => new Lazy<Mesh>(() => Piece(s))).ToArray();

    /// <param name="bounds">The prop's bounds in model coordinates (Y-up).</param>
    /// <param name="pivot">The prop's pivot in model coordinates; the debris appears a metre above it.</param>
    public static GameObject Build(string name, PropSurface surface, Color tint, Bounds bounds, Vector3 pivot, float propMass)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = Ragdoll.CorpseTag;
        var material = new Material(PropSurfaces.Material(surface)) { Name = name, Color = tint };
        var mesh = s_pieces[(int)surface].Value;
        var size = bounds.Size;
        float volume = MathF.Max(size.X * size.Y * size.Z, 1e-4f);
        int count = Math.Clamp((int)MathF.Round(volume * 12f), FewestPieces, MostPieces);
        // Each piece takes its share of the prop's volume, a little more since pieces do not pack.
        float scale = MathF.Min(MathF.Cbrt(volume / count) * 1.4f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        var rng = new KitRandom(name.Length * 131 + name[0]);
        var lift = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < count; i++)
        {
            var piece = GameObject.CreateTemplate("piece_" + i, root);
            piece.Layer = GameLayers.Debris;
            var at = bounds.Min + new Vector3(rng.NextFloat() * size.X, (i + 0.5f) / count * size.Y, rng.NextFloat() * size.Z);
            piece.Transform.SetLocalPositionAndRotation(at - pivot - lift, MathX.Euler(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f)));
            piece.Transform.LocalScale = new Vector3(scale * rng.Range(0.8f, 1.2f));
            piece.AddComponent<MeshFilter>().Mesh = mesh;
            piece.AddComponent<MeshRenderer>().SharedMaterial = material;
            piece.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
            piece.AddComponent<Rigidbody>().Mass = Math.Clamp(propMass / count, 0.2f, 20f);
        }
        return root;
    }

    /// <summary>One piece a unit long, of the shape its material breaks into.</summary>
    private static Mesh Piece(PropSurface surface)
    {
        var m = new MeshBuilder();
        var white = Color.White;
        float tile = PropSurfaces.Tile(surface);
        switch (surface)
        {
            case PropSurface.Wood or PropSurface.Planks:
                m.AddBox(new Vector3(1f, 0.08f, 0.22f), Placement.Identity, white, tile);
                break;
            case PropSurface.Metal or PropSurface.Paint:
                m.AddBox(new Vector3(0.8f, 0.04f, 0.6f), Placement.Identity.Rotated(0f, 0f, 8f), white, tile);
                break;
            case PropSurface.Concrete or PropSurface.Stone:
                m.AddRoundedBox(new Vector3(0.7f, 0.5f, 0.6f), 0.12f, Placement.Identity, white, tile, 1);
                break;
            case PropSurface.Cardboard:
                m.AddBox(new Vector3(0.9f, 0.02f, 0.7f), Placement.Identity, white, tile);
                break;
            case PropSurface.Fabric or PropSurface.Fur or PropSurface.Food or PropSurface.Rubber:
                m.AddSphere(0.35f, Placement.Identity.Scaled(new Vector3(1f, 0.6f, 0.8f)), white, tile, 8, 5);
                break;
            default:
                m.AddRamp(new Vector3(0.6f, 0.12f, 0.5f), Placement.Identity, white, tile);
                break;
        }
        return m.Build("debris_" + surface.ToString().ToLowerInvariant());
    }
}
