/*
 * Draws the physics gun's beam as a quadratic curve through a fixed number of points. The gun's
 * OnObjectGrabbed event switches the line on with a body and off with null. While it is on,
 * LateUpdate reads the gun's three beam points, which the gun refreshes in its physics step,
 * rebuilds the curve and scrolls the texture.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tools;

/// <summary>
/// The physics gun's beam: a curve from the muzzle bent towards the hold point and ending on the grabbed point,
/// on while something is carried, its texture scrolling along the line.
/// </summary>
public sealed class GunLineRenderer : Component, ILateUpdatable
{
    public const string MainTex = ShaderProperties.MainTex;
    /// <summary>How far along the line the curve's control point sits between muzzle and hold point.</summary>
    public const float BendShare = 0.6f;

    public Vector2 UvAnimationRate = new(1f, 0f);
    public int ArcResolution = 12;

    private Vector2 _uvOffset;
    private Vector3[] _inputPoints = [];
    private LineRenderer? _lineRenderer;
    private GameObject? _objectToHightlight;
    private PhysicsGunInteractionBehavior? _physicsGun;

    public bool IsOn => _lineRenderer is { Enabled: true };
    public Vector2 TextureOffset => _uvOffset;

    protected override void OnStart()
    {
        // At least two points are needed for the curve to have both a start and an end.
        ArcResolution = Math.Max(2, ArcResolution);
        _inputPoints = new Vector3[ArcResolution];
        _lineRenderer = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        _lineRenderer.PositionCount = ArcResolution;
        _lineRenderer.Enabled = false;
        _physicsGun = GetComponentInParent<PhysicsGunInteractionBehavior>() ?? GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (_physicsGun is null)
        {
            Log.Error("GunLineRenderer is missng a PhysicsGunInteractionBehavior");
            return;
        }
        _physicsGun.OnObjectGrabbed += OnObjectGrabbed;
    }

    protected override void OnDestroy()
    {
        if (_physicsGun is not null) _physicsGun.OnObjectGrabbed -= OnObjectGrabbed;
    }

    private void OnObjectGrabbed(GameObject? grabbed)
    {
        if (_lineRenderer is null) return;
        if (grabbed is not null)
        {
            _objectToHightlight = grabbed;
            _lineRenderer.Enabled = true;
            return;
        }
        StopLineRenderer();
    }

    /// <summary>Switches the beam off, its points at zero.</summary>
    public void StopLineRenderer()
    {
        // The gun calls this on each frame it looks for a body, so a beam that is already off
        // returns before touching its points.
        if (_lineRenderer is null || !_lineRenderer.Enabled && _objectToHightlight is null) return;
        _lineRenderer.Enabled = false;
        Array.Clear(_inputPoints);
        _lineRenderer.SetPositions(_inputPoints);
        _objectToHightlight = null;
    }

    public void LateUpdate()
    {
        if (_lineRenderer is not { Enabled: true } line || _physicsGun is null) return;
        var a = _physicsGun.StartPoint;
        var c = _physicsGun.EndPoint;
        // This control point shapes the bend and is not itself on the curve: with the muzzle at 0
        // and the hold point 10 m ahead it lies at 6 m.
        var b = a + BendShare * (_physicsGun.MidPoint - a);
        int last = _inputPoints.Length - 1;
        // Dividing by the length means t never reaches 1 here: with 12 points it runs from 0 to
        // 10/12. The last point is therefore set below to the grabbed point exactly.
        for (int i = 0; i < last; i++) _inputPoints[i] = Bezier(a, b, c, Math.Clamp(i / (float)_inputPoints.Length, 0f, 1f));
        _inputPoints[last] = c;
        line.SetPositions(_inputPoints);
        // At the default rate of (1, 0) the X offset falls by 1 per second.
        _uvOffset -= UvAnimationRate * Time.DeltaTime;
        line.Material?.SetTextureOffset(MainTex, _uvOffset);
    }

    /// <summary>
    /// The weights add up to 1; at t = 0.5 they are 0.25, 0.5 and 0.25.
    /// </summary>
    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }
}
