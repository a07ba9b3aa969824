using Engine;
using Game.Common;

namespace App;

/// <summary>
/// Says in the log when the window has shown its first frame and when it has first shown the game with its player
/// in it: the two moments a start is timed to.
/// </summary>
internal sealed class StartMarks
{
    public const string FirstFrame = "First frame drawn";
    public const string FirstGameFrame = "First game frame drawn";

    private bool _frame, _game;

    /// <summary>Called after each frame the window presented.</summary>
    public void AfterFrame()
    {
        if (!_frame)
        {
            _frame = true;
            Log.Info(FirstFrame);
        }
        if (!_game && GameServices.Player is not null)
        {
            _game = true;
            Log.Info(FirstGameFrame);
        }
    }
}
