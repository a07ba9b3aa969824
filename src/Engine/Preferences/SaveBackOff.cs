namespace Engine.Preferences;

/// <summary>
/// When a store whose save failed tries again: not before a delay that doubles with each failure in a row, from a
/// second up to a minute. A folder that cannot be written then costs one warning and a few attempts a minute, and
/// the first attempt after it becomes writable again saves.
/// </summary>
internal sealed class SaveBackOff
{
    public const double FirstDelaySeconds = 1;
    public const double LongestDelaySeconds = 60;

    private int _failures;
    private double _nextAttempt;

    public bool IsFailing => _failures > 0;

    public bool MayTry(double now) => _failures == 0 || now >= _nextAttempt;

    /// <returns>Whether this failure begins a run of failures (the one worth a warning).</returns>
    public bool Failed(double now)
    {
        _failures++;
        _nextAttempt = now + Math.Min(FirstDelaySeconds * Math.Pow(2, Math.Min(_failures - 1, 16)), LongestDelaySeconds);
        return _failures == 1;
    }

    /// <returns>Whether saves had been failing until now.</returns>
    public bool Succeeded()
    {
        bool wasFailing = _failures > 0;
        _failures = 0;
        return wasFailing;
    }
}
