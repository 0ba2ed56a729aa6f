namespace Nimbus;

/// <summary>Which of a behaviour's per-frame callbacks a pass over the scene's behaviours calls.</summary>
internal enum UpdateKind { FixedUpdate, Update, LateUpdate }
