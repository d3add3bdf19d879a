using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>What tells one kind of turning tower pickup from another.</summary>
/// <param name="Name">The name of its object.</param>
/// <param name="Tag">The tag a ball reads to know what it flew through.</param>
/// <param name="Material">Its model's material; the outline's is this name with "_outline".</param>
/// <param name="Tint">The colour of its sparkles and its burst beside white.</param>
/// <param name="ShrinkDelay">Seconds from its collection to its shrinking away.</param>
/// <param name="SparkleInterval">Seconds between two sparkles while it waits.</param>
public sealed record TowerPickupKind(string Name, string Tag, string Material, Color Tint, float ShrinkDelay, float SparkleInterval);
