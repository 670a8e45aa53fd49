namespace Salvo.Base;

/// <summary>
/// Marks a static method that puts a class's static game state back to its start-of-run values.
/// Every host start calls them all, so each run (and each test) begins like a fresh launch.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetOnHostStartAttribute : Attribute;
