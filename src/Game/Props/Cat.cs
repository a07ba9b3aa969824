using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;

namespace Game.Props;

/// <summary>
/// A cat that can be pushed and carried but never spins, and that switches between its two dances, each with its
/// own song, every time it is used: the first use picks the spin.
/// </summary>
public sealed class Cat : Component, IFixedUpdatable
{
    public const string SwitchParameter = "SwithAnimation";

    private int _changer = 1;
    public Animator? Animator;
    public AudioSource? Src;
    public AudioClip? DanceClip;
    public AudioClip? RotationClip;
    private Rigidbody? _body;

    /// <summary>True while the spin (rather than the dance) is chosen.</summary>
    public bool Spinning => _changer == 0;

    protected override void OnStart() => _body = GetComponent<Rigidbody>();

    public void FixedUpdate()
    {
        if (_body is not null) _body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>The "cat" use: the other dance and its song.</summary>
    public void ChangeAnim()
    {
        if (_changer != 0)
        {
            _changer = 0;
            if (Src is not null) Src.Clip = RotationClip;
            Animator?.SetBool(SwitchParameter, true);
        }
        else
        {
            _changer = 1;
            if (Src is not null) Src.Clip = DanceClip;
            Animator?.SetBool(SwitchParameter, false);
        }
        Src?.Play();
    }
}
