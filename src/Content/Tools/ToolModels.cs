using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Assets;

namespace Content.Tools;

/// <summary>The tools as held: grip at the origin, muzzle towards +Z, up +Y, sizes in metres.</summary>
public static class ToolModels
{
    private static readonly Color Body = Color.FromHex(0x2E3540), Trim = Color.FromHex(0x8C939C), Glow = Color.FromHex(0x7FD8FF);
    private static readonly Color Orange = Color.FromHex(0xE07A1F), Claw = Color.FromHex(0x4A4F57);

    public static readonly Vector3 PhysicsGunMuzzle = new(0f, 0.05f, 0.42f);
    public static readonly Vector3 GravityGunMuzzle = new(0f, 0.05f, 0.46f);

    private static Placement AlongZ(float x, float y, float fromZ, float length) => Placement.At(x, y, fromZ + length * 0.5f).Rotated(90f, 0f, 0f);

    public static MeshBuilder PhysicsGun()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.035f, 0.11f, 0.045f), 0.01f, Placement.At(0, -0.05f, 0f).Rotated(-12f, 0f, 0f), Body);
        m.AddRoundedBox(new Vector3(0.07f, 0.07f, 0.26f), 0.015f, Placement.At(0, 0.05f, 0.1f), Body);
        // Glowing coils along the barrel and four prongs round the emitter.
        for (int i = 0; i < 3; i++) m.AddCylinder(0.043f, 0.015f, AlongZ(0, 0.05f, 0.06f + i * 0.07f, 0.015f), Glow, segments: 14);
        m.AddCylinder(0.022f, 0.1f, AlongZ(0, 0.05f, 0.23f, 0.1f), Trim, segments: 12);
        m.AddSphere(0.026f, Placement.At(0, 0.05f, 0.35f), Glow, segments: 12, rings: 8);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            m.AddBox(new Vector3(0.01f, 0.01f, 0.09f), Placement.At(MathF.Cos(a) * 0.04f, 0.05f + MathF.Sin(a) * 0.04f, 0.36f), Trim);
        }
        return m;
    }

    public static MeshBuilder GravityGun()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.035f, 0.11f, 0.045f), 0.01f, Placement.At(0, -0.05f, 0f).Rotated(-12f, 0f, 0f), Claw);
        m.AddRoundedBox(new Vector3(0.09f, 0.08f, 0.28f), 0.02f, Placement.At(0, 0.05f, 0.1f), Orange);
        m.AddCylinder(0.03f, 0.08f, AlongZ(0, 0.05f, 0.24f, 0.08f), Claw, segments: 12);
        m.AddSphere(0.022f, Placement.At(0, 0.05f, 0.33f), Glow, segments: 12, rings: 8);
        // Three claws opening forwards.
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f + MathF.PI / 2f;
            var at = Placement.At(MathF.Cos(a) * 0.05f, 0.05f + MathF.Sin(a) * 0.05f, 0.38f);
            m.AddBox(new Vector3(0.012f, 0.012f, 0.13f), at, Claw);
        }
        return m;
    }

    public static readonly Vector3 ToolGunMuzzle = new(0f, 0.06f, 0.4f);
    public static readonly Vector3 CameraLens = new(0f, 0.04f, 0.1f);
    /// <summary>Where the mode label sits: on the screen on top of the tool gun, facing back at the player.</summary>
    public static readonly Vector3 ToolGunScreen = new(0f, 0.125f, 0.06f);
    private static readonly Color Steel = Color.FromHex(0x5C636D), Panel = Color.FromHex(0x1B1F26), Yellow = Color.FromHex(0xE8C23A);

    /// <summary>A boxy gun with a screen on its back, a coil and a thin emitter tip.</summary>
    public static MeshBuilder ToolGun()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.035f, 0.11f, 0.045f), 0.01f, Placement.At(0, -0.05f, 0f).Rotated(-12f, 0f, 0f), Body);
        m.AddRoundedBox(new Vector3(0.075f, 0.085f, 0.3f), 0.012f, Placement.At(0, 0.055f, 0.1f), Steel);
        // The screen housing the mode label.
        m.AddRoundedBox(new Vector3(0.085f, 0.05f, 0.09f), 0.01f, Placement.At(0, 0.105f, 0.05f), Panel);
        m.AddBox(new Vector3(0.08f, 0.006f, 0.012f), Placement.At(0, 0.078f, 0.2f), Yellow);
        for (int i = 0; i < 4; i++) m.AddCylinder(0.03f, 0.01f, AlongZ(0, 0.055f, 0.26f + i * 0.022f, 0.01f), i % 2 == 0 ? Trim : Yellow, segments: 12);
        m.AddCylinder(0.012f, 0.08f, AlongZ(0, 0.055f, 0.34f, 0.08f), Trim, segments: 10);
        m.AddSphere(0.014f, Placement.At(ToolGunMuzzle.X, ToolGunMuzzle.Y, ToolGunMuzzle.Z - 0.02f), Glow, segments: 10, rings: 6);
        return m;
    }

    /// <summary>A compact camera held in front: body, lens towards +Z, flash and shutter button on top.</summary>
    public static MeshBuilder Camera()
    {
        var m = new MeshBuilder();
        m.AddRoundedBox(new Vector3(0.14f, 0.085f, 0.05f), 0.012f, Placement.At(0, 0.04f, 0f), Panel);
        m.AddRoundedBox(new Vector3(0.04f, 0.075f, 0.055f), 0.01f, Placement.At(-0.05f, 0.04f, 0.004f), Color.FromHex(0x2A2F38));
        m.AddCylinder(0.03f, 0.05f, AlongZ(0.015f, 0.04f, 0.025f, 0.05f), Steel, segments: 18);
        m.AddCylinder(0.022f, 0.006f, AlongZ(0.015f, 0.04f, 0.075f, 0.006f), Color.FromHex(0x0A1A2A), segments: 18);
        m.AddBox(new Vector3(0.03f, 0.016f, 0.012f), Placement.At(0.04f, 0.075f, 0.02f), Color.FromHex(0xF2F2F2));
        m.AddCylinder(0.008f, 0.008f, Placement.At(-0.04f, 0.086f, 0f), Orange, segments: 10);
        return m;
    }

    /// <summary>A stick of dynamite standing on its own +Z (it is placed turned −90° about X): red paper, a fuse on top.</summary>
    public static MeshBuilder DynamiteStick()
    {
        var m = new MeshBuilder();
        var up = Placement.Identity.Rotated(90f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            m.AddCylinder(0.028f, 0.26f, up with { Position = new Vector3(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, 0f) }, Color.FromHex(0xB3261E), segments: 12);
        }
        m.AddCylinder(0.062f, 0.02f, up with { Position = new Vector3(0f, 0f, 0.05f) }, Color.FromHex(0x2B2B2B), segments: 16);
        m.AddCylinder(0.062f, 0.02f, up with { Position = new Vector3(0f, 0f, -0.05f) }, Color.FromHex(0x2B2B2B), segments: 16);
        m.AddCylinder(0.004f, 0.07f, up with { Position = new Vector3(0f, 0f, 0.16f) }, Color.FromHex(0xD9C58F), segments: 6);
        return m;
    }

    /// <summary>A round balloon with its knot, about 0.7 m across.</summary>
    public static MeshBuilder Balloon(Color color)
    {
        var m = new MeshBuilder();
        m.AddSphere(0.35f, Placement.At(0f, 0.05f, 0f), color, segments: 20, rings: 14);
        m.AddCone(0.05f, 0.08f, Placement.At(0f, -0.33f, 0f).Rotated(180f, 0f, 0f), color, segments: 10);
        return m;
    }

    /// <summary>An arrow along +Y from the origin, about a metre long.</summary>
    public static MeshBuilder Arrow()
    {
        var m = new MeshBuilder();
        m.AddCylinder(0.015f, 0.8f, Placement.At(0f, 0.4f, 0f), Color.White, segments: 8);
        m.AddCone(0.05f, 0.2f, Placement.At(0f, 0.9f, 0f), Color.White, segments: 12);
        return m;
    }

    /// <summary>Bright bands across the beam, so its scrolling shows.</summary>
    public static Texture BeamTexture() =>
        TextureGen.Paint(64, 16, (u, v) =>
        {
            float band = 0.5f + 0.5f * MathF.Cos(u * MathF.PI * 8f);
            float edge = 1f - MathF.Abs(v * 2f - 1f);
            float k = Math.Clamp(edge * (0.45f + 0.55f * band), 0f, 1f);
            return new Color(0.5f * k + 0.2f, 0.85f * k + 0.1f, k, k);
        });
}
