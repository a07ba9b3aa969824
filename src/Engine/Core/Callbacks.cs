namespace Engine;

// Per-frame callbacks are opt-in interfaces so the frame loop only visits components that need them.

/// <summary>Called once per frame on started, enabled components of active objects.</summary>
public interface IUpdatable { void Update(); }

/// <summary>Called once per physics step (fixed 0.02 s), before the physics world steps.</summary>
public interface IFixedUpdatable { void FixedUpdate(); }

/// <summary>Called once per frame after every <see cref="IUpdatable"/> and routine.</summary>
public interface ILateUpdatable { void LateUpdate(); }

/// <summary>Called once per frame after rendering, for immediate-mode GUI drawing.</summary>
public interface IGuiDrawable { void OnGui(); }
