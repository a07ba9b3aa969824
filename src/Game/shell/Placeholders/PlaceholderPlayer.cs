using System.Numerics;
using Engine;

namespace Game.Shell.Placeholders;

/// <summary>
/// A walking eye in place of the player: starts at the map's spawn area, moves with WASD (Shift runs), looks
/// around while the right mouse button is held, and goes back to the menu on Escape.
/// </summary>
public sealed class PlaceholderPlayer : Component, IPlayerControls, IUpdatable
{
    public const float EyeHeight = 1.6f;
    public const string SpawnAreaName = "SpawnArea";

    public float speed = 6f;
    public bool isMobile;
    public float mouseSensitivity = 1f;

    private float _yaw, _pitch;

    public bool IsMobile { get => isMobile; set => isMobile = value; }
    public float MouseSensitivity { get => mouseSensitivity; set => mouseSensitivity = value; }
    public void ChangeWeapon(int index) { }

    protected override void OnStart()
    {
        if (GameObject.Find(SpawnAreaName) is { } spawn) Transform.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
        _yaw = Transform.EulerAngles.Y;
    }

    public void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Runtime.Require().Scenes.LoadScene(MenuSystem.MenuSceneIndex);
            return;
        }
        if (Input.GetMouseButton(1))
        {
            _yaw += Input.GetAxis("Mouse X") * 2f * mouseSensitivity;
            _pitch = Math.Clamp(_pitch - Input.GetAxis("Mouse Y") * 2f * mouseSensitivity, -85f, 85f);
        }
        Transform.EulerAngles = new Vector3(0f, _yaw, 0f);
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalEulerAngles = new Vector3(_pitch, 0f, 0f);
        var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        float run = Input.GetKey(KeyCode.LeftShift) ? 2.5f : 1f;
        Transform.Position += (Transform.Right * move.X + Transform.Forward * move.Z) * speed * run * Time.DeltaTime;
    }
}
