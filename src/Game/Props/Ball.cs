using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Common;
using Game.Modes;

namespace Game.Props;

/// <summary>
/// A ball whose painted picture always turns to face the player. It takes one colour when it starts: one ball in a
/// hundred is the rare grey one, which completes an achievement; the rest are blue, red, green or yellow. A flat
/// landing plays its bounce.
/// </summary>
public sealed class Ball : Component, IUpdatable, ICollisionHandler
{
    public const int GreyAchievement = 7;
    /// <summary>Percent chance of the grey ball.</summary>
    public const float GreyChance = 1f;

    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color[] Colours =
        [new(0f, 0f, 1f, 1f), new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(1f, 0.92156863f, 0.015686275f, 1f)];

    public AudioClip? FallingSound;
    private AudioSource? _audioSource;
    /// <summary>The painted picture.</summary>
    public Transform? Sprite;
    private SpriteRenderer? _spriteRenderer;

    public Color Colour => _spriteRenderer?.Color ?? Color.White;

    protected override void OnStart()
    {
        _audioSource = GetComponent<AudioSource>();
        _spriteRenderer = Sprite?.GameObject.GetComponent<SpriteRenderer>();
        if (Rand.Range(0f, 100f) < GreyChance)
        {
            Paint(Grey);
            AchievementManager.Instance?.AchievementProgress(0, GreyAchievement, 100f);
        }
        else Paint(Colours[Rand.Range(0, Colours.Length)]);
    }

    public void Update()
    {
        // Asked every frame: a ball placed before the player spawned, or while it was gone, finds it once it is there.
        if (GameServices.Player is not { } player || Sprite is null) return;
        var picture = Sprite.Position;
        var eye = player.Transform.Position;
        var away = picture - new Vector3(eye.X, picture.Y, eye.Z);
        // The picture shows its face to whoever its forward axis points away from.
        if (away.LengthSquared() > 1e-8f) Sprite.Rotation = MathX.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (FlatLanding.IsFlat(collision)) _audioSource?.PlayOneShot(FallingSound);
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    private void Paint(Color colour)
    {
        if (_spriteRenderer is not null) _spriteRenderer.Color = colour;
    }
}
