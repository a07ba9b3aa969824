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
