namespace Marrowline.Engine;

/// <summary>
/// Marks the static, parameterless, non-public method that puts a holder's global state back to how a
/// fresh process finds it. The tests find every marked method by reflection, so a reset counts from
/// where it is written, whether or not its type was ever touched; on a generic base (a singleton of T)
/// it runs once for every T derived from it. The game never runs them.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ResetForTestsAttribute : Attribute { }
