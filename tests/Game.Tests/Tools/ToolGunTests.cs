/*
 * Drives the tool gun through a simulated world the way a player would: a test places a body on
 * the view ray, picks a mode, taps the fire or undo key, then reads the result from the scene, the
 * preferences, the log or the toast. The shared ToolWorld is new for each test, since xUnit builds
 * a fresh instance of the class, and Dispose ends it. Static boxes are followed by a physics sync
 * before the shot, so that the ray can meet them.
 */
using System.Numerics;
using Content.Achievements;
using Content.Npc;
using Content.Props;
using Content.Tools;
using Engine;
using Engine.Physics;
using Engine.Preferences;
using Engine.Rendering;
using Game.Npc;
using Game.Props;
using Game.Shell;
using Game.Tools;
using Game.World;

namespace Game.Tests.Tools;

/// <summary>The tool gun in a sandbox player's hand: each mode on what is under the crosshair, and the undo key.</summary>
public sealed class ToolGunTests : IDisposable
{
    /// <summary>
    /// The in-memory preferences are installed before the achievements interface is created and
    /// before the world starts, so the removal counter begins at 0 and nothing carries over between
    /// tests.
    /// </summary>
    private readonly ToolWorld _w = new(ToolBundles.ToolGun, beforeStart: () =>
    {
        PreferenceStore.InMemory().Install(Runtime.Require());
        GameObject.Instantiate(AchievementsUi.Template());
    });

    public void Dispose() => _w.Dispose();

