using Engine;

namespace Content.Nextbots;

/// <summary>How one nextbot is drawn and sounds: face colours, eye and mouth shapes, and the pitch of its chase loop.</summary>
public sealed record NextbotLook(string Name, Color Skin, Color Ink, Color Background, NextbotFace Face, float Voice);

public enum NextbotFace { Grin, Spiral, Plush, Stare }
