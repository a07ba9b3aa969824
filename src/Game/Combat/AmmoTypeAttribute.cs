namespace Game.Combat;

/// <summary>Marks an int field as an ammunition-type id, so authoring tools can show the type's name. No run-time effect.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AmmoTypeAttribute : Attribute;