    private ToolGun Gun => _w.Tool.GetComponent<ToolGun>()!;
    private float Removals => PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, 5));

    /// <summary>Pulls the trigger once with <paramref name="mode"/> selected.</summary>
    private void Use(string mode)
    {
        // The mode is written straight to the gun, without the menu, and has to be set before the
        // tap because that shot acts on it.
        Gun.IDUse = mode;
        _w.World.Tap(KeyCode.Mouse0);
    }

    private GameObject PropAhead(float distance = 4f)
    {
        // Builds a paintable prop on the view ray. The tag marks it as something the gun may act
        // on, and the white material is the starting state that the paint tests compare with.
        var body = _w.Box(distance, tag: ToolGun.PhysObjectTag);
        body.GameObject.AddComponent<MeshFilter>().Mesh = new Engine.Assets.Mesh();
        body.GameObject.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "crate" };
        // Kinematic, so gravity does not drop it off the ray while frames pass.
        body.IsKinematic = true;
        return body.GameObject;
    }

    [Fact]
    public void The_remover_takes_a_prop_and_counts_it_for_the_achievement()
    {
        var prop = PropAhead();
        Use(ToolGun.Remover);
        Assert.True(prop.IsDestroyed);
        Assert.Equal(1f, Removals);
        // The beam flashes from the muzzle to where the ray hit, then goes.
        Assert.True(Gun.Beam!.Enabled);
        Assert.Equal(Gun.LastHit.Point, Gun.Beam.GetPosition(1));
        _w.World.Host.StepSeconds(0.3f);
        Assert.False(Gun.Beam.Enabled);
    }

    [Fact]
    public void The_remover_on_an_npc_hitbox_takes_the_whole_npc_without_a_death()
    {
        var view = _w.View;
        // The NPC's origin is put 1.2 m below the ray, so the ray crosses its body instead of
        // passing at foot height.
        var npc = GameObject.Instantiate(NpcTemplates.CitizenTemplate(), view.Position + view.Forward * 3f - new Vector3(0f, 1.2f, 0f), MathX.Euler(0f, 180f, 0f));
        var health = npc.GetComponent<HealthNpc>()!;
        _w.World.Host.Step();
        Physics.SyncTransforms();
        // Casts a ray with the gun's own reach and mask first, to prove that the shot will meet a
        // hitbox and not the NPC's root. Without this check, a miss would look like a fault in the
        // remover.
        Assert.True(Physics.Raycast(view.Position, view.Forward, out var aim, ToolGun.Reach, ToolGun.AimMask, QueryTriggerInteraction.Ignore));
        Assert.Equal(GameLayers.HitboxNPC, aim.GameObject!.Layer);

        Use(ToolGun.Remover);
        Assert.True(npc.IsDestroyed);
        // Removal must bypass death: health is not dead, no ragdoll is left, and the other counter
        // stays at 0 while the removal counter goes to 1.
        Assert.False(health.IsDead);
        Assert.Null(GameObject.Find(NpcTemplates.Citizen + "_ragdoll(Clone)"));
        Assert.Equal(0f, PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, 3)));
        Assert.Equal(1f, Removals);
    }

    [Fact]
    public void The_remover_leaves_the_map_and_the_player_alone()
    {
        var wall = _w.World.StaticBox(_w.View.Position + _w.View.Forward * 5f, new Vector3(6f, 6f, 1f), "wall");
        Physics.SyncTransforms();
        Use(ToolGun.Remover);
        Use(ToolGun.Remover);
        Assert.False(wall.IsDestroyed);
        Assert.False(_w.Player.GameObject.IsDestroyed);
        Assert.Equal(0f, Removals);
    }

    [Fact]
    public void An_unknown_mode_says_so_and_does_nothing()
    {
        var prop = PropAhead();
        Use("Stapler");
        Assert.False(prop.IsDestroyed);
        Assert.Equal(1, _w.World.Host.Log.Count("Unknown IDUse: Stapler"));
    }

    [Fact]
    public void Dynamite_waits_for_its_key_then_its_fuse_and_blows_up_what_is_near_each_time_the_key_is_pressed()
    {
        // The box is 1 m thick and centred 6 m away, which gives the stick a face to land on at
        // about 5.5 m.
        _w.World.StaticBox(_w.View.Position + _w.View.Forward * 6f, new Vector3(8f, 8f, 1f), "wall");
        Physics.SyncTransforms();
        // Key and fuse are set before firing because the placed stick takes its values from the
        // gun.
        Gun.Input = "g";
        Gun.Timer = 1f;
        Use(ToolGun.DynamiteMode);
        var placed = GameObject.FindFirstOfType<Dynamite>()!;
        Assert.Equal(("g", 1f), (placed.Input, placed.Timer));
        Assert.True(MathX.Angle(MathX.Euler(ToolGun.DynamiteEuler), placed.Transform.Rotation) < 0.01f);
        // Holds the stick still, since the crate and the ball are positioned relative to it and
        // time passes before the blast.
        placed.GetComponent<Rigidbody>()!.IsKinematic = true;

        var crate = GameObject.Instantiate(PropTemplates.WoodenCrate(), placed.Transform.Position + new Vector3(1.5f, 0f, 0f), Quaternion.Identity);
        crate.GetComponent<Rigidbody>()!.IsKinematic = true;
        var damage = crate.GetComponent<PropDamage>()!;
        var ball = _w.Box(1f);
        // The ball sits 2 m to the negative X side, so a push away from the blast shows as a
        // negative X velocity.
        ball.Transform.Position = placed.Transform.Position + new Vector3(-2f, 0f, 0f);
        ball.UseGravity = false;
        // Two seconds is twice the 1 s fuse, yet nothing is armed: the countdown starts with the
        // key, not with placing the stick.
        _w.World.Host.StepSeconds(2f);
        Assert.Equal(0, Charges(placed));

        _w.World.Tap(KeyCode.G);
        Assert.Equal(1, Charges(placed));
        // After 0.8 s the 1 s fuse is still burning and the crate is whole; 0.4 s more brings the
        // total to 1.2 s, past the blast.
        _w.World.Host.StepSeconds(0.8f);
        Assert.False(crate.IsDestroyed);
        _w.World.Host.StepSeconds(0.4f);
        Assert.True(damage.Broke);
        Assert.True(ball.Velocity.X < -1f, "pushed away from the blast");

        _w.World.Tap(KeyCode.G);
        // The spent charge remains as an inactive child, so two are found with inactive ones
        // included and one without.
        Assert.Equal(2, Charges(placed, includeInactive: true));
        Assert.Equal(1, Charges(placed));
    }

    [Fact]
    public void Colour_and_material_change_a_prop_and_undo_takes_them_back_newest_first()
    {
        var prop = PropAhead();
        var renderer = prop.GetComponent<MeshRenderer>()!;
        var original = renderer.SharedMaterial!;
        var hud = _w.World.Hud;
        hud.ChangeMaterial(3);
        hud.ColorPicker!.Color = new Color(0.9f, 0.1f, 0.2f, 1f);
        var red = hud.ColorPicker.Color;

        Use(ToolGun.ColorMode);
        Assert.Equal((ShaderKind.Diffuse, red), (renderer.SharedMaterial!.Shader, renderer.SharedMaterial.Color));
        // Painting must give the renderer another material rather than recolour the shared one, or
        // undo could not bring back the same white instance checked at the end.
        Assert.NotSame(original, renderer.SharedMaterial);
        Use(ToolGun.MaterialMode);
        Assert.Same(hud.Texture, renderer.SharedMaterial!.MainTexture);

        // The first undo removes only the texture, leaving the red paint; the second restores the
        // original material.
        _w.World.Tap(KeyCode.Z);
        Assert.Equal(red, renderer.SharedMaterial!.Color);
        Assert.Null(renderer.SharedMaterial.MainTexture);
        _w.World.Tap(KeyCode.Z);
        Assert.Same(original, renderer.SharedMaterial);
        Assert.Equal(Color.White, original.Color);
        Assert.Equal(Localizer("undo_paint"), Toast.Find()!.Showing);
    }

    [Fact]
    public void Undo_takes_back_spawns_and_paint_one_by_one_newest_first_and_then_says_there_is_nothing()
    {
        var wall = _w.World.StaticBox(_w.View.Position + _w.View.Forward * 6f, new Vector3(8f, 8f, 1f), "wall");
        Physics.SyncTransforms();
        Use(ToolGun.DynamiteMode);
        var first = Frozen(GameObject.FindFirstOfType<Dynamite>()!.GameObject);
        // At 3 m the prop stands in front of the wall, so the colour shot reaches it first.
        var prop = PropAhead(3f);
        Use(ToolGun.ColorMode);
        Use(ToolGun.DynamiteMode);
        var second = Frozen(SticksBut(first));

        // Three actions are on record: stick, paint, stick. Each tap takes back one, and the
        // checks in between confirm that the older ones are still in place; the fourth tap finds
        // none left.
        _w.World.Tap(KeyCode.Z);
        Assert.True(second.IsDestroyed);
        Assert.NotEqual(Color.White, prop.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        _w.World.Tap(KeyCode.Z);
        Assert.Equal(Color.White, prop.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.False(first.IsDestroyed);
        _w.World.Tap(KeyCode.Z);
        Assert.True(first.IsDestroyed);
        _w.World.Tap(KeyCode.Z);
        Assert.Equal(Localizer("undo_nothing"), Toast.Find()!.Showing);
        // The test made the wall and the prop itself, not the gun, so undo must not touch them.
        Assert.False(wall.IsDestroyed || prop.IsDestroyed);
    }

    /// <summary>Charges armed on the stick (the spent ones are switched off).</summary>
    private static int Charges(Dynamite stick, bool includeInactive = false)
    {
        var charges = new List<Destroyed>();
        stick.GameObject.GetComponentsInChildren(charges, includeInactive);
        return charges.Count;
    }

    private static GameObject Frozen(GameObject stick)
    {
        stick.GetComponent<Rigidbody>()!.IsKinematic = true;
        return stick;
    }

    private static GameObject SticksBut(GameObject first)
    {
        // A search by type could return the first stick again, so this walks the scene roots and
        // skips it. It fails unless exactly one other stick exists.
        var all = new List<Dynamite>();
        foreach (var root in Runtime.Require().Scenes.ActiveScene.Roots)
            if (root.GetComponent<Dynamite>() is { } d && root != first) all.Add(d);
        return Assert.Single(all).GameObject;
    }

    private static string Localizer(string phrase) => Engine.Localization.Localizer.Get(phrase);
}
