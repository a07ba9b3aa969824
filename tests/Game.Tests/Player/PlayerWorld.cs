using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Player;
using Game.Shell;
using Game.World;

namespace Game.Tests.Player;

/// <summary>A headless game with a floor, the HUD and the player standing on it at the origin.</summary>
internal sealed class PlayerWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    public HeadlessHost Host { get; }
    public Controller Player { get; }
    public GameUI Hud => GameUI.Instance!;
    public PauseMenu Pause => PauseMenu.Instance!;
    public ScriptedInput Input => Host.Input;

    public PlayerWorld(string mode = "sandbox", bool mobile = false, float floorSize = 40f, Action? beforeStart = null, float dt = Dt)
    {
        Host = GameStartup.Headless(frameTime: dt);
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize), "floor");
        beforeStart?.Invoke();
        Player = PlayerGame.Start(mode, mobile, Vector3.Zero, Quaternion.Identity);
        Host.Step();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public CharacterController Capsule => Player.GetComponent<CharacterController>()!;

    public float FeetY => Player.Transform.Position.Y - PlayerTemplate.FeetBelowCentre;

    public GameObject StaticBox(Vector3 centre, Vector3 size, string name = "block")
    {
        var go = new GameObject(name) { Layer = GameLayers.Map };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Holds the key for one frame, then releases it (a press seen as "down" once).</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    /// <summary>Holds a gamepad button for one frame, then lets go.</summary>
    public void TapPad(GamepadButton button)
    {
        Input.PressPad(button);
        Host.Step();
        Input.ReleasePad(button);
        Host.Step();
    }

    /// <summary>Waits out the immortal seconds after the player appears.</summary>
    public void OutliveImmortality() => Host.StepSeconds(Controller.ImmortalSeconds + 0.1f);

    /// <summary>Waits out the immortal seconds and takes all the player's health.</summary>
    public void Kill()
    {
        OutliveImmortality();
        Player.KickMe(Player.Health);
        Host.Step();
    }
}
