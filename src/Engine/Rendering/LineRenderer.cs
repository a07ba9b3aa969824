using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Repeated every width's worth of length, so the pattern keeps its proportions.</summary>
    Tile,
}

/// <summary>
/// A strip through <see cref="Points"/>, turned to face each camera, with a width and a colour that run from start to end.
/// The material's "_MainTex" offset scrolls its texture (beams). The strip is rebuilt for each camera that draws it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public Vector3[] Points = [];
    /// <summary>Points are world positions; otherwise they are in this object's space.</summary>
    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public LineTextureMode TextureMode = LineTextureMode.Stretch;

    private readonly Mesh _mesh = new() { Name = "line" };
    private Vector3[] _world = [];

    public int PositionCount
    {
        get => Points.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != Points.Length) Array.Resize(ref Points, n);
        }
    }

    public void SetPosition(int index, Vector3 position) => Points[index] = position;

    public Vector3 GetPosition(int index) => Points[index];

    /// <summary>Copies <paramref name="points"/> in, resizing only when the count changes.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(Points);
    }

    /// <summary>Sets one width along the whole line.</summary>
    public float Width
    {
        set { StartWidth = value; EndWidth = value; }
    }

    /// <summary>Sets one colour along the whole line.</summary>
    public Color Color
    {
        set { StartColor = value; EndColor = value; }
    }

    public override Mesh? RenderMesh => Points.Length >= 2 ? _mesh : null;

    public override Matrix4x4 RenderMatrix => Matrix4x4.Identity;

    protected internal override void PrepareForCamera(Camera camera)
    {
        int n = Points.Length;
        if (n < 2) return;
        if (_world.Length != n) _world = new Vector3[n];
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < n; i++) _world[i] = UseWorldSpace ? Points[i] : Vector3.Transform(Points[i], toWorld);
        EnsureSize(n);

        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(_world[i - 1], _world[i]);
        var eye = camera.Transform.Position;
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector3.Distance(_world[i - 1], _world[i]);
            float t = total > 0f ? along / total : i / (float)(n - 1);
            var tangent = MathX.SafeNormalize(_world[Math.Min(i + 1, n - 1)] - _world[Math.Max(i - 1, 0)]);
            var toCamera = MathX.SafeNormalize(eye - _world[i]);
            // Across the line and square to the view, so the strip shows its full width; its front faces the camera.
            var side = MathX.SafeNormalize(Vector3.Cross(tangent, toCamera));
            if (side == Vector3.Zero) side = MathX.SafeNormalize(Vector3.Cross(tangent, Vector3.UnitY + new Vector3(1e-3f, 0, 0)));
            float half = MathX.Lerp(StartWidth, EndWidth, t) * 0.5f;
            float u = TextureMode == LineTextureMode.Tile ? along / MathF.Max(MathX.Lerp(StartWidth, EndWidth, t), 1e-4f) : t;
            var color = Color.Lerp(StartColor, EndColor, t);
            int v = i * 2;
            _mesh.Positions[v] = _world[i] - side * half;
            _mesh.Positions[v + 1] = _world[i] + side * half;
            _mesh.Normals[v] = _mesh.Normals[v + 1] = toCamera;
            _mesh.UVs[v] = new Vector2(u, 1f);
            _mesh.UVs[v + 1] = new Vector2(u, 0f);
            _mesh.Colors[v] = _mesh.Colors[v + 1] = color;
        }
        _mesh.RecalculateBounds();
    }

    private void EnsureSize(int points)
    {
        if (_mesh.Positions.Length == points * 2) return;
        _mesh.Positions = new Vector3[points * 2];
        _mesh.Normals = new Vector3[points * 2];
        _mesh.UVs = new Vector2[points * 2];
        _mesh.Colors = new Color[points * 2];
        var indices = new int[(points - 1) * 6];
        for (int i = 0; i < points - 1; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            indices[i * 6] = a; indices[i * 6 + 1] = b; indices[i * 6 + 2] = c;
            indices[i * 6 + 3] = b; indices[i * 6 + 4] = d; indices[i * 6 + 5] = c;
        }
        _mesh.Indices = indices;
    }

    protected internal override void OnDestroy() => _mesh.Release();
}
