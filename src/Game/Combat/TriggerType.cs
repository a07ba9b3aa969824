namespace Game.Combat;

/// <summary>Whether holding the trigger keeps firing (auto) or each pull fires once (manual).</summary>
public enum TriggerType { Auto = 0, Manual = 1 }
