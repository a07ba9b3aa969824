using Engine;
using Game.Shell;

namespace Game.Player;

// A use press that reaches nothing says so. It waits a frame: a vehicle in reach takes the same press and switches
// the player off, and then nothing is said.
public sealed partial class Controller
{
    private long _useMissedFrame = -1;

    private void NoteUse(bool reachedSomething) => _useMissedFrame = reachedSomething ? -1 : Time.FrameCount;

    private void SayIfUseMissed()
    {
        if (_useMissedFrame < 0 || Time.FrameCount <= _useMissedFrame) return;
        _useMissedFrame = -1;
        Toast.Show("toast_nothing_to_use");
    }

    private void ForgetUse() => _useMissedFrame = -1;
}
