namespace Skyramp.Engine.Core;

/// <summary>
/// Marks a behaviour's method that its delayed calls or named sequences call by name
/// (<c>Invoke(nameof(X), s)</c>, <c>StartCoroutine(nameof(X))</c>). Its delegate is made when the behaviour is added
/// to its object, while the scene is built, instead of the first time it is called, which is often in play.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class CalledByNameAttribute : Attribute;
