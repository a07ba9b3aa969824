namespace Engine.Animation;

/// <summary>How values between two keys are found.</summary>
public enum CurveInterpolation : byte
{
    Linear,
    /// <summary>Cubic Hermite with tangents from the neighbouring keys; flat at the first and last key.</summary>
    Smooth,
}
