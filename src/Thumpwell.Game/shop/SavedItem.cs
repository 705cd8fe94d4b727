namespace Thumpwell;

/// <summary>
/// One item of a saved room: the kind that made it and the template it was spawned from, where it stood, how it
/// was turned (degrees), how fast it moved and turned (units and degrees a second), and whether it was fixed in
/// place. What a kind keeps inside an item while it plays (a fuse burning down, a gun's aim, a charge's hold on
/// Wobbo) is not saved: a restored item starts fresh, as a new one of its kind does.
/// </summary>
public sealed record SavedItem(string Kind, string Template, Vector2 Position, float Rotation, Vector2 Velocity, float Spin, bool Stationary);
